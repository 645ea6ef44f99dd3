using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Navigation;

namespace Zelk.Game.ai;

/// <summary>
/// Where a soldier walks: wandering without a target, closing in on a far one, and handing a near one to the
/// tactics of its fighting style. Also the walking pace and gait the animation shows.
/// </summary>
public sealed class SoldierMovement
{
    readonly AIController s;
    readonly SoldierStyle tactical, berserker, cover, sniper;
    float nextPatrolTime;
    float offLevelSince = -1f, leavingUntil;

    /// <summary>
    /// A soldier this far above or below its target for <see cref="OffLevelSeconds"/> (on a roof the player cannot
    /// climb, say) walks down to the target's level for <see cref="LeaveSeconds"/>, so a battle can always end.
    /// </summary>
    public const float OffLevelHeight = 2.5f, OffLevelSeconds = 20f, LeaveSeconds = 10f;

    /// <summary>
    /// A soldier that has seen no opponent for this long goes looking for the nearest one within
    /// <see cref="HuntRadius"/>, so the last soldier of a battle never waits out of sight for ever.
    /// </summary>
    public const float HuntAfterSeconds = 30f, HuntRadius = 200f;
    float noTargetSince = -1f;
    [ThreadStatic] static Collider[]? huntBuffer;

    [ThreadStatic] static NavMeshPath? pathBuffer;
    static NavMeshPath PathBuffer => pathBuffer ??= new NavMeshPath();

    public SoldierMovement(AIController soldier)
    {
        s = soldier;
        tactical = new TacticalStyle(soldier, this);
        berserker = new BerserkerStyle(soldier, this);
        cover = new CoverStyle(soldier, this);
        sniper = new SniperStyle(soldier, this, (TacticalStyle)tactical);
    }

    public TacticalStyle Tactical => (TacticalStyle)tactical;
    public CoverStyle Cover => (CoverStyle)cover;
    public SniperStyle Sniper => (SniperStyle)sniper;
    public SoldierStyle Berserker => berserker;

    public void UpdateMovement()
    {
        var agent = s.agent;
        if (agent == null || !agent.enabled || !agent.isOnNavMesh) return;
        var target = s.currentTarget;
        if (target == null)
        {
            s.currentCoverPoint = null;
            if (noTargetSince < 0f) noTargetSince = Time.time;
            Patrol();
            SetStrafe(false);
            agent.isStopped = false;
            s.isStaying = false;
            s.hasStrafedAfterStay = false;
            return;
        }
        noTargetSince = -1f;
        agent.speed = s.chaseSpeed;
        Vector3 targetPos = target.transform.position;
        Vector3 pos = s.transform.position;
        if (LeaveOffLevelSpot(pos, targetPos)) return;
        float distance = Vector3.Distance(pos, targetPos);
        if (distance <= s.desiredCombatDistance + 0.5f)
        {
            switch (s.behaviourType)
            {
                case AIBehaviourType.Tactical: tactical.Handle(distance); break;
                case AIBehaviourType.Berserker: berserker.Handle(distance); break;
                case AIBehaviourType.Cover: cover.Handle(distance); break;
                case AIBehaviourType.Sniper: sniper.Handle(distance); break;
            }
            return;
        }
        SetStrafe(false);
        s.isStaying = false;
        s.hasStrafedAfterStay = false;
        agent.isStopped = false;
        Vector3 u = SoldierMath.DirectionTo(pos, targetPos);
        Vector3 goal = targetPos - u * s.desiredCombatDistance;
        if (!NavMesh.SamplePosition(goal, out NavMeshHit hit, 2f, NavMesh.AllAreas)) return;
        Retarget(hit.position, true);
    }

    /// <summary>True while the soldier walks down (or up) to its target's level; the fighting style waits meanwhile.</summary>
    bool LeaveOffLevelSpot(Vector3 pos, Vector3 targetPos)
    {
        float now = Time.time;
        if (now < leavingUntil) return true;
        if (MathF.Abs(pos.Y - targetPos.Y) < OffLevelHeight) { offLevelSince = -1f; return false; }
        if (offLevelSince < 0f) { offLevelSince = now; return false; }
        if (now - offLevelSince < OffLevelSeconds) return false;
        offLevelSince = -1f;
        for (int i = 0; i < 8; i++)
        {
            Vector3 r = Random.insideUnitSphere * 4f;
            var probe = new Vector3(targetPos.X + r.X, targetPos.Y, targetPos.Z + r.Z);
            if (!NavMesh.SamplePosition(probe, out NavMeshHit hit, 2f, NavMesh.AllAreas) || MathF.Abs(hit.position.Y - targetPos.Y) > 1f) continue;
            if (!NavMesh.CalculatePath(pos, hit.position, NavMesh.AllAreas, PathBuffer) || PathBuffer.status != NavMeshPathStatus.PathComplete) continue;
            SetStrafe(false);
            s.isStaying = false;
            s.currentCoverPoint = null;
            s.currentSniperSpot = null;
            GoTo(hit.position);
            leavingUntil = now + LeaveSeconds;
            return true;
        }
        return false;
    }

