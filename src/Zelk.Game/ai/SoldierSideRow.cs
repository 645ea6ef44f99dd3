/*
 * Describes one side's look as text colours, which Validate checks and SoldierTemplates turns into
 * engine colours through ToColor. SoldierTable looks rows up by index, so it requires each row to
 * sit at its side's enum value.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>How one side looks: colours of uniform, markings, skin and gear, written #RRGGBB.</summary>
public sealed class SoldierSideRow : IValidatedTable
{
    [JsonConverter(typeof(JsonStringEnumConverter<AIType>))]
    public AIType side;
    public string uniform = "";
    public string accent = "";
    public string skin = "";
    public string gear = "";

    public void Validate(TableCheck check)
    {
        check.Require(Enum.IsDefined(side), "side", $"must be one of {string.Join(", ", Enum.GetNames<AIType>())}");
        CheckColour(check, uniform, "uniform");
        CheckColour(check, accent, "accent");
        CheckColour(check, skin, "skin");
        CheckColour(check, gear, "gear");
    }

    static void CheckColour(TableCheck check, string value, string field)
        => check.Require(TryParse(value, out _), field, $"must be a colour written #RRGGBB, found '{value}'");

    static bool TryParse(string s, out uint rgb)
    {
        // Assigned first because a wrong length or a missing # skips the number parse that would
        // set it.
        rgb = 0;
        return s.Length == 7 && s[0] == '#'
            && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out rgb);
    }

    /// <summary>A colour field as an engine colour.</summary>
    public static Color ToColor(string hex)
    {
        // Text that fails to parse gives opaque black, since rgb is then 0; #FF8000 gives 1,
        // 128/255 (about 0.502) and 0.
        TryParse(hex, out uint rgb);
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }
}
