using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>The companion squads of the squad screen (data/squads.json), in the order they are listed.</summary>
public class SquadsTable : IValidatedTable
{
    public class Squad : IValidatedTable
    {
        /// <summary>Display name and the stored ownership key.</summary>
        public string memberName = "";
        public int memberPrice;
        public int memberIndex;
        public float healthValue;
        public float damageValue;
        public float fireRateValue;
        public float accuracyValue;
        /// <summary>Uniform and gear colours of the squad's models, as hex.</summary>
        public string uniformColor = "#556B2F";
        public string gearColor = "#333333";
        /// <summary>Colour of the squad's markings (stripes, patches, hat bands), as hex.</summary>
        public string accentColor = "#F09E2E";

        public void Validate(TableCheck check)
        {
            check.NotEmpty(memberName, nameof(memberName));
            check.AtLeast(memberPrice, 0, nameof(memberPrice));
            check.InRange(healthValue, 0, 1, nameof(healthValue));
            check.InRange(damageValue, 0, 1, nameof(damageValue));
            check.InRange(fireRateValue, 0, 1, nameof(fireRateValue));
            check.InRange(accuracyValue, 0, 1, nameof(accuracyValue));
            check.Require(IsHex(uniformColor), nameof(uniformColor), $"\"{uniformColor}\" is not a #RRGGBB colour");
            check.Require(IsHex(gearColor), nameof(gearColor), $"\"{gearColor}\" is not a #RRGGBB colour");
            check.Require(IsHex(accentColor), nameof(accentColor), $"\"{accentColor}\" is not a #RRGGBB colour");
        }

        static bool IsHex(string s) => s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
    }

    public List<Squad> squads = new();

    public const string FileName = "squads.json";

    static SquadsTable? _shipped;

    public static SquadsTable Shipped => _shipped ??= DataTable.Load<SquadsTable>(FileName);

    /// <summary>The uniform of the squad the player has chosen (the first one if the stored choice is out of range).</summary>
    public UniformColours SelectedUniform()
    {
        if (squads.Count == 0) return new UniformColours(Color.FromHex("#556B2F"), Color.FromHex("#F09E2E"), Skin, Color.FromHex("#333333"));
        var sq = squads[Math.Clamp(PlayerProfile.Inventory.SelectedSquad, 0, squads.Count - 1)];
        return new UniformColours(Color.FromHex(sq.uniformColor), Color.FromHex(sq.accentColor), Skin, Color.FromHex(sq.gearColor));
    }

    static readonly Color Skin = new(0.82f, 0.64f, 0.5f);

    public void Validate(TableCheck check)
    {
        check.Require(squads != null && squads.Count >= 3, nameof(squads), "the squad screen needs at least three squads");
        check.Rows(nameof(squads), squads);
        check.Unique(squads!, s => s.memberName, nameof(squads) + "." + nameof(Squad.memberName));
        check.Require(squads![0].memberName == TeamSelection.FirstSquadKey, nameof(squads) + "[0]." + nameof(Squad.memberName),
            $"the first squad is the one every player owns and must be \"{TeamSelection.FirstSquadKey}\"");
    }
}
