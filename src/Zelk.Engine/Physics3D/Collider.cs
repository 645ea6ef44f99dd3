using Zelk.Engine.Core;

namespace Zelk.Engine.Physics3D;

/// <summary>Base of every collider shape (the physics layer fills this in).</summary>
public abstract class Collider : Component
{
}
