using Random = Zelk.Engine.Core.Random;
using Zelk.Game.ai;

namespace Zelk.Game.battle;

/// <summary>
/// The way an enemy soldier comes in: from its spawn point along the route's points to the player's end,
/// a little to one side or the other, at its wandering pace. It walks the route only while it sees nobody;
/// the first target it sees ends the route for good (from then on it fights by its style and wanders as it
/// would anywhere). At the end of the route, or when it cannot get on, its own wandering takes over.
/// </summary>
public sealed class PatrolRoute : Component
{
    /// <summary>The route's points, first to last, on the ground.</summary>
    public Vector3[] points = System.Array.Empty<Vector3>();
    /// <summary>How far to either side of each point a soldier's own line may run, in metres.</summary>
    public float spread = 8f;
    /// <summary>A point counts as reached this near, in metres.</summary>
    public float reached = 3f;
    /// <summary>Seconds after which a soldier that has not got to the end gives up the route.</summary>
    public float giveUpAfter = 60f;

    AIController? soldier;
    int index = -1;
    Vector3 goal;
    float startedAt, savedRepath, savedPace, nextSend;
    bool walking;

    public override void Awake() => soldier = GetComponent<AIController>();

    public override void LateUpdate()
    {
        var s = soldier;
        if (s == null || s.isDead) { End(); return; }
        if (s.currentTarget != null) { End(); return; }
        var agent = s.agent;
        if (agent == null || !agent.enabled || !agent.isOnNavMesh || points.Length == 0) return;
        float now = Time.time;
        if (index < 0)
        {
            // The wandering would pick a fresh point every few seconds; the route holds its own meanwhile.
            savedRepath = s.patrolRepathInterval;
            s.patrolRepathInterval = float.MaxValue;
            // Coming in is done at the pace of closing in, not of strolling about.
            savedPace = s.patrolSpeed;
            s.patrolSpeed = s.chaseSpeed;
            startedAt = now;
            if (!NextPoint()) return;
        }
        else if (now - startedAt > giveUpAfter) { End(); return; }
        Vector3 pos = s.transform.position;
        if (Vec.Flat(goal - pos).Length() < reached && !NextPoint()) return;
        // Sent again when something else moved the destination (at most once a second, so a soldier whose
        // path runs short never asks for a path every frame); a goal nothing walkable reaches ends the route.
        if ((!walking || Vector3.DistanceSquared(agent.destination, goal) > 1f) && now >= nextSend)
        {
            nextSend = now + 1f;
            agent.isStopped = false;
            walking = agent.SetDestination(goal);
            if (!walking) End();
        }
    }

    /// <summary>Sets off for the next point of the route, shifted to the soldier's own side; false at the end.</summary>
    bool NextPoint()
    {
        while (++index < points.Length)
        {
            var p = points[index];
            // Off to one side, across the way the route runs (the last leg ends square in front of the player).
            var along = index > 0 ? Vec.Flat(p - points[index - 1]) : Vec.Flat(p - soldier!.transform.position);
            var across = along.LengthSquared() > 0.01f ? Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) : Vector3.UnitX;
            var side = across * Random.Range(-spread, spread);
            if (!NavMesh.SamplePosition(p + side, out NavMeshHit hit, 6f, NavMesh.AllAreas)
                && !NavMesh.SamplePosition(p, out hit, 6f, NavMesh.AllAreas)) continue;
            // A point already behind the soldier (it spawned nearer the player) is passed over.
            var s = soldier!;
            if (index < points.Length - 1 && Vec.Flat(points[^1] - s.transform.position).Length() < Vec.Flat(points[^1] - hit.position).Length()) continue;
            goal = hit.position;
            walking = false;
            return true;
        }
        End();
        return false;
    }

    void End()
    {
        if (soldier != null && index >= 0 && soldier.patrolRepathInterval == float.MaxValue)
        {
            soldier.patrolRepathInterval = savedRepath;
            soldier.patrolSpeed = savedPace;
        }
        enabled = false;
    }
}
