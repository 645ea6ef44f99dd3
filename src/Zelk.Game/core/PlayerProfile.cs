namespace Zelk.Game.core;

/// <summary>
/// The player's stored profile, one owner per stored value: the <see cref="Wallet"/> (coins), the
/// <see cref="Inventory"/> (weapons, grenades, medical kits, squads), the <see cref="Progression"/> (mode,
/// map and level), the <see cref="Talents"/> and the daily <see cref="CappedCounters"/>. Every write of those
/// keys goes through these owners; the owners hold no copies, so they always read the current engine's store.
/// </summary>
public static class PlayerProfile
{
    public static Wallet Wallet { get; } = new();
    public static Inventory Inventory { get; } = new(Wallet);
    public static Progression Progression { get; } = new();
    public static Talents Talents { get; } = new(Wallet);

    /// <summary>
    /// True for a key the profile owns (coins, kits, the selected gun and squad, mode, map and level keys,
    /// talents, the capped counters); weapon and squad names, which come from the tables, are not recognised here.
    /// </summary>
    public static bool OwnsKey(string key)
    {
        switch (key)
        {
            case Wallet.CashKey:
            case Inventory.GrenadesKey:
            case Inventory.MedKitsKey:
            case Inventory.SelectedGunKey:
            case Inventory.SquadKey:
            case Progression.SelectedModeKey:
            case Progression.SelectedEnvironmentKey:
            case Progression.LevelNumKey:
            case Progression.BattleMapKey:
            case Progression.ZombieModeKey:
            case Progression.SelectedLevelKey:
            case Progression.CompletedLevelsKey:
            case Talents.CombatValueKey:
            case Talents.PriceIndexKey:
                return true;
        }
        return CappedCounters.IsCounter(key)
            || key.StartsWith(Talents.UnlockedPrefix, StringComparison.Ordinal)
            || key.StartsWith(Progression.SelectedEnvironmentKey, StringComparison.Ordinal)
            || EndsWithAfterNumber(key, Progression.SelectedLevelKey)
            || EndsWithAfterNumber(key, Progression.CompleteLevelKey)
            || EndsWithAfterNumber(key, Progression.LevelNumKey);
    }

    static bool EndsWithAfterNumber(string key, string suffix)
    {
        if (key.Length <= suffix.Length || !key.EndsWith(suffix, StringComparison.Ordinal)) return false;
        for (int i = 0; i < key.Length - suffix.Length; i++)
            if (!char.IsAsciiDigit(key[i])) return false;
        return true;
    }
}
