using System.Globalization;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// The talents screen: the player pays a rising price for one upgrade, a highlight runs over the six talent
/// tiles like a roulette, and the tile where it stops gains a level (at most four) and combat points. Coins,
/// levels, the combat value and the upgrades bought are read and paid through the player profile.
/// </summary>
public class TalentsManager : Component
{
    /// <summary>One talent tile, in talent order.</summary>
    public class ItemsList
    {
        public string itemsUnlockedNames = "";
        public string itemsPopupName = "";
        public string itemsUnlockedMsg = "";
        public Text? itemsUnlockedText;
        public Text? itemsLvlText;
        /// <summary>Bonus percent at each level 0 to 4 (read at the level before the upgrade and the one after).</summary>
        public int[] itemsLvlValue = Array.Empty<int>();
        public int itemsLvlNumber;
        /// <summary>Combat points the upgrade from each level adds.</summary>
        public int[] itemsCombatLvl = Array.Empty<int>();
        public GameObject? highlightImages;
        public GameObject? itemsLockedImages;
        public Sprite? itemsUnlockedSprite;
    }

    public List<ItemsList> itemsList = new();
    public int[] upgradePrices = Array.Empty<int>();

    public Text? upgradePriceText, mainCombatValue, upgradeValue;
    /// <summary>The pop-up's heading: unlocked, upgraded, or already at the top.</summary>
    public Text? popupHeader;
    public Text? popupTitle, popupMsg, popupItem, popupItemCuurentValue, popupItemNextValue;
    public Text? popupCurrentCombatValue, popupNextCombatValue, popupCurrentLvl, popupNextLvl;
    /// <summary>Shown in the pop-up instead of the value lines when the pick was already at the top level.</summary>
    public GameObject? popupValues, popupMaxed;
    public Button? upgradeBtn;
    public GameObject? unlockedPopup;
    public Image? popupUnlock;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    /// <summary>The generic message pop-up, for "Failed".</summary>
    public MessagePopup? messagePopup;
    /// <summary>The free-coins offer shown once the "Failed" message has closed.</summary>
    public GameObject? lowCoinsPanel;

    public int randomNumber;
    public int currentCash;
    public int upgradePriceIndex;
    public int combatValue;
    /// <summary>True while the roulette runs.</summary>
    public bool rolling;
    /// <summary>The last pick was already at the top level: paid for, and nothing changed.</summary>
    public bool lastPickMaxed;

    public const int RouletteSteps = 19;
    public const float RouletteStepSeconds = 0.1f;
    public const float PopupSize = 345f;
    public const string FailedTitle = "Failed";
    public const string FailedMessage = "You have Not Enough Coins for Upgarde";

    static Talents Store => PlayerProfile.Talents;

    // The level counters start from the stored levels, so a restart never writes level 1 again over a stored level.
    public int healtheCounter => Store.StoredLevel(core.Talents.Health);
    public int coinsCounter => Store.StoredLevel(core.Talents.MoreCoins);
    public int bulletsCounter => Store.StoredLevel(core.Talents.MoreAmmo);
    public int reloadCounter => Store.StoredLevel(core.Talents.FireRate);
    public int fireCounter => Store.StoredLevel(core.Talents.ReloadSpeed);
    public int powerCounter => Store.StoredLevel(core.Talents.Power);

    /// <summary>Fills the tiles and prices from the shipped table (pictures and texts are the screen's).</summary>
    public void Use(TalentsTable table)
    {
        upgradePrices = table.upgradePrices.ToArray();
        for (int i = 0; i < table.tiles.Count && i < itemsList.Count; i++)
        {
            var t = table.tiles[i];
            var item = itemsList[i];
            item.itemsUnlockedNames = t.name;
            item.itemsPopupName = t.popupName;
            item.itemsUnlockedMsg = t.message;
            item.itemsLvlValue = t.levelValues;
            item.itemsCombatLvl = t.combatPoints;
            item.itemsLvlNumber = i;
        }
    }

    public override void OnEnable() => CheckIntialInfo();

    public override void OnDisable()
    {
        rolling = false;
        HideHighlights();
        if (unlockedPopup != null) unlockedPopup.SetActive(false);
    }

    static string N(int n) => NumberText.Of(n);

    public static string UpgradedText(int times) => "Upgraded  " + N(times) + "  times";

    public void CheckIntialInfo()
    {
        upgradePriceIndex = Math.Max(0, Store.UpgradesBought);
        ShowPrice();
        for (int n = 0; n < itemsList.Count; n++) ShowTile(n);
        Show(upgradeValue, UpgradedText(upgradePriceIndex));
        combatValue = Store.CombatValue;
        Show(mainCombatValue, N(combatValue));
        HideHighlights();
    }

    void ShowPrice()
    {
        bool full = upgradePriceIndex >= upgradePrices.Length;
        Show(upgradePriceText, full ? "Full" : N(upgradePrices[upgradePriceIndex]));
        if (upgradeBtn != null) upgradeBtn.interactable = !full;
    }

    void ShowTile(int n)
    {
        var t = itemsList[n];
        bool unlocked = Store.IsUnlocked(n);
        if (t.itemsLockedImages != null) t.itemsLockedImages.SetActive(!unlocked);
        if (!unlocked) return;
        Show(t.itemsUnlockedText, t.itemsUnlockedNames);
        Show(t.itemsLvlText, "Lvl " + N(Store.StoredLevel(n)));
    }

