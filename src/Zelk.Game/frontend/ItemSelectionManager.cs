/*
 * Runs the armory around counter, the table row of the weapon on show. NewGunSelectON changes
 * counter, and InitItem redraws locks, model, price, buttons and bars from it. Awake must come
 * before OnEnable, because it ends the one-battle trials before the stored selection is read.
 * Buying stores the weapon and redraws the screen; selecting, or earning a trial through an ad,
 * stores it and moves on to the mode screen through MainMenuController. Going back stores nothing.
 */
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// The armory: browse the weapons with their bars, buy with coins, unlock one for a battle through a
/// rewarded ad, buy grenades, and pick the weapon that goes into battle.
/// </summary>
public class ItemSelectionManager : Component
{
    public WeaponsData weaponsData = WeaponsData.Shipped;
    public List<ItemAttributes?> itemsList = new();
    public GameObject?[] selectedIndicator = Array.Empty<GameObject?>();
    public GameObject?[] LockImages = Array.Empty<GameObject?>();
    public Text? cashTxt;
    public Text? GernadeText;
    public Text? itemNameTxt;
    public Text? itemPriceTxt;
    /// <summary>The coin before the price; an owned weapon has no price and shows no coin.</summary>
    public GameObject? priceCoinIcon;
    public Image? itemDamageBar;
    public Image? itemAccuracyBar;
    public Image? itemRangeBar;
    public Image? itemFirerateBar;
    public Image? itemMobilityBar;
    public Button? selectBtn;
    public Button? purchaseBtn;
    public Button? backBtn;
    public GameObject? BuyWithAdButton;
    public GameObject? AdIcon;
    public GameObject? FakeLoading;
    public GameObject? LowCoinsPanel;
    public GameObject? itemViewCamera;
    public AudioSource? UnlockedSOund;

    public int counter;
    public float itemDamage;
    public float itemAccuracy;
    public float itemRange;
    public float itemFireRate;
    public float itemMobility;

    /// <summary>Coins a pack of three grenades costs; the balance must stay above it.</summary>
    public const int GrenadePackPrice = 200;
    public const int GrenadePackSize = 3;

    static ItemSelectionManager? _instance { get => EngineSlots.Get<ItemSelectionManager>(); set => EngineSlots.Set(value); }

    public static ItemSelectionManager? instance => _instance != null ? _instance : null;

    bool firstEnableDone;
    /// <summary>
    /// Holds one animation per bar, from slot 0 for damage to slot 4 for mobility, so that a new
    /// one can stop its predecessor on the same bar.
    /// </summary>
    readonly Coroutine?[] barTweens = new Coroutine?[5];

    public override void Awake()
    {
        AdsFunctions.CallAnalatics("Gun_Selection_Screen");
        _instance = this;
        Data.ButtonFunc(selectBtn, OnSelectBtnClick);
        Data.ButtonFunc(purchaseBtn, OnPurchaseBtnClick);
        Data.ButtonFunc(backBtn, OnBackBtnCLick);
        var inventory = PlayerProfile.Inventory;
        // Row 0 is the fallback selection here and in NewGunSelectON, so it is granted on each
        // Awake; the table needs at least one row.
        inventory.GrantWeapon(weaponsData.weaponsList[0].weaponName);
        // A one-battle weapon ends with the menu visit that follows its battle.
        for (int i = 0; i < weaponsData.Count; i++)
        {
            // HasTrial has to be asked before EndTrial. Moving the selection to weapon 0 keeps a
            // weapon whose trial ends here from staying selected.
            string prefix = weaponsData.weaponsList[i].isOneTimeUse;
            if (inventory.HasTrial(prefix, i)) inventory.SelectGun(0);
            inventory.EndTrial(prefix, i);
        }
    }

