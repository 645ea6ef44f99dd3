using Zelk.Engine.Core;

namespace Zelk.Game.kit;

/// <summary>Marks a soldier's head collider: a player weapon hit on it counts as a head shot.</summary>
public class HeadshotZone : Component
{
    /// <summary>A marker with no state: a soldier's head part is reused as it is.</summary>
    protected override void ResetForReuse() { }
}
