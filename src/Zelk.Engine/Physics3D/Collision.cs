namespace Zelk.Engine.Physics3D;

/// <summary>What a contact between two bodies reports (the physics layer fills this in).</summary>
public sealed class Collision
{
}