    public void UpgradeBtnClick()
    {
        if (rolling) return;
        currentCash = PlayerProfile.Wallet.Balance;
        if (upgradePriceIndex >= upgradePrices.Length) ShowPrice();
        else if (currentCash < upgradePrices[upgradePriceIndex]) Failed();
        else
        {
            if (upgradeBtn != null) upgradeBtn.interactable = false;
            StartCoroutine(UnlockOrUpgradeItems());
        }
        MainMenuController.instance?.OnButtonClickSound();
    }

    void Failed()
    {
        if (messagePopup != null) messagePopup.Show(FailedTitle, FailedMessage, () => lowCoinsPanel?.SetActive(true));
        else lowCoinsPanel?.SetActive(true);
    }

    IEnumerator UnlockOrUpgradeItems()
    {
        rolling = true;
        if (itemsList.Count == 0) { rolling = false; yield break; }
        for (int i = 0; i < RouletteSteps; i++)
        {
            randomNumber = Zelk.Engine.Core.Random.Range(0, itemsList.Count);
            itemsList[randomNumber].highlightImages?.SetActive(true);
            yield return new WaitForSeconds(RouletteStepSeconds);
            HideHighlights();
            if (audioSource != null && audioClip != null && ZelkSoundManager.Instance?.isSoundON() != false) audioSource.PlayOneShot(audioClip);
        }
        rolling = false;
        // The last pick stays marked while its pop-up shows.
        itemsList[randomNumber].highlightImages?.SetActive(true);
        currentCash = PlayerProfile.Wallet.Balance;
        int price = upgradePrices[upgradePriceIndex];
        if (!Store.BuyUpgrade(price))
        {
            Failed();
            yield break;
        }
        CheckUnlockItems(randomNumber);
        upgradePriceIndex = Store.UpgradesBought;
        Show(upgradeValue, UpgradedText(upgradePriceIndex));
        ShowPrice();
        Debug.Log("Talents: upgrade " + upgradePriceIndex + " for " + price + " coins landed on " + itemsList[randomNumber].itemsUnlockedNames
            + (lastPickMaxed ? " (already at the top level)" : ", now level " + Store.StoredLevel(randomNumber)));
        UnlockedPopupEnable();
    }

    /// <summary>Raises talent <paramref name="n"/> by one level and fills the pop-up's lines; a talent at level 4 stays as it is.</summary>
    public void CheckUnlockItems(int n)
    {
        if (n < 0 || n >= itemsList.Count || n >= core.Talents.Count) return;
        var t = itemsList[n];
        int c = Store.StoredLevel(n);
        lastPickMaxed = c >= core.Talents.MaxLevel;
        if (lastPickMaxed) return;
        c = Math.Max(0, c);
        Show(popupItemCuurentValue, Percent(Entry(t.itemsLvlValue, c)));
        Show(popupCurrentCombatValue, N(Entry(t.itemsCombatLvl, c)));
        Store.Raise(n, Entry(t.itemsCombatLvl, c));
        combatValue = Store.CombatValue;
        Show(mainCombatValue, N(combatValue));
        c = Store.StoredLevel(n);
        Show(popupNextCombatValue, N(Entry(t.itemsCombatLvl, c)));
        Show(popupCurrentLvl, N(c));
        Show(popupItemNextValue, Percent(Entry(t.itemsLvlValue, c)));
        Show(popupNextLvl, c >= core.Talents.MaxLevel ? "MAX" : N(c + 1));
        ShowTile(n);
    }

    static string Percent(int v) => "+ " + N(v) + "%";

    static int Entry(int[] values, int i) => values.Length == 0 ? 0 : values[Math.Clamp(i, 0, values.Length - 1)];

    public void UnlockedPopupEnable()
    {
        if (randomNumber < 0 || randomNumber >= itemsList.Count) return;
        var t = itemsList[randomNumber];
        if (popupUnlock != null)
        {
            popupUnlock.sprite = t.itemsUnlockedSprite;
            popupUnlock.rectTransform.sizeDelta = new Vector2(PopupSize, PopupSize);
        }
        Show(popupHeader, lastPickMaxed ? "ALREADY AT THE TOP" : Store.StoredLevel(randomNumber) <= 1 ? "TALENT UNLOCKED" : "TALENT UPGRADED");
        Show(popupTitle, t.itemsUnlockedNames);
        Show(popupMsg, t.itemsUnlockedMsg);
        Show(popupItem, t.itemsPopupName);
        popupValues?.SetActive(!lastPickMaxed);
        popupMaxed?.SetActive(lastPickMaxed);
        shownAtFrame = Time.frameCount;
        unlockedPopup?.SetActive(true);
    }

    int shownAtFrame;

    public void UnlockedPopupDisable()
    {
        unlockedPopup?.SetActive(false);
        HideHighlights();
    }

    public override void Update()
    {
        if (unlockedPopup == null || !unlockedPopup.activeSelf || Time.frameCount == shownAtFrame) return;
        // A tap anywhere (or a confirming key) closes the pop-up.
        bool tap = Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape);
        for (int i = 0; !tap && i < Input.touchCount; i++) tap = Input.GetTouch(i).phase == TouchPhase.Began;
        if (tap) UnlockedPopupDisable();
    }

    void HideHighlights()
    {
        foreach (var t in itemsList) t.highlightImages?.SetActive(false);
    }

    static void Show(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
