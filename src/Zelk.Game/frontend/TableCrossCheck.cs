using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// Checks the data tables against each other, once each has passed its own checks: every armory row names a weapon
/// of the weapons table by id (one the player can hold, and no two rows the same one); the kill quotas have a row for
/// every map the menus offer with a quota for every level; the rewards cover every level; every squad the squad
/// screen stores can be found again by its index. A failure throws <see cref="DataTableException"/> naming the
/// file and the field. The game runs it at start.
/// </summary>
public static class TableCrossCheck
{
    /// <summary>Checks the shipped tables against the maps and levels the menus offer.</summary>
    public static void CheckShipped() =>
        Check(WeaponTable.Shipped, WeaponsData.Shipped, SquadsTable.Shipped, BattleTables.Quotas, BattleTables.Rewards,
            EnvironmentNames.Count, GameConfiguration.levelCount);

    public static void Check(WeaponTable weapons, WeaponsData armory, SquadsTable squads,
        IReadOnlyList<EnvironmentQuota> quotas, RewardTable rewards, int maps, int levels)
    {
        Armory(weapons, armory);
        Quotas(quotas, maps, levels);
        var reward = new TableCheck(BattleTables.RewardFile, "");
        Covers(reward, rewards.rewardOfLevels.Length, levels, nameof(rewards.rewardOfLevels));
        Covers(reward, rewards.levelEnemies.Length, levels, nameof(rewards.levelEnemies));
        Squads(squads);
    }

    static void Armory(WeaponTable weapons, WeaponsData armory)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < armory.weaponsList.Count; i++)
        {
            var row = new TableCheck(WeaponsData.FileName, $"{nameof(armory.weaponsList)}[{i}]");
            string id = armory.weaponsList[i].weapon;
            var stats = weapons.Find(id);
            if (stats == null) row.Fail("weapon", $"names no weapon of {WeaponTable.FileName} ('{id}')");
            else if (stats.kind is WeaponKind.Hands or WeaponKind.Grenade)
                row.Fail("weapon", $"names '{id}', a {stats.kind.ToString().ToLowerInvariant()} slot, not a gun the armory can sell");
            if (seen.TryGetValue(id, out int first)) row.Fail("weapon", $"names the same weapon as {nameof(armory.weaponsList)}[{first}] ('{id}')");
            seen[id] = i;
        }
    }

    static void Quotas(IReadOnlyList<EnvironmentQuota> quotas, int maps, int levels)
    {
        var table = new TableCheck(BattleTables.QuotaFile, "");
        if (quotas.Count < maps) table.Fail("environments", $"the menus offer {maps} maps, the table has {quotas.Count}");
        for (int i = 0; i < maps; i++)
            Covers(table.Row("environments", i), quotas[i].killQuota.Length, levels, nameof(EnvironmentQuota.killQuota));
    }

    static void Squads(SquadsTable squads)
    {
        var table = new TableCheck(SquadsTable.FileName, "");
        table.NotEmpty(squads.squads, nameof(squads.squads));
        // The squad screen stores a squad's index and the team tab finds it again by position.
        for (int i = 0; i < squads.squads.Count; i++)
            table.Row(nameof(squads.squads), i).Require(squads.squads[i].memberIndex == i, nameof(SquadsTable.Squad.memberIndex),
                $"is {squads.squads[i].memberIndex}, must equal its position {i}");
    }

    static void Covers(TableCheck check, int count, int levels, string field)
    {
        if (count < levels) check.Fail(field, $"the level screen offers {levels} levels, the table has {count}");
    }
}
