/*
 * Derives one activity from the flags, distances and animator state that the soldier's movement
 * and actions leave on its AIController, without changing them. Of tests in order of precedence,
 * so the first match hides later ones: death, throw, roll, then how the soldier stands to its
 * target and cover. Words turns the result into caption text.
 */
namespace Zelk.Game.ai;

/// <summary>What a soldier is visibly doing right now, read from its state; the arena's caption names it.</summary>
public enum SoldierActivity
{
    Patrolling,
    ClosingIn,
    Standing,
    Strafing,
    Rolling,
    ThrowingGrenade,
    RunningToCover,
    InCover,
    MovingToSniperSpot,
    Sniping,
    Down,
}

/// <summary>Reads a soldier's <see cref="SoldierActivity"/> and words it for the screen.</summary>
public static class SoldierActivities
{
    public static SoldierActivity Of(AIController s)
    {
        // Comes first because dying does not clear isDodging, so a soldier killed in a roll would
        // otherwise read as rolling.
        if (s.isDead) return SoldierActivity.Down;
        if (s.isThrowingGrenade) return SoldierActivity.ThrowingGrenade;
        if (s.isDodging) return SoldierActivity.Rolling;
        var target = s.currentTarget;
        if (target == null) return SoldierActivity.Patrolling;
        float d = Vector3.Distance(s.transform.position, target.transform.position);
        // Matches the limit in SoldierMovement.UpdateMovement: with a combat distance of 12, a
        // target at 12.5 is still in range.
        bool inRange = d <= s.desiredCombatDistance + 0.5f;
        // At 10 or less SniperStyle fights tactically though a spot may still be set, so the later
        // tests decide.
        if (inRange && s.behaviourType == AIBehaviourType.Sniper && s.currentSniperSpot != null && d > 10f)
        {
            // Where its walk ends it stops and fires: on the spot, or wherever closing in last sent it.
            var agent = s.agent;
            bool arrived = agent != null && !agent.pathPending && agent.remainingDistance <= 1.5f;
            return arrived ? SoldierActivity.Sniping : SoldierActivity.MovingToSniperSpot;
        }
        var cover = s.currentCoverPoint;
        // Tested before range, so a soldier holding a cover point never reads as closing in.
        if (cover != null)
            return Vector3.Distance(s.transform.position, cover.transform.position) <= 1.5f
                ? SoldierActivity.InCover : SoldierActivity.RunningToCover;
        if (!inRange) return SoldierActivity.ClosingIn;
        if (s.isStaying) return SoldierActivity.Standing;
        return s.animator != null && s.animator.GetBool("Strafe") ? SoldierActivity.Strafing : SoldierActivity.ClosingIn;
    }

    public static string Words(SoldierActivity a) => a switch
    {
        SoldierActivity.Patrolling => "patrolling",
        SoldierActivity.ClosingIn => "closing in",
        SoldierActivity.Standing => "standing and firing",
        SoldierActivity.Strafing => "strafing",
        SoldierActivity.Rolling => "rolling aside",
        SoldierActivity.ThrowingGrenade => "throwing a grenade",
        SoldierActivity.RunningToCover => "running to cover",
        SoldierActivity.InCover => "in cover, firing",
        SoldierActivity.MovingToSniperSpot => "moving to a sniper spot",
        SoldierActivity.Sniping => "sniping",
        _ => "down",
    };
}
