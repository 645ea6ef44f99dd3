using Zelk.Game.core;
namespace Zelk.Game.zombies;

/// <summary>
/// The zombies' data table (zombies.json): the kinds of zombie, the boss, and the spawner settings
/// of the survival and the boss mode.
/// </summary>
public sealed class ZombieTable : IValidatedTable
{
    public const string File = "zombies.json";

    public ZombieKindRow[] kinds = Array.Empty<ZombieKindRow>();
    public ZombieKindRow boss = new();
    public ZombieModeRow survival = new();
    public ZombieModeRow bossFight = new();

    static ZombieTable? loaded;

    /// <summary>The shipped table, read and checked once.</summary>
    public static ZombieTable Default => loaded ??= DataTable.Load<ZombieTable>(File);

    /// <summary>The spawner settings of a mode: the boss fight for true, survival otherwise.</summary>
    public ZombieModeRow Mode(bool bossMode) => bossMode ? bossFight : survival;

    /// <summary>The kind of that name; null when there is none.</summary>
    public ZombieKindRow? Kind(string name)
    {
        foreach (var k in kinds)
            if (k.name == name) return k;
        return null;
    }

    public void Validate(TableCheck check)
    {
        check.NotEmpty(kinds, "kinds");
        check.Rows("kinds", kinds);
        check.Unique(kinds, k => k.name, "name");
        check.NotNull(boss, "boss");
        boss.Validate(new TableCheck(check.File, "boss"));
        foreach (var (row, field) in new[] { (survival, "survival"), (bossFight, "bossFight") })
        {
            check.NotNull(row, field);
            row.Validate(new TableCheck(check.File, field));
            for (int i = 0; i < row.kinds.Length; i++)
                check.Require(Kind(row.kinds[i]) != null, $"{field}.kinds[{i}]", $"names no kind in 'kinds' ('{row.kinds[i]}')");
        }
    }
}
