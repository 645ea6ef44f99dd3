using Zelk.Engine.Core;

namespace Zelk.Game.kit;

/// <summary>Marks a soldier's head collider: a player weapon hit on it counts as a head shot.</summary>
public class HeadshotZone : Component
{
}
