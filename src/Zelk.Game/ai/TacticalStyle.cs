/*
 * Drives a soldier through two phases, which the flags on s keep between calls to Handle. The
 * soldier first stops and fires until stayTimer runs out, then circles the target, still firing.
 * While circling, each elapsed strafe interval brings either a sideways roll or a new strafe
 * point.
 */
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;

namespace Zelk.Game.ai;

/// <summary>Stand and fire for a while, then circle the target, now and then rolling aside.</summary>
public sealed class TacticalStyle : SoldierStyle
{
    public TacticalStyle(AIController soldier, SoldierMovement movement) : base(soldier, movement) { }

    public override void Handle(float distance)
    {
        var agent = s.agent;
        if (agent == null) return;
        agent.speed = s.chaseSpeed;
        if (!s.isStaying && !s.hasStrafedAfterStay)
        {
            s.isStaying = true;
            s.stayTimer = s.stayTimeAtPoint;
            agent.isStopped = true;
            move.SetStrafe(false);
        }
        if (s.isStaying)
        {
            s.stayTimer -= Time.deltaTime;
            s.Gun.TryAttack();
            if (s.stayTimer <= 0f)
            {
                s.isStaying = false;
                // Nothing in this class clears this flag, and while it is set the stand above
                // cannot begin again.
                s.hasStrafedAfterStay = true;
                agent.isStopped = false;
                // Zeroing the time makes the interval test pass on the next call once Time.time
                // exceeds strafeUpdateInterval, so circling starts without a further wait.
                s.lastStrafeTime = 0f;
            }
            return;
        }
        move.SetStrafe(true);
        float now = Time.time;
        if (now - s.lastStrafeTime > s.strafeUpdateInterval)
        {
            s.lastStrafeTime = now;
            if (now >= s.nextRollTime && Random.value < 0.3f && !s.isDodging)
            {
                float side = Random.value < 0.5f ? -1f : 1f;
                if (s.Dodge.CanRoll(s.transform.right * side))
                {
                    s.Dodge.StartRoll(side);
                    // Returning here skips both the new strafe point and this call's shot.
                    return;
                }
            }
            move.PickStrafePoint(false);
        }
        s.Gun.TryAttack();
    }
}
