using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>A ragdoll joint (shoulder, hip, neck): a ball socket that swings within a cone and twists within limits.</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Twist about <see cref="Joint.axis"/>, degrees.</summary>
    public float lowTwistLimit = -20f, highTwistLimit = 70f;
    /// <summary>Swing away from the axis, degrees (the larger of the two is used).</summary>
    public float swing1Limit = 40f, swing2Limit = 40f;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        lowTwistLimit = -20f;
        highTwistLimit = 70f;
        swing1Limit = swing2Limit = 40f;
    }

    internal override void CreateConstraints(World w, JBody parent, JBody child, JVector worldAnchor, JVector worldAxis, List<Constraint> into)
    {
        var socket = w.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        float swing = Math.Clamp(MathF.Max(swing1Limit, swing2Limit), 0f, 179f);
        var cone = w.CreateConstraint<ConeLimit>(parent, child);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swing));
        into.Add(cone);
        float lo = Math.Clamp(MathF.Min(lowTwistLimit, highTwistLimit), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(lowTwistLimit, highTwistLimit), -179f, 179f);
        var twist = w.CreateConstraint<TwistAngle>(parent, child);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(lo, hi));
        into.Add(twist);
    }
}