    public override void OnDestroy()
    {
        // Another instance may have taken the slot in its own Awake; only the current holder
        // clears it.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public const string SelectedGunKey = Inventory.SelectedGunKey;

    public override void OnEnable()
    {
        for (int i = 0; i < selectedIndicator.Length; i++)
            if (selectedIndicator[i] != null) selectedIndicator[i]!.SetActive(false);
        for (int i = 0; i < itemsList.Count && i < weaponsData.Count; i++)
            if (itemsList[i]?.itemName is { } t) t.text = weaponsData.weaponsList[i].weaponDisplayName;
        // Draws with whatever counter was left from before; the steps below then put weapon 0 on
        // show until the last line picks the stored weapon.
        InitItem();
        foreach (var item in itemsList)
            if (item?.itemObject != null) item.itemObject.SetActive(false);
        if (itemsList.Count > 0 && itemsList[0]?.itemObject != null) itemsList[0]!.itemObject!.SetActive(true);
        if (selectedIndicator.Length > 0 && selectedIndicator[0] != null) selectedIndicator[0]!.SetActive(true);
        if (itemNameTxt != null) itemNameTxt.text = weaponsData.weaponsList[0].weaponDisplayName;
        TakeValues(0);

        // The ad icon follows the same remote switch that decides in OnSelectBtnClick whether an
        // ad is shown.
        Data.Rc_CheckAd(AdIcon, ZelkRemoteConfig.Inter_Gun_Select_Scrn, nameof(ZelkRemoteConfig.Inter_Gun_Select_Scrn));
        RefreshGrenades();
        var menu = MainMenuController.instance;
        // The soldier gives way to the weapon view; OnBackBtnCLick brings him back, while the way
        // to the mode screen leaves him hidden.
        if (menu != null && menu.SoldierModel != null) menu.SoldierModel.SetActive(false);
        if (itemViewCamera != null) itemViewCamera.SetActive(true);
        // Has to stay last: it replaces the weapon 0 preview with the stored selection and redraws
        // the whole screen.
        NewGunSelectON(PlayerProfile.Inventory.SelectedGun());
    }

    public override void OnDisable()
    {
        // The weapon view belongs to this screen; it must not stay over the next one.
        if (itemViewCamera != null) itemViewCamera.SetActive(false);
    }

    public override void Start()
    {
        if (firstEnableDone) return;
        firstEnableDone = true;
        // OnEnable has already set counter from the stored selection, so the weapon granted is
        // that one, or weapon 0 if the stored index was out of range.
        if (Valid(counter)) PlayerProfile.Inventory.GrantWeapon(weaponsData.weaponsList[counter].weaponName);
    }

    bool Valid(int i) => i >= 0 && i < weaponsData.Count;

    /// <summary>The stored index of the weapon tile being browsed.</summary>
    int BrowsedItemIndex => counter < itemsList.Count && itemsList[counter] != null ? itemsList[counter]!.itemIndex : counter;

    public void NewGunSelectON(int num)
    {
        // A stored selection from an older, longer table falls back to the first weapon.
        counter = Valid(num) ? num : 0;
        ClickSound();
        for (int i = 0; i < selectedIndicator.Length; i++)
            if (selectedIndicator[i] != null) selectedIndicator[i]!.SetActive(i == counter);
        InitItem();
    }

    /// <summary>
    /// Asks WeaponsData.IsAvailable, the same test that sets the lock images, so buttons and locks
    /// agree.
    /// </summary>
    public bool IsWeaponBought() => Valid(counter) && weaponsData.IsAvailable(counter);

    public void InitItem()
    {
        if (cashTxt != null) cashTxt.text = NumberText.Of(GameConfiguration.GetTotalCash());
        // Hides each model before one is shown again below, so two weapons never stand in the view
        // together.
        for (int i = 0; i < weaponsData.Count; i++)
        {
            bool available = weaponsData.IsAvailable(i);
            if (i < LockImages.Length && LockImages[i] != null) LockImages[i]!.SetActive(!available);
            if (i < itemsList.Count && itemsList[i]?.itemObject != null) itemsList[i]!.itemObject!.SetActive(false);
        }
        // With no valid row, the coins and locks are already up to date and the models hidden; the
        // rest of the screen keeps its last state.
        if (!Valid(counter)) return;
        var w = weaponsData.weaponsList[counter];
        ShowModel(counter);
        if (itemNameTxt != null) itemNameTxt.text = w.weaponDisplayName;
        // Price and coin are set as for a locked weapon; the owned branch below overwrites both.
        if (itemPriceTxt != null) itemPriceTxt.text = NumberText.Of(w.priceCoins);
        priceCoinIcon?.SetActive(true);
        // Must run before the AnimateBar calls, which read the fields it fills.
        TakeValues(counter);
        if (!IsWeaponBought())
        {
            SetActive(purchaseBtn, true);
            if (BuyWithAdButton != null) BuyWithAdButton.SetActive(true);
            SetActive(selectBtn, false);
        }
        else
        {
            SetActive(selectBtn, true);
            SetActive(purchaseBtn, false);
            if (itemPriceTxt != null) itemPriceTxt.text = "Owned";
            priceCoinIcon?.SetActive(false);
            if (counter < LockImages.Length && LockImages[counter] != null) LockImages[counter]!.SetActive(false);
            if (BuyWithAdButton != null) BuyWithAdButton.SetActive(false);
        }
        ShowModel(counter);
        AnimateBar(0, itemDamageBar, itemDamage);
        AnimateBar(1, itemAccuracyBar, itemAccuracy);
        AnimateBar(2, itemRangeBar, itemRange);
        AnimateBar(3, itemFirerateBar, itemFireRate);
        AnimateBar(4, itemMobilityBar, itemMobility);
    }

    void ShowModel(int i)
    {
        if (i < itemsList.Count && itemsList[i]?.itemObject != null) itemsList[i]!.itemObject!.SetActive(true);
    }

    /// <summary>
    /// Copies one row's figures into the fields behind the bars. Range comes from scopeValue and
    /// fire rate from aimValue; an invalid index leaves the previous figures standing.
    /// </summary>
    void TakeValues(int i)
    {
        if (!Valid(i)) return;
        var w = weaponsData.weaponsList[i];
        itemDamage = w.damageValue;
        itemAccuracy = w.accuracyValue;
        itemRange = w.scopeValue;
        itemFireRate = w.aimValue;
        itemMobility = w.mobility;
    }

    /// <summary>
    /// Values are on a scale of 100, so 75 fills 0.75 of the bar. The slot's old animation is
    /// stopped first, or two would write the same fill amount.
    /// </summary>
    void AnimateBar(int slot, Image? bar, float value)
    {
        UiMotion.Stop(this, ref barTweens[slot]);
        if (bar == null) return;
        // The screen may be closed by the time the bar is set; a closed screen just sets it.
        if (!isActiveAndEnabled) { bar.fillAmount = value / 100f; return; }
        barTweens[slot] = UiMotion.Fill(this, bar, value / 100f, 0.3f, UiMotion.OutQuad);
    }

    public void OnPurchaseBtnClick()
    {
        ClickSound();
        if (!Valid(counter)) return;
        var w = weaponsData.weaponsList[counter];
        // A false result is treated as too few coins: the low-coins panel opens, and selection and
        // screen stay as they were.
        if (!PlayerProfile.Inventory.BuyWeapon(w.weaponName, w.priceCoins))
        {
            if (LowCoinsPanel != null) LowCoinsPanel.SetActive(true);
            return;
        }
        // Stores the tile's itemIndex, not counter. OnEnable later hands the stored number to
        // NewGunSelectON as a table row, so a tile's itemIndex has to match its position in the
        // table.
        PlayerProfile.Inventory.SelectGun(BrowsedItemIndex);
        AdsFunctions.CallAnalatics(w.weaponDisplayName + "_Coins_Unlock");
        PlayUnlockSound();
        InitItem();
    }

    /// <summary>
    /// With 200 coins the first test fails the purchase before BuyGrenades is called; with 201 it
    /// is tried, and the price would leave 1.
    /// </summary>
    public void BuyGernade()
    {
        ClickSound();
        // The pack needs more coins than its price: the balance never ends a purchase at 0.
        if (PlayerProfile.Wallet.Balance <= GrenadePackPrice || !PlayerProfile.Inventory.BuyGrenades(GrenadePackSize, GrenadePackPrice))
        {
            if (LowCoinsPanel != null) LowCoinsPanel.SetActive(true);
            return;
        }
        // Weapons are untouched by this purchase, so only the two numbers are rewritten and the
        // bars do not animate again.
        RefreshGrenades();
        if (cashTxt != null) cashTxt.text = NumberText.Of(GameConfiguration.GetTotalCash());
    }

    void RefreshGrenades()
    {
        if (GernadeText != null) GernadeText.text = NumberText.Of(PlayerProfile.Inventory.Grenades);
    }

    public void TryOnceWithAd() => StartCoroutine(TryOnce());

    IEnumerator TryOnce()
    {
        // Read once, so the loading cover and the length of the wait agree. The ad is requested
        // after the wait even when none was ready.
        bool ready = AdsFunctions.IsRewardedAdAvailable();
        if (ready && FakeLoading != null) FakeLoading.SetActive(true);
        // The weapon view is off during the wait and returns before the ad is requested.
        if (itemViewCamera != null) itemViewCamera.SetActive(false);
        yield return new WaitForSeconds(ready ? 2f : 0.1f);
        if (FakeLoading != null) FakeLoading.SetActive(false);
        if (itemViewCamera != null) itemViewCamera.SetActive(true);
        // Copied after the wait and before the ad, so browsing during the wait still counts, while
        // a later change of counter cannot redirect the reward.
        int weapon = counter;
        int itemIndex = BrowsedItemIndex;
        AdsFunctions.ShowRewarded_Ad("Get_Try_Once", () =>
        {
            if (!Valid(weapon)) return;
            // The trial is stored under the row's isOneTimeUse text and its index, the same pair
            // Awake uses to find and end it.
            PlayerProfile.Inventory.GrantTrial(weaponsData.weaponsList[weapon].isOneTimeUse, weapon);
            PlayerProfile.Inventory.SelectGun(itemIndex);
            PlayUnlockSound();
            GoToModeScreen();
        });
    }

    /// <summary>
    /// Does not check availability itself; it relies on InitItem showing this button only for an
    /// available weapon.
    /// </summary>
    public void OnSelectBtnClick()
    {
        if (ZelkRemoteConfig.Inter_Gun_Select_Scrn) AdsFunctions.ShowAd("Inter_Gun_Select_Scrn");
        PlayerProfile.Inventory.SelectGun(BrowsedItemIndex);
        GoToModeScreen();
    }

    void GoToModeScreen()
    {
        var menu = MainMenuController.instance;
        // Without a menu there is no screen to move to, so the armory stays open.
        if (menu == null) return;
        menu.OnButtonClickSound();
        gameObject.SetActive(false);
        if (menu.modeSelectionPanel != null) menu.modeSelectionPanel.SetActive(true);
    }

    /// <summary>
    /// Closes the armory even when there is no menu, and leaves the stored selection alone.
    /// </summary>
    public void OnBackBtnCLick()
    {
        var menu = MainMenuController.instance;
        if (menu != null) menu.OnButtonClickSound();
        gameObject.SetActive(false);
        if (menu != null)
        {
            if (menu.MainMenuPanel != null) menu.MainMenuPanel.SetActive(true);
            if (menu.SoldierModel != null) menu.SoldierModel.SetActive(true);
        }
    }

    void PlayUnlockSound()
    {
        // A sound setting that was never stored counts as on.
        if (PlayerPrefs.GetInt(GameConfiguration.SoundKey, 1) == 1 && UnlockedSOund != null) UnlockedSOund.Play();
    }

    void ClickSound()
    {
        if (MainMenuController.instance != null) MainMenuController.instance.OnButtonClickSound();
    }

    /// <summary>
    /// Switches the component's whole GameObject, not just the component, and ignores null.
    /// </summary>
    static void SetActive(Component? c, bool on)
    {
        if (c != null) c.gameObject.SetActive(on);
    }
}
