using Zelk.Game.core;
using Zelk.Game.ai;
namespace Zelk.Game.zombies;

/// <summary>
/// One kind of zombie (or the boss): how fast it shambles and lunges, how much it takes and deals, how big
/// it stands and what it looks like (colours written #RRGGBB).
/// </summary>
public sealed class ZombieKindRow : IValidatedTable
{
    public string name = "";
    /// <summary>Shambling speed, metres per second.</summary>
    public float speed;
    /// <summary>Speed of the last few metres towards the player.</summary>
    public float lungeSpeed;
    /// <summary>Distance from which it lunges at the player.</summary>
    public float lungeRange;
    public float hitPoints;
    /// <summary>Damage of one blow.</summary>
    public float damage;
    /// <summary>Reach of a blow, from its centre to the player's.</summary>
    public float attackRange;
    /// <summary>Seconds between two blows.</summary>
    public float attackInterval;
    /// <summary>Damage multiplier of a hit on the head.</summary>
    public float headMultiplier;
    /// <summary>Scale of the whole body (1 is a grown man).</summary>
    public float size;
    public string skin = "";
    public string clothes = "";
    public string trousers = "";
    public string eyes = "";

    public void Validate(TableCheck check)
    {
        check.NotEmpty(name, "name");
        check.AtLeast(speed, 0.1, "speed");
        check.AtLeast(lungeSpeed, speed, "lungeSpeed");
        check.AtLeast(lungeRange, 0, "lungeRange");
        check.AtLeast(hitPoints, 1, "hitPoints");
        check.AtLeast(damage, 0, "damage");
        check.AtLeast(attackRange, 0.5, "attackRange");
        check.AtLeast(attackInterval, 0.2, "attackInterval");
        check.AtLeast(headMultiplier, 1, "headMultiplier");
        check.InRange(size, 0.5, 4, "size");
        foreach (var (value, field) in new[] { (skin, "skin"), (clothes, "clothes"), (trousers, "trousers"), (eyes, "eyes") })
            check.Require(IsColour(value), field, $"must be a colour written #RRGGBB, found '{value}'");
    }

    static bool IsColour(string s) => s.Length == 7 && s[0] == '#'
        && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out _);

    /// <summary>A colour field as a colour.</summary>
    public static Color Colour(string hex) => SoldierSideRow.ToColor(hex);
}
