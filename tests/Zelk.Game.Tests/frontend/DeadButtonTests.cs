/*
 * Checks that controls which cannot do their usual job still answer the player. Each test opens
 * the menu through MenuFixture, presses a control by object name and looks at the panel or message
 * that results. The cases are a squad the player cannot afford, a locked map or level tile, and a
 * policy link that no browser opens.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

/// <summary>Every button a player can reach does something visible, or says why not.</summary>
public class DeadButtonTests
{
    [Theory]
    [InlineData("Squad_Cobra")]
    [InlineData("Squad_Ghost")]
    public void Buying_a_squad_without_the_coins_offers_the_coins(string tile)
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        f.Tap("AgreeButton");
        // Agreeing brings up a loading screen for about three seconds, which has to be gone before
        // the menu can be used.
        f.Steps(3.1f);
        PlayerPrefs.SetInt(GameConfiguration.CashKey, 100);
        f.Tap("SquadButton");
        f.Tap(tile);
        f.Tap("BuyButton");
        Assert.True(MenuFixture.Find("LowCoinsPanel").activeInHierarchy);
        // The refused purchase must leave the 100 coins untouched.
        Assert.Equal(100, PlayerProfile.Wallet.Balance);
    }
}

public class LockedTileTests
{
    [Theory]
    [InlineData("Map2", "Win 5 more levels to open")]
    [InlineData("Map1", "Win 2 more levels to open")]
    [InlineData("Level4", "Win level 1-3 to open level 1-4")]
    public void A_locked_tile_says_what_opens_it(string tile, string line)
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        // Shown directly, which skips the privacy panel and the armory.
        menu.modeSelectionPanel!.SetActive(true);
        f.Tap("TabSOLO");
        var catcher = MenuFixture.Find(tile).transform.Find("WhyLocked")!.gameObject;
        Assert.True(catcher.activeSelf);
        // Invoked on the object itself because several tiles have a child named WhyLocked, so the
        // name alone would not pick out this one.
        catcher.GetComponent<Zelk.Engine.UI.Button>()!.onClick.Invoke();
        var popup = Component.FindObjectOfType<MessagePopup>()!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("LOCKED", popup.title!.text);
        // Just the start is compared, so the message may go on after the requirement.
        Assert.StartsWith(line, popup.message!.text);
    }

    [Fact]
    public void An_open_tile_has_no_lock_message_over_it()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Tap("TabSOLO");
        Assert.False(MenuFixture.Find("Map0").transform.Find("WhyLocked")!.gameObject.activeSelf);
        Assert.False(MenuFixture.Find("Level1").transform.Find("WhyLocked")!.gameObject.activeSelf);
    }
}

public class PolicyLinkTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Read_policy_without_a_browser_shows_the_address_to_copy(bool opens, bool dialog)
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        var asked = new List<string>();
        // Replaces the device's opener: it records the address and reports success or failure as
        // the row says.
        f.Engine.Device.TryOpenUrl = url => { asked.Add(url); return opens; };
        f.Tap("LinkButton");
        // Comparing the whole list also proves that the link was tried exactly once.
        Assert.Equal(new[] { menu.privacyLink }, asked);
        var box = menu.policyAddress!;
        Assert.Equal(dialog, box.gameObject.activeInHierarchy);
        if (!dialog) return;
        Assert.Equal(menu.privacyLink, box.address!.text);
        string clip = "";
        // Captures what the copy button sends to the clipboard.
        Zelk.Engine.InputSystem.Input.state.clipboardSet = s => clip = s;
        f.Tap("CopyButton");
        Assert.Equal(menu.privacyLink, clip);
        Assert.Equal("COPIED", box.copyLabel!.text);
        f.Tap("CloseAddressButton");
        Assert.False(box.gameObject.activeInHierarchy);
    }
}
