namespace Zelk.Game.kit;

/// <summary>A soldier as the kit's weapons, blasts and aim assist see it: alive or not, where it can be hit, how it takes damage.</summary>
public interface ISoldierTarget
{
    GameObject gameObject { get; }
    Transform transform { get; }
    bool IsDead { get; }

    /// <summary>Damage factor of a head shot.</summary>
    float HeadshotMultiplier { get; }

    /// <summary>The soldier's body parts (a blast hurts it once, at the nearest).</summary>
    IReadOnlyList<Collider> BodyParts { get; }

    /// <summary>Where aim assist points, when the soldier marks a spot.</summary>
    GameObject? AimPoint { get; }

    void TakeDamage(float damage, Vector3 hitPoint, Vector3 force, bool isHeadshot, bool isPlayerBullet);
}
