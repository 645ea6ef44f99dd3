/*
 * Carries one style's numbers to AIController.ApplyStyle, which SoldierTemplates calls while
 * building a soldier. Validate sets lower bounds only, and SoldierTable requires the row to sit at
 * its style's enum value.
 */
using System.Text.Json.Serialization;
using Zelk.Game.core;

namespace Zelk.Game.ai;

/// <summary>The tuning of one fighting style, applied to a soldier template over the controller's defaults.</summary>
public sealed class SoldierStyleRow : IValidatedTable
{
    [JsonConverter(typeof(JsonStringEnumConverter<AIBehaviourType>))]
    public AIBehaviourType style;
    public float maxHealth;
    public float chaseSpeed;
    public float patrolSpeed;
    public float desiredCombatDistance;
    public float attackRange;
    public float detectionRadius;
    public float fireRate;
    public int burstCount;
    public int bulletDamage;

    public void Validate(TableCheck check)
    {
        // The converter also accepts plain numbers, so a value outside the enum can get this far.
        check.Require(Enum.IsDefined(style), "style", $"must be one of {string.Join(", ", Enum.GetNames<AIBehaviourType>())}");
        // A number left out of the JSON stays 0, below each minimum here except bulletDamage's,
        // which is itself 0.
        check.AtLeast(maxHealth, 1, "maxHealth");
        check.AtLeast(chaseSpeed, 0.1, "chaseSpeed");
        check.AtLeast(patrolSpeed, 0.1, "patrolSpeed");
        check.AtLeast(desiredCombatDistance, 0.5, "desiredCombatDistance");
        check.AtLeast(attackRange, 1, "attackRange");
        check.AtLeast(detectionRadius, 1, "detectionRadius");
        check.AtLeast(fireRate, 0.01, "fireRate");
        check.AtLeast(burstCount, 1, "burstCount");
        check.AtLeast(bulletDamage, 0, "bulletDamage");
    }
}
