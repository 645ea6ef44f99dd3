using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>The weapon gift box of a battle: pick an available weapon, or one for this battle through a rewarded ad.</summary>
public class WeaponBoxGift : Component
{
    public WeaponsData m_WeaponsData = WeaponsData.Shipped;
    public List<WeaponButtons> weaponsBtns = new();

    /// <summary>The player's weapon holder; receives "SelectWeapon" with the weapon number.</summary>
    public GameObject? playerWeapons;

    public override void OnEnable() => CheckWeapons();

    public void CheckWeapons() => WeaponPanels.Check(m_WeaponsData, weaponsBtns);

    public void GetWeaponByAd(int index) =>
        AdsFunctions.ShowRewarded_Ad("Airdrop_guns", () => WeaponPanels.GrantForBattle(m_WeaponsData, index, CheckWeapons));

    public void SelectWeapon(int index)
    {
        if (playerWeapons != null) playerWeapons.SendMessage("SelectWeapon", index, SendMessageOptions.DontRequireReceiver);
        if (GameConfiguration.GetSelectedMode() != 1)
        {
            var stat = GameStat.instance;
            if (stat != null && stat.weaponGiftPanel != null) stat.weaponGiftPanel.SetActive(false);
        }
        else
        {
            var manager = MyNPCWaveManager.instance;
            if (manager != null) manager.GiftBoxesState(false);
        }
    }
}
