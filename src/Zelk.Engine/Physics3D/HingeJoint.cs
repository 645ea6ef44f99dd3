using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>A hinge (elbow, knee, door): turns about <see cref="Joint.axis"/> only, within the limits when they are on.</summary>
public sealed class HingeJoint : Joint
{
    public bool useLimits;
    /// <summary>Degrees either side of the rest pose.</summary>
    public float minAngle = -90f, maxAngle = 90f;

    internal override void CreateConstraints(World w, JBody parent, JBody child, JVector worldAnchor, JVector worldAxis, List<Constraint> into)
    {
        var socket = w.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        var hinge = w.CreateConstraint<HingeAngle>(parent, child);
        var limit = useLimits
            ? AngularLimit.FromDegree(Math.Clamp(MathF.Min(minAngle, maxAngle), -179f, 179f), Math.Clamp(MathF.Max(minAngle, maxAngle), -179f, 179f))
            : AngularLimit.FromDegree(-179.9f, 179.9f);
        hinge.Initialize(worldAxis, limit);
        into.Add(hinge);
    }
}
