using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>The lucky wheel's prizes (data/spinwheel.json): the free wheel, then the rare wheel, ten segments each.</summary>
public class SpinWheelTable : IValidatedTable
{
    public enum Prize { Grenades, Coins, Weapon, Medkits }

    public class Segment : IValidatedTable
    {
        /// <summary>Grenades, Coins, Weapon or Medkits.</summary>
        public string prize = "";
        /// <summary>How many grenades, coins or medkits; 1 for a weapon.</summary>
        public int amount;
        /// <summary>Share of the random pick (0 = never picked).</summary>
        public float weight;
        /// <summary>Weapon index in the armory table, for a weapon prize.</summary>
        public int weaponIndex = -1;
        /// <summary>Segment colour, #RRGGBB.</summary>
        public string color = "#808080";

        public Prize Kind => Enum.Parse<Prize>(prize);

        public void Validate(TableCheck check)
        {
            check.Require(Enum.TryParse<Prize>(prize, out var kind) && !int.TryParse(prize, out _), nameof(prize),
                $"\"{prize}\" is not Grenades, Coins, Weapon or Medkits");
            check.InRange(weight, 0, 1_000_000, nameof(weight));
            check.Require(color.Length == 7 && color[0] == '#' && color.Skip(1).All(Uri.IsHexDigit), nameof(color), $"\"{color}\" is not a #RRGGBB colour");
            if (kind == Prize.Weapon)
            {
                check.AtLeast(weaponIndex, 0, nameof(weaponIndex));
                check.Require(amount == 1, nameof(amount), "a weapon prize pays one weapon (amount 1)");
            }
            else check.InRange(amount, 1, 1_000_000, nameof(amount));
        }
    }

    public class Tab : IValidatedTable
    {
        public string name = "";
        public List<Segment> segments = new();

        public void Validate(TableCheck check)
        {
            check.NotEmpty(name, nameof(name));
            check.Count(segments, SegmentCount, nameof(segments));
            check.Rows(nameof(segments), segments);
            check.Require(segments.Sum(s => s.weight) > 0, nameof(segments), "at least one segment needs a weight above 0");
        }
    }

    /// <summary>Segments per wheel: ten of 36 degrees.</summary>
    public const int SegmentCount = 10;

    public List<Tab> tabs = new();

    public const string FileName = "spinwheel.json";

    static SpinWheelTable? _shipped;

    public static SpinWheelTable Shipped => _shipped ??= Checked(DataTable.Load<SpinWheelTable>(FileName), WeaponsData.Shipped);

    public void Validate(TableCheck check)
    {
        check.Count(tabs, 2, nameof(tabs));
        check.Rows(nameof(tabs), tabs);
    }

    /// <summary>Fails when a weapon prize names a weapon the armory table does not have.</summary>
    public static SpinWheelTable Checked(SpinWheelTable table, WeaponsData weapons)
    {
        for (int t = 0; t < table.tabs.Count; t++)
            for (int s = 0; s < table.tabs[t].segments.Count; s++)
            {
                var seg = table.tabs[t].segments[s];
                if (seg.Kind == Prize.Weapon && seg.weaponIndex >= weapons.Count)
                    throw new DataTableException(FileName, $"tabs[{t}].segments[{s}].weaponIndex",
                        $"weapon {seg.weaponIndex} does not exist in {WeaponsData.FileName} ({weapons.Count} weapons)");
            }
        return table;
    }
}