    /// <summary>Sends a new destination only when it moved more than a little, optionally after checking a full path exists.</summary>
    internal void Retarget(Vector3 point, bool checkPath)
    {
        var agent = s.agent;
        if (agent == null || Vector3.DistanceSquared(point, s.lastDestination) <= 0.5f) return;
        if (checkPath)
        {
            if (!NavMesh.CalculatePath(s.transform.position, point, NavMesh.AllAreas, PathBuffer)) return;
            if (PathBuffer.status != NavMeshPathStatus.PathComplete) return;
        }
        agent.SetDestination(point);
        s.lastDestination = point;
    }

    /// <summary>Sets off towards a point and remembers it as the current destination.</summary>
    internal void GoTo(Vector3 point)
    {
        var agent = s.agent!;
        agent.SetDestination(point);
        s.lastDestination = point;
        agent.isStopped = false;
    }

    /// <summary>
    /// Wanders: walks to a random reachable point within <see cref="AIController.patrolRadius"/>, and picks the
    /// next one on arrival or after <see cref="AIController.patrolRepathInterval"/> seconds. (Picking a new point
    /// every frame would only make the soldier twitch on the spot and cost a path search per frame.)
    /// </summary>
    public void Patrol()
    {
        var agent = s.agent;
        if (agent == null) return;
        agent.speed = s.patrolSpeed;
        float now = Time.time;
        bool walking = agent.pathPending || (agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.5f);
        if (walking && now < nextPatrolTime) return;
        nextPatrolTime = now + s.patrolRepathInterval;
        Vector3 pos = s.transform.position;
        if (noTargetSince >= 0f && now - noTargetSince >= HuntAfterSeconds && Hunt(pos)) return;
        float radius = s.patrolRadius;
        for (int i = 0; i < 20; i++)
        {
            Vector3 r = Random.insideUnitSphere;
            var candidate = new Vector3(pos.X + r.X * radius, pos.Y, pos.Z + r.Z * radius);
            if (NavMesh.SamplePosition(candidate, out NavMeshHit hit, 2f, NavMesh.AllAreas)
                && Vector3.Distance(hit.position, pos) > 2f)
            {
                agent.SetDestination(hit.position);
                return;
            }
        }
    }

    /// <summary>Walks towards a reachable point beside the nearest opponent, wherever it is; false when there is none.</summary>
    bool Hunt(Vector3 pos)
    {
        var buffer = huntBuffer ??= new Collider[32];
        int n = Physics.OverlapSphereNonAlloc(pos, HuntRadius, buffer, s.detectionLayer.value);
        Vector3 best = default;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c == null) continue;
            float d = Vector3.Distance(pos, c.transform.position);
            if (d < bestDist) { bestDist = d; best = c.transform.position; }
        }
        if (float.IsPositiveInfinity(bestDist)) return false;
        for (int i = 0; i < 6; i++)
        {
            Vector3 r = Random.insideUnitSphere * 3f;
            if (!NavMesh.SamplePosition(new Vector3(best.X + r.X, best.Y, best.Z + r.Z), out NavMeshHit hit, 2f, NavMesh.AllAreas)) continue;
            if (!NavMesh.CalculatePath(pos, hit.position, NavMesh.AllAreas, PathBuffer) || PathBuffer.status != NavMeshPathStatus.PathComplete) continue;
            s.agent!.SetDestination(hit.position);
            return true;
        }
        return false;
    }

    /// <summary>A point at combat distance from the target, somewhere in the half circle on this soldier's side.</summary>
    internal void PickStrafePoint(bool checkPath)
    {
        var target = s.currentTarget;
        if (target == null) return;
        Vector3 targetPos = target.transform.position;
        Vector3 w = SoldierMath.DirectionTo(targetPos, s.transform.position);
        w = Vector3.Transform(w, Quat.AngleAxis(Random.Range(-90f, 90f), Vector3.UnitY));
        Vector3 goal = targetPos + w * s.desiredCombatDistance;
        if (NavMesh.SamplePosition(goal, out NavMeshHit hit, 1.5f, NavMesh.AllAreas))
            Retarget(hit.position, checkPath);
    }

    public void SetStrafe(bool value)
    {
        if (s.isDead || s.animator == null) return;
        s.animator.SetBool("Strafe", value);
    }

    /// <summary>Gait from the agent's velocity, and the pace eased towards the chase speed as the soldier gets going.</summary>
    public void UpdateAnimator()
    {
        var animator = s.animator;
        var agent = s.agent;
        if (animator == null || agent == null) return;
        float dt = Time.deltaTime;
        if (s.isDodging)
        {
            animator.SetFloat("Forward", 0f);
            animator.SetFloat("Right", 0f);
            agent.speed = 0f;
            return;
        }
        Vector3 v = s.transform.InverseTransformDirection(agent.velocity);
        animator.SetFloat("Forward", v.Z, 0.2f, dt);
        animator.SetFloat("Right", v.X, 0.2f, dt);
        float target = MathF.Min(MathF.Sqrt(v.X * v.X + v.Z * v.Z), 1f) * s.chaseSpeed;
        agent.speed += (target - agent.speed) * Math.Clamp(8f * dt, 0f, 1f);
    }
}
