using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>The talents screen's tiles and upgrade prices (data/talents.json).</summary>
public class TalentsTable : IValidatedTable
{
    public class Tile : IValidatedTable
    {
        /// <summary>Tile caption once unlocked, and the pop-up's title.</summary>
        public string name = "";
        /// <summary>Name in the pop-up's value line.</summary>
        public string popupName = "";
        /// <summary>The pop-up's message.</summary>
        public string message = "";
        /// <summary>Icon of the tile's picture (a registered icon name).</summary>
        public string icon = "";
        /// <summary>Colour of the tile's picture, #RRGGBB.</summary>
        public string color = "#808080";
        /// <summary>Bonus percent at each level 0 to 4.</summary>
        public int[] levelValues = Array.Empty<int>();
        /// <summary>Combat points the upgrade from each level 0 to 4 adds.</summary>
        public int[] combatPoints = Array.Empty<int>();

        public Icon Icon => Icon.Find(icon);

        public void Validate(TableCheck check)
        {
            check.NotEmpty(name, nameof(name));
            check.Require(name.Length <= 14, nameof(name), "a caption of at most 14 characters fits its tile");
            check.NotEmpty(popupName, nameof(popupName));
            check.NotEmpty(message, nameof(message));
            IconKind.Register();
            check.Require(!Icon.Find(icon).isNone, nameof(icon), $"\"{icon}\" is not one of the game's icons");
            check.Require(color.Length == 7 && color[0] == '#' && color.Skip(1).All(Uri.IsHexDigit), nameof(color), $"\"{color}\" is not a #RRGGBB colour");
            check.Require(levelValues.Length == Talents.MaxLevel + 1, nameof(levelValues), $"needs {Talents.MaxLevel + 1} entries, levels 0 to {Talents.MaxLevel}");
            check.Require(combatPoints.Length == Talents.MaxLevel + 1, nameof(combatPoints), $"needs {Talents.MaxLevel + 1} entries, levels 0 to {Talents.MaxLevel}");
            check.Require(levelValues.All(v => v is >= 0 and <= 1000), nameof(levelValues), "every value lies in 0 to 1000");
            check.Require(combatPoints.All(v => v is >= 0 and <= 1_000_000), nameof(combatPoints), "every value lies in 0 to 1000000");
        }
    }

    public List<int> upgradePrices = new();
    public List<Tile> tiles = new();

    public const string FileName = "talents.json";

    static TalentsTable? _shipped;
    public static TalentsTable Shipped => _shipped ??= DataTable.Load<TalentsTable>(FileName);

    public void Validate(TableCheck check)
    {
        check.Count(tiles, Talents.Count, nameof(tiles));
        check.Rows(nameof(tiles), tiles);
        check.NotEmpty(upgradePrices, nameof(upgradePrices));
        check.Require(upgradePrices.All(p => p is > 0 and <= 100_000_000), nameof(upgradePrices), "every price lies in 1 to 100000000");
    }
}
