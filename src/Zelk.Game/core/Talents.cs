using System.Globalization;
using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// The talent upgrades: per talent n an unlocked flag ("ItemUnlocked_" + n) and a level 1 to 4
/// ("ItemUnlocked_" + n + "_LvlNumber_"), the combat value and the number of upgrades bought. Talent 0 is
/// health, 1 more coins, 2 more ammunition, 3 fire rate, 4 reload speed, 5 shown on the talents screen only.
/// </summary>
public sealed class Talents
{
    public const string UnlockedPrefix = "ItemUnlocked_";
    public const string LevelSuffix = "_LvlNumber_";
    public const string CombatValueKey = "CombatValue";
    public const string PriceIndexKey = "PriceIndex";

    public const int Health = 0, MoreCoins = 1, MoreAmmo = 2, FireRate = 3, ReloadSpeed = 4, Power = 5;
    public const int Count = 6;
    public const int MaxLevel = 4;
    /// <summary>Bonus percent per level of the coin, health and weapon talents.</summary>
    public const int PercentPerLevel = 15;

    readonly Wallet wallet;

    internal Talents(Wallet wallet) => this.wallet = wallet;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"ItemUnlocked_" + talent.</summary>
    public static string UnlockedKeyOf(int talent) => UnlockedPrefix + N(talent);
    /// <summary>"ItemUnlocked_" + talent + "_LvlNumber_".</summary>
    public static string LevelKeyOf(int talent) => UnlockedPrefix + N(talent) + LevelSuffix;

    public bool IsUnlocked(int talent) => PlayerPrefs.GetInt(UnlockedKeyOf(talent), 0) == 1;

    /// <summary>The stored level of a talent (0 when never upgraded), whatever its unlocked flag says.</summary>
    public int StoredLevel(int talent) => PlayerPrefs.GetInt(LevelKeyOf(talent), 0);

    /// <summary>The level that counts in battle: the stored level of an unlocked talent, 0 otherwise.</summary>
    public int Level(int talent) => IsUnlocked(talent) ? StoredLevel(talent) : 0;

    /// <summary>Bonus percent of a talent level: 15 per level for levels 1 to 4, 0 for any other level.</summary>
    public static int PercentOfLevel(int level) => level is >= 1 and <= MaxLevel ? PercentPerLevel * level : 0;

    /// <summary>Percent the coin talent adds to a battle reward.</summary>
    public int CoinPercent => PercentOfLevel(Level(MoreCoins));

    public int CombatValue => PlayerPrefs.GetInt(CombatValueKey, 0);
    public int UpgradesBought => PlayerPrefs.GetInt(PriceIndexKey, 0);

    /// <summary>
    /// Raises a talent by one level (at most <see cref="MaxLevel"/>), marks it unlocked and adds
    /// <paramref name="combatPoints"/> to the combat value. Returns false, changing nothing, at the top level.
    /// </summary>
    public bool Raise(int talent, int combatPoints)
    {
        if (talent < 0 || talent >= Count) return false;
        int level = StoredLevel(talent);
        if (level >= MaxLevel) return false;
        PlayerPrefs.SetInt(CombatValueKey, (int)Math.Clamp((long)CombatValue + combatPoints, 0, int.MaxValue));
        PlayerPrefs.SetInt(UnlockedKeyOf(talent), 1);
        PlayerPrefs.SetInt(LevelKeyOf(talent), Math.Max(level, 0) + 1);
        return true;
    }

    /// <summary>Pays for one upgrade and counts it; false (nothing changes) when the balance is short.</summary>
    public bool BuyUpgrade(int price)
    {
        if (!wallet.TrySpend(price)) return false;
        PlayerPrefs.SetInt(PriceIndexKey, UpgradesBought + 1);
        return true;
    }
}
