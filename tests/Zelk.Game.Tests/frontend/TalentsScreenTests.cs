/*
 * Plays through the talents screen: paying for an upgrade, the roulette that picks a talent, the
 * pop-up, the full and maxed states, and the table behind them. Open prepares the stored profile
 * and brings up the screen, and Upgrade presses the button and steps past the roulette. Results
 * are then read both from PlayerProfile and from the texts shown. Because the roulette picks at
 * random, tests either read randomNumber afterwards or give all talents the same level beforehand.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Engine.InputSystem;
using Zelk.Game.core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class TalentsScreenTests
{
    /// <summary>
    /// Expected prices, points and names come from this table, so those checks move with its
    /// values.
    /// </summary>
    static readonly TalentsTable Table = TalentsTable.Shipped;

    /// <summary>The menu with the talents screen open and the given balance.</summary>
    static (MenuFixture f, TalentsManager talents) Open(int cash, Action? before = null)
    {
        // The order matters: the fixture comes first, then the stored values, and only then the
        // menu that works from them. The caller owns the returned fixture and must dispose it,
        // which the tests do with a using variable.
        var f = new MenuFixture();
        PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
        PlayerPrefs.SetInt(Wallet.CashKey, cash);
        // Runs after the cash is stored and before the menu opens, so it can add to or override
        // the profile.
        before?.Invoke();
        f.OpenMenu();
        f.Tap("TalentsButton");
        var talents = Component.FindObjectOfType<TalentsManager>()!;
        Assert.True(talents.gameObject.activeInHierarchy);
        return (f, talents);
    }

    /// <summary>Presses upgrade and lets the roulette run out.</summary>
    static void Upgrade(MenuFixture f, TalentsManager t)
    {
        f.Tap("UpgradeButton");
        // Waits the roulette's full length, steps times seconds per step, plus 0.3 s of slack for
        // frame rounding.
        f.Steps(TalentsManager.RouletteSteps * TalentsManager.RouletteStepSeconds + 0.3f);
        Assert.False(t.rolling);
    }

    static void SetLevel(int talent, int level)
    {
        // A level alone is not enough for an owned talent: the unlocked flag has its own key.
        PlayerPrefs.SetInt(Talents.UnlockedKeyOf(talent), 1);
        PlayerPrefs.SetInt(Talents.LevelKeyOf(talent), level);
    }

    [Fact]
    public void The_first_upgrade_costs_the_first_price_and_exactly_that_leaves_nothing()
    {
        int price = Table.upgradePrices[0];
        // A balance equal to the price tests the boundary: having exactly enough must be accepted.
        var (f, t) = Open(price);
        using var _ = f;
        Assert.Equal(price.ToString(), t.upgradePriceText!.text);
        Assert.Equal("Upgraded  0  times", t.upgradeValue!.text);
        Assert.All(t.itemsList, i => Assert.True(i.itemsLockedImages!.activeSelf));

        Upgrade(f, t);
        Assert.Equal(0, PlayerProfile.Wallet.Balance);
        Assert.Equal("Upgraded  1  times", t.upgradeValue!.text);
        Assert.Equal(Table.upgradePrices[1].ToString(), t.upgradePriceText!.text);
        Assert.Equal(1, PlayerProfile.Talents.UpgradesBought);
        // Valid only after the roulette has ended; it is the index of the talent that was picked.
        int n = t.randomNumber;
        Assert.Equal(1, PlayerProfile.Talents.StoredLevel(n));
        // The profile starts without combat points, so the total equals the points of the first
        // level alone.
        Assert.Equal(Table.tiles[n].combatPoints[0], PlayerProfile.Talents.CombatValue);
        Assert.Equal(PlayerProfile.Talents.CombatValue.ToString(), t.mainCombatValue!.text);
        var tile = t.itemsList[n];
        Assert.False(tile.itemsLockedImages!.activeSelf);
        Assert.Equal("Lvl 1", tile.itemsLvlText!.text);
        Assert.Equal(Table.tiles[n].name, tile.itemsUnlockedText!.text);

        // The pop-up names the talent and its step; a tap anywhere closes it.
        Assert.True(t.unlockedPopup!.activeSelf);
        Assert.Equal(Table.tiles[n].name, t.popupTitle!.text);
        Assert.Equal("+ 0%", t.popupItemCuurentValue!.text);
        Assert.Equal("+ " + Table.tiles[n].levelValues[1] + "%", t.popupItemNextValue!.text);
        Assert.Equal(TalentsManager.PopupSize, t.popupUnlock!.rectTransform.sizeDelta.X);
        // Press and release each get their own frame, so the screen sees both halves of the tap.
        Input.state.TouchBegin(3, new System.Numerics.Vector2(5, 5));
        f.Engine.Step(MenuFixture.Dt);
        Input.state.TouchEnd(3);
        f.Engine.Step(MenuFixture.Dt);
        Assert.False(t.unlockedPopup!.activeSelf);
    }

    [Fact]
    public void Without_the_price_the_failed_message_shows_nothing_is_charged_and_the_coins_offer_follows()
    {
        int price = Table.upgradePrices[0];
        // One coin short is the nearest balance that must be refused.
        var (f, t) = Open(price - 1);
        using var _ = f;
        f.Tap("UpgradeButton");
        var message = Component.FindObjectOfType<MessagePopup>()!;
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal("Failed", message.title!.text);
        Assert.Equal("You have Not Enough Coins for Upgarde", message.message!.text);
        Assert.False(t.rolling);
        // The coins offer opens only once the message has run its showSeconds; the 0.2 s is slack.
        f.Steps(message.showSeconds + 0.2f);
        Assert.False(message.gameObject.activeSelf);
        Assert.True(MenuFixture.Find("LowCoinsPanel").activeSelf);
        Assert.Equal(price - 1, PlayerProfile.Wallet.Balance);
        Assert.Equal(0, PlayerProfile.Talents.UpgradesBought);
    }

    [Fact]
    public void After_the_last_price_the_button_reads_full_at_once_and_on_every_opening()
    {
        int last = Table.upgradePrices.Count - 1;
        // Starts at the last price with just enough to pay it. With n prices the stored index goes
        // from n - 1 to n, which means that nothing is left to buy.
        var (f, t) = Open(Table.upgradePrices[last], () => PlayerPrefs.SetInt(Talents.PriceIndexKey, last));
        using var _ = f;
        Upgrade(f, t);
        Assert.Equal("Full", t.upgradePriceText!.text);
        Assert.False(t.upgradeBtn!.interactable);
        // Hiding and showing the screen repeats its opening, which must restore the full state
        // from the stored index.
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        Assert.Equal("Full", t.upgradePriceText!.text);
        Assert.False(t.upgradeBtn!.interactable);
        Assert.Equal(Table.upgradePrices.Count, PlayerProfile.Talents.UpgradesBought);
    }

    [Fact]
    public void A_roulette_on_a_talent_at_level_four_takes_the_price_and_changes_no_level()
    {
        var (f, t) = Open(5000, () =>
        {
            // With all talents at 4, whichever one the roulette picks is already at its top level.
            // The price is still taken and the upgrade still counted.
            for (int n = 0; n < Talents.Count; n++) SetLevel(n, 4);
            PlayerPrefs.SetInt(Talents.CombatValueKey, 777);
        });
        using var _ = f;
        Upgrade(f, t);
        Assert.Equal(5000 - Table.upgradePrices[0], PlayerProfile.Wallet.Balance);
        Assert.Equal(1, PlayerProfile.Talents.UpgradesBought);
        for (int n = 0; n < Talents.Count; n++) Assert.Equal(4, PlayerProfile.Talents.StoredLevel(n));
        Assert.Equal(777, PlayerProfile.Talents.CombatValue);
        Assert.True(t.lastPickMaxed);
        Assert.True(t.popupMaxed!.activeSelf);
        Assert.False(t.popupValues!.activeSelf);
    }

    [Fact]
    public void After_a_restart_the_next_upgrade_of_a_stored_level_three_talent_makes_it_level_four()
    {
        var (f, t) = Open(5000, () =>
        {
            for (int n = 0; n < Talents.Count; n++) SetLevel(n, 3);
            PlayerPrefs.SetInt(Talents.CombatValueKey, 1000);
            PlayerPrefs.SetInt(Talents.PriceIndexKey, 0);
        });
        using var _ = f;
        Assert.All(t.itemsList, i => Assert.Equal("Lvl 3", i.itemsLvlText!.text));
        Upgrade(f, t);
        int n = t.randomNumber;
        Assert.Equal(4, PlayerProfile.Talents.StoredLevel(n));
        // Points are indexed by the level held before the upgrade, so entry 3 pays for the step
        // from level 3 to 4.
        Assert.Equal(1000 + Table.tiles[n].combatPoints[3], PlayerProfile.Talents.CombatValue);
        Assert.Equal("4", t.popupCurrentLvl!.text);
        Assert.Equal("MAX", t.popupNextLvl!.text);
        // One of the six talents moved to level 4, so five must remain at 3.
        Assert.Equal(5, Enumerable.Range(0, Talents.Count).Count(i => PlayerProfile.Talents.StoredLevel(i) == 3));
    }

    [Fact]
    public void The_talents_table_matches_the_battle_bar_and_covers_every_level()
    {
        Assert.Equal(Talents.Count, Table.tiles.Count);
        // The health, coins and ammunition tiles promise the battle's 15 percent per level.
        foreach (int n in new[] { Talents.Health, Talents.MoreCoins, Talents.MoreAmmo })
            for (int level = 0; level <= Talents.MaxLevel; level++)
                Assert.Equal(Talents.PercentOfLevel(level), Table.tiles[n].levelValues[level]);
        // Pairs each price with the one after it; equal neighbours are allowed, a drop is not.
        Assert.True(Table.upgradePrices.Zip(Table.upgradePrices.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void A_bad_tile_fails_at_load_naming_the_field()
    {
        // The misspelt icon must already fail in Parse, before any screen uses the table.
        string json = DataTable.ReadText(TalentsTable.FileName).Replace("\"Heart\"", "\"Hart\"");
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<TalentsTable>(TalentsTable.FileName, json));
        Assert.Contains("icon", e.Message);
    }
}
