using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelk.Engine.Physics3D;

/// <summary>A collider's shape inside its physics body, offset by the collider's pose in the body frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        this.collider = collider;
    }
}
