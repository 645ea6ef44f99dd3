using Zelk.Engine.Core;

namespace Zelk.Game.ai;

/// <summary>Never stands still: circles the target all the time, firing, and never rolls.</summary>
public sealed class BerserkerStyle : SoldierStyle
{
    public BerserkerStyle(AIController soldier, SoldierMovement movement) : base(soldier, movement) { }

    public override void Handle(float distance)
    {
        var agent = s.agent;
        if (agent == null) return;
        agent.speed = s.chaseSpeed;
        move.SetStrafe(true);
        float now = Time.time;
        if (now - s.lastStrafeTime > s.strafeUpdateInterval)
        {
            s.lastStrafeTime = now;
            move.PickStrafePoint(true);
        }
        s.Gun.TryAttack();
    }
}
