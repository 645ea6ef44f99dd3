using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// How the daily reward, the daily tasks and the lucky wheel pay the player: coins into the wallet, grenades,
/// medkits and weapons owned for good into the inventory of the player profile.
/// </summary>
public static class MetaRewards
{
    public static void Coins(int amount) => PlayerProfile.Wallet.Credit(amount);

    public static void Grenades(int amount) => PlayerProfile.Inventory.AddGrenades(amount);

    public static void Medkits(int amount) => PlayerProfile.Inventory.AddMedKits(amount);

    /// <summary>Makes weapon <paramref name="index"/> of the armory table owned; false for an index the table lacks.</summary>
    public static bool Weapon(WeaponsData? weapons, int index)
    {
        weapons ??= WeaponsData.Shipped;
        if (index < 0 || index >= weapons.Count)
        {
            Debug.LogWarning("MetaRewards: no weapon " + index + " in the armory table; nothing paid");
            return false;
        }
        PlayerProfile.Inventory.GrantWeapon(weapons.weaponsList[index].weaponName);
        return true;
    }
}
