/*
 * Drives a squad browser in which two indices into itemsList matter: counter is the row being
 * viewed, selectedMember the row equipped. OnEnable and SelectTeamMember clear the screen with
 * HideAll, then InitItem paints the viewed row and picks between the buy and equip buttons.
 * Ownership and the equipped index live in PlayerProfile.Inventory, so the button handlers change
 * them there and then refresh the view. FixedUpdate separately eases the four stat bars toward the
 * viewed row.
 */
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>The squad screen: browse the companion squads, buy one with coins and equip it.</summary>
public class TeamSelection : Component
{
    /// <summary>One companion squad as the screen shows it.</summary>
    [Serializable]
    public class ItemsList
    {
        /// <summary>
        /// Doubles as the caption and the inventory's ownership key, so changing the text also
        /// changes which squad counts as owned.
        /// </summary>
        public string memberName = "";
        public GameObject? teamMembers;
        public int memberPrice;
        public int memberIndex;
        /// <summary>
        /// This and the next three values are fill targets on the scale of Image.fillAmount, where
        /// 1 is a full bar.
        /// </summary>
        public float healthValue;
        public float damageValue;
        public float fireRateValue;
        public float accuracyValue;
        public GameObject? equippedImage;
    }

    /// <summary>
    /// The equipped squad is stored by its position here, so reordering rows changes which squad a
    /// stored index means.
    /// </summary>
    public List<ItemsList> itemsList = new();
    public Text? memberName;
    public Text? memberPrice;
    public Image? healthFiller;
    public Image? damageFiller;
    public Image? fireRateFiller;
    public Image? accuracyFiller;
    public GameObject?[] selectedIndicator = Array.Empty<GameObject?>();
    /// <summary>The free-coins offer, shown when a squad costs more than the balance.</summary>
    public GameObject? LowCoinsPanel;
    public Button? selectBtn;
    public Button? purchaseBtn;

    /// <summary>The coin before the price, hidden for an owned squad.</summary>
    public GameObject? priceCoinIcon;
    public int selectedMember;
    /// <summary>
    /// Kept between openings: OnEnable does not move it to the equipped squad, so InitItem shows
    /// the row last viewed, at first row 0.
    /// </summary>
    public int counter;

    /// <summary>The first squad, owned from the first opening on.</summary>
    public const string FirstSquadKey = "Phoniex";

    bool bound;

    public override void OnEnable()
    {
        if (!bound)
        {
            // Bound once, so that each click runs its operation once however often the screen opens.
            bound = true;
            Data.ButtonFunc(selectBtn, OnSelectBtnClick);
            Data.ButtonFunc(purchaseBtn, OnPurchaseBtnClick);
        }
        HideAll();
        PlayerProfile.Inventory.GrantSquad(FirstSquadKey);
        selectedMember = PlayerProfile.Inventory.SelectedSquad;
        if (Valid(selectedMember))
        {
            SetActive(itemsList[selectedMember].teamMembers, true);
            if (memberName != null) memberName.text = itemsList[selectedMember].memberName;
        }
        SetActive(selectBtn, false);
        ShowEquippedMark(selectedMember);
        InitItem();
        // The squad already equipped offers nothing to equip.
        if (counter == selectedMember) SetActive(selectBtn, false);
    }

    bool Valid(int i) => i >= 0 && i < itemsList.Count;

    public bool IsOwned(int i) => Valid(i) && PlayerProfile.Inventory.OwnsSquad(itemsList[i].memberName);

    /// <summary>
    /// Repaints the row at counter. An index outside the list hides all models and leaves the texts
    /// and buttons as they were. It does not clear other rows' indicators, so a caller that changes
    /// counter runs HideAll first.
    /// </summary>
    void InitItem()
    {
        for (int i = 0; i < itemsList.Count; i++)
            if (i != counter) SetActive(itemsList[i].teamMembers, false);
        if (!Valid(counter)) return;
        var item = itemsList[counter];
        SetActive(item.teamMembers, true);
        if (memberName != null) memberName.text = item.memberName;
        if (counter < selectedIndicator.Length) SetActive(selectedIndicator[counter], true);
        bool owned = IsOwned(counter);
        // An owned squad has no price: the pill says so, without its coin.
        if (memberPrice != null) memberPrice.text = owned ? "Owned" : NumberText.Of(item.memberPrice);
        SetActive(priceCoinIcon, !owned);
        SetActive(selectBtn, owned);
        SetActive(purchaseBtn, !owned);
    }

    public void SelectTeamMember(int index)
    {
        counter = index;
        HideAll();
        if (!Valid(index)) return;
        var item = itemsList[index];
        SetActive(item.teamMembers, true);
        if (index < selectedIndicator.Length) SetActive(selectedIndicator[index], true);
        if (memberName != null) memberName.text = item.memberName;
        if (item.equippedImage == null || !item.equippedImage.activeSelf) SetActive(selectBtn, true);
        InitItem();
        // Must follow InitItem, which shows the equip button for any owned squad, including the
        // one already equipped.
        if (index == selectedMember) SetActive(selectBtn, false);
    }

    public void OnSelectBtnClick()
    {
        if (!IsOwned(counter)) return;
        PlayerProfile.Inventory.SelectSquad(counter);
        selectedMember = PlayerProfile.Inventory.SelectedSquad;
        SetActive(selectBtn, false);
        ShowEquippedMark(counter);
    }

    /// <summary>
    /// Buying does not equip: on success InitItem swaps the price for "Owned" and the buy button
    /// for the equip button.
    /// </summary>
    public void OnPurchaseBtnClick()
    {
        if (!Valid(counter)) return;
        var item = itemsList[counter];
        if (!PlayerProfile.Inventory.BuySquad(item.memberName, item.memberPrice))
        {
            if (LowCoinsPanel != null) LowCoinsPanel.SetActive(true);
            return;
        }
        InitItem();
    }

    public override void FixedUpdate()
    {
        if (!Valid(counter)) return;
        var item = itemsList[counter];
        Approach(healthFiller, item.healthValue);
        Approach(damageFiller, item.damageValue);
        Approach(fireRateFiller, item.fireRateValue);
        Approach(accuracyFiller, item.accuracyValue);
    }

    /// <summary>
    /// Closes 5% of the remaining gap per fixed step, so the bar slows as it nears the target: from
    /// 0 toward 0.8 it goes to 0.04, then 0.078.
    /// </summary>
    static void Approach(Image? bar, float target)
    {
        if (bar != null) bar.fillAmount += (target - bar.fillAmount) * 0.05f;
    }

    void HideAll()
    {
        foreach (var ind in selectedIndicator) SetActive(ind, false);
        foreach (var item in itemsList) SetActive(item.teamMembers, false);
    }

    void ShowEquippedMark(int index)
    {
        foreach (var item in itemsList) SetActive(item.equippedImage, false);
        if (Valid(index)) SetActive(itemsList[index].equippedImage, true);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    /// <summary>
    /// Switches the component's whole game object, so a button disappears rather than merely
    /// turning uninteractable.
    /// </summary>
    static void SetActive(Component? c, bool on)
    {
        if (c != null) c.gameObject.SetActive(on);
    }
}
