using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The soldiers' data table (soldiers.json): tuning per fighting style in style order, the look of each side
/// in side order, the pool sizes of the soldiers' bullets and grenades, and the name-tag call signs.
/// </summary>
public sealed class SoldierTable : IValidatedTable
{
    public const string File = "soldiers.json";

    public SoldierStyleRow[] styles = Array.Empty<SoldierStyleRow>();
    public SoldierSideRow[] sides = Array.Empty<SoldierSideRow>();
    public int grenadesPerSide;
    public int bulletsPerSide;
    public SoldierNames names = new();

    static SoldierTable? loaded;

    /// <summary>The shipped table, read and checked once.</summary>
    public static SoldierTable Default => loaded ??= DataTable.Load<SoldierTable>(File);

    public SoldierStyleRow Style(AIBehaviourType style) => styles[(int)style];
    public SoldierSideRow Side(AIType side) => sides[(int)side];

    public void Validate(TableCheck check)
    {
        check.Count(styles, Enum.GetValues<AIBehaviourType>().Length, "styles");
        check.Rows("styles", styles);
        for (int i = 0; i < styles.Length; i++)
            check.Require((int)styles[i].style == i, $"styles[{i}].style", $"expected \"{(AIBehaviourType)i}\" in this place, found \"{styles[i].style}\"");
        check.Count(sides, Enum.GetValues<AIType>().Length, "sides");
        check.Rows("sides", sides);
        for (int i = 0; i < sides.Length; i++)
            check.Require((int)sides[i].side == i, $"sides[{i}].side", $"expected \"{(AIType)i}\" in this place, found \"{sides[i].side}\"");
        check.AtLeast(grenadesPerSide, 1, "grenadesPerSide");
        check.AtLeast(bulletsPerSide, 1, "bulletsPerSide");
        check.NotNull(names, "names");
        names.Validate(new TableCheck(check.File, "names"));
    }
}
