using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>Welds this body to the connected one (or to the world) in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateConstraints(World w, JBody parent, JBody child, JVector worldAnchor, JVector worldAxis, List<Constraint> into)
    {
        var socket = w.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        var angle = w.CreateConstraint<FixedAngle>(parent, child);
        angle.Initialize();
        into.Add(angle);
    }
}
