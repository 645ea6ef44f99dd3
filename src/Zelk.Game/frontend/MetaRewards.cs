using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Where the daily reward, the daily tasks and the lucky wheel pay the player: coins, grenades, medkits and
/// weapons owned for good. The one place these screens write the player's belongings.
/// </summary>
public static class MetaRewards
{
    public static void Coins(int amount) => GameConfiguration.SetTotalCash(GameConfiguration.GetTotalCash() + amount);

    public static void Grenades(int amount) =>
        GameConfiguration.SetIntegerKeyValue(GameConfiguration.KEY_GRENADE, GameConfiguration.GetIntegerKeyValue(GameConfiguration.KEY_GRENADE, 0) + amount);

    public static void Medkits(int amount) =>
        GameConfiguration.SetIntegerKeyValue(GameConfiguration.KEY_MEDIKIT, GameConfiguration.GetIntegerKeyValue(GameConfiguration.KEY_MEDIKIT, 0) + amount);

    /// <summary>Makes weapon <paramref name="index"/> of the armory table owned; false for an index the table lacks.</summary>
    public static bool Weapon(WeaponsData? weapons, int index)
    {
        weapons ??= WeaponsData.Shipped;
        if (index < 0 || index >= weapons.Count)
        {
            Debug.LogWarning("MetaRewards: no weapon " + index + " in the armory table; nothing paid");
            return false;
        }
        PlayerPrefs.SetInt(weapons.weaponsList[index].weaponName, 1);
        return true;
    }
}
