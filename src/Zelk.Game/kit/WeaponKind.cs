namespace Zelk.Game.kit;

/// <summary>How a weapon delivers its damage.</summary>
public enum WeaponKind
{
    /// <summary>Empty hands: nothing to fire.</summary>
    Hands = 0,
    /// <summary>Instant ray through the physics world (one or more pellets).</summary>
    Hitscan = 1,
    /// <summary>Fires a flying explosive that bursts on contact.</summary>
    Rocket = 2,
    /// <summary>Throws a fused explosive on an arc.</summary>
    Grenade = 3,
}
