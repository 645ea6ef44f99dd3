using Zelk.Game.ads;
using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// The in-battle weapon panel: available weapons can be taken at once, the others for this battle
/// through a rewarded ad.
/// </summary>
public class GamePlayWeaponSelection : Component
{
    public WeaponsData m_WeaponsData = WeaponsData.Shipped;
    public List<WeaponButtons> weaponsBtns = new();

    static GamePlayWeaponSelection? _instance { get => EngineSlots.Get<GamePlayWeaponSelection>(); set => EngineSlots.Set(value); }

    public static GamePlayWeaponSelection? instance => _instance != null ? _instance : null;

    public override void Awake()
    {
        if (instance == null) _instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public override void OnEnable() => CheckWeapons();

    public void CheckWeapons() => WeaponPanels.Check(m_WeaponsData, weaponsBtns);

    public void GetWeaponByAd(int index) =>
        AdsFunctions.ShowRewarded_Ad("Get_Inventory", () => WeaponPanels.GrantForBattle(m_WeaponsData, index, CheckWeapons));
}
