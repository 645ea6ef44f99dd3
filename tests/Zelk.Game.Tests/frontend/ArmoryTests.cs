/*
 * Plays the armory screen: open it from the main menu, look at a weapon, buy or select it. The
 * tests put coins and unlocks straight into PlayerPrefs, call the handlers behind the buttons and
 * then compare the stored state with what the screen shows. Weapon prices and keys come from the
 * shipped weapon table, so most price checks follow a change in that table. The last test uses the
 * same stored unlocks for the weapon panel shown in battle.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class ArmoryTests
{
    /// <summary>
    /// Runs a frame after opening the screen, before the static instance is read. A second call on
    /// the same fixture stands for a later visit to the menu.
    /// </summary>
    static ItemSelectionManager OpenArmory(MenuFixture f)
    {
        var menu = f.OpenMenu();
        menu.OpenGunSelection();
        f.Engine.Step(MenuFixture.Dt);
        return ItemSelectionManager.instance ?? throw new InvalidOperationException("no armory");
    }

    static WeaponsData W => WeaponsData.Shipped;

    [Fact]
    public void OnAFreshInstallOnlyTheFirstWeaponIsOwnedAndSelected()
    {
        using var f = new MenuFixture();
        var armory = OpenArmory(f);
        Assert.Equal(0, GameConfiguration.GetSelectedGun());
        Assert.True(W.IsOwned(0));
        for (int i = 1; i < W.Count; i++)
        {
            Assert.False(W.IsAvailable(i));
            Assert.True(armory.LockImages[i]!.activeSelf);
        }
        Assert.Equal("Owned", armory.itemPriceTxt!.text);
        Assert.False(armory.priceCoinIcon!.activeSelf);
        // Looking at a weapon that is not owned shows its price and the purchase button, and hides
        // the select button.
        armory.NewGunSelectON(1);
        Assert.Equal(NumberText.Of(W.weaponsList[1].priceCoins), armory.itemPriceTxt.text);
        Assert.True(armory.priceCoinIcon.activeSelf);
        Assert.True(armory.purchaseBtn!.gameObject.activeSelf);
        Assert.False(armory.selectBtn!.gameObject.activeSelf);
    }

    /// <summary>
    /// The first number is the distance from the price of weapon 2: one coin short is refused,
    /// while the exact price is enough.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(500, true)]
    public void BuyingAWeaponChargesOnlyWhenTheBalanceCoversIt(int coinsOverPrice, bool bought)
    {
        using var f = new MenuFixture();
        var armory = OpenArmory(f);
        int price = W.weaponsList[2].priceCoins;
        PlayerPrefs.SetInt(Wallet.CashKey, price + coinsOverPrice);
        armory.NewGunSelectON(2);
        armory.OnPurchaseBtnClick();
        Assert.Equal(bought, W.IsOwned(2));
        // A purchase leaves only the surplus, a refusal the whole amount that was put in.
        Assert.Equal(bought ? coinsOverPrice : price + coinsOverPrice, GameConfiguration.GetTotalCash());
        Assert.Equal(!bought, armory.LowCoinsPanel!.activeSelf);
        Assert.Equal(bought ? "Owned" : NumberText.Of(price), armory.itemPriceTxt!.text);
        // Buying also selects the weapon for battle, although the screen stays open.
        Assert.Equal(bought ? 2 : 0, PlayerPrefs.GetInt("Selected_Gun", 0));
    }

    /// <summary>
    /// Here the exact price is not enough, unlike with weapons: 200 coins buy nothing, while 201
    /// leave 1 coin and bring 3 grenades.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 0)]
    [InlineData(201, 1, 3)]
    [InlineData(1000, 800, 3)]
    public void GrenadesCostTwoHundredAndNeedMoreThanThat(int cash, int cashAfter, int grenadesGained)
    {
        using var f = new MenuFixture();
        var armory = OpenArmory(f);
        // Noted before the purchase, so that the test checks the gain and does not depend on how
        // many grenades a new install has.
        int grenades = PlayerPrefs.GetInt("TotalGernades", 0);
        PlayerPrefs.SetInt(Wallet.CashKey, cash);
        armory.BuyGernade();
        Assert.Equal(cashAfter, GameConfiguration.GetTotalCash());
        Assert.Equal(grenades + grenadesGained, PlayerPrefs.GetInt("TotalGernades", 0));
        Assert.Equal(grenadesGained == 0, armory.LowCoinsPanel!.activeSelf);
        Assert.Equal((grenades + grenadesGained).ToString(System.Globalization.CultureInfo.InvariantCulture), armory.GernadeText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AOneBattleWeaponIsLostAtTheNextMenuVisitsFirstArmoryOpening(bool wasSelected)
    {
        using var f = new MenuFixture();
        OpenArmory(f);
        // A rewarded ad unlocked weapon 4 for one battle.
        PlayerPrefs.SetInt(W.OneTimeKey(4), 1);
        PlayerPrefs.SetInt("Selected_Gun", wasSelected ? 4 : 0);
        // Takes the first weapon away, so that the ownership check after reopening shows that the
        // armory grants it again.
        PlayerPrefs.SetInt(W.weaponsList[0].weaponName, 0);
        Assert.True(W.IsAvailable(4));

        var armory = OpenArmory(f);
        Assert.False(W.IsAvailable(4));
        Assert.True(W.IsOwned(0));
        // Both cases end on weapon 0: a selected loan falls back to it, and a selection already at
        // 0 stays. The fallback of -1 makes sure the 0 is really stored.
        Assert.Equal(0, PlayerPrefs.GetInt("Selected_Gun", -1));
        Assert.True(armory.LockImages[4]!.activeSelf);
    }

    [Fact]
    public void AWeaponUnlockedForOneBattleShowsOwnedAndCanBeSelected()
    {
        using var f = new MenuFixture();
        var armory = OpenArmory(f);
        // Set after the armory has opened, because the first opening of a menu visit takes such a
        // loan back.
        PlayerPrefs.SetInt(W.OneTimeKey(3), 1);
        armory.NewGunSelectON(3);
        Assert.Equal("Owned", armory.itemPriceTxt!.text);
        Assert.True(armory.selectBtn!.gameObject.activeSelf);
        armory.OnSelectBtnClick();
        Assert.Equal(3, PlayerPrefs.GetInt("Selected_Gun", 0));
        // Selecting leads on to the choice of mode, whereas buying stays on the armory screen.
        Assert.True(MainMenuController.instance!.modeSelectionPanel!.activeSelf);
    }

    [Fact]
    public void TheInBattlePanelsOfferOnlyAvailableWeapons()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        PlayerPrefs.SetInt(W.weaponsList[0].weaponName, 1);
        PlayerPrefs.SetInt(W.OneTimeKey(2), 1);
        var go = new GameObject("WeaponPanel");
        // Kept inactive while the buttons are added, so that the panel has its full list when it
        // is switched on.
        go.SetActive(false);
        var panel = go.AddComponent<GamePlayWeaponSelection>();
        for (int i = 0; i < W.Count; i++)
            panel.weaponsBtns.Add(new WeaponButtons { mainButton = new GameObject("B" + i).AddComponent<Zelk.Engine.UI.Button>(), buyBtn = new GameObject("Buy" + i) });
        go.SetActive(true);
        for (int i = 0; i < W.Count; i++)
        {
            // Weapon 0 is owned and weapon 2 is unlocked for one battle; the panel treats both
            // alike, and the others offer a buy button instead.
            bool available = i == 0 || i == 2;
            Assert.Equal(available, panel.weaponsBtns[i].mainButton!.interactable);
            Assert.Equal(!available, panel.weaponsBtns[i].buyBtn!.activeSelf);
        }
    }
}
