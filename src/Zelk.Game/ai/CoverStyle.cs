/*
 * Each call to Handle takes one of three paths: work the cover point already held, claim the
 * nearest free one, or walk towards the target when none is found. The claim and its timer live on
 * the soldier, so they carry over between calls. TryAttack is called only while a point is held,
 * including on the way to it.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.ai;

/// <summary>Takes a free cover point of its side near the target, holds it for a few seconds and fires from it.</summary>
public sealed class CoverStyle : SoldierStyle
{
    public CoverStyle(AIController soldier, SoldierMovement movement) : base(soldier, movement) { }

    public override void Handle(float distance)
    {
        var agent = s.agent;
        var target = s.currentTarget;
        if (target == null || agent == null) return;
        var transform = s.transform;
        var held = s.currentCoverPoint;
        if (held != null)
        {
            Vector3 cp = held.transform.position;
            if (Vector3.Distance(transform.position, cp) > 1.5f)
            {
                move.GoTo(cp);
            }
            else
            {
                // Counts down only within 1.5 of the point, so the walk there does not use up the
                // stay.
                s.coverStayTimer -= Time.deltaTime;
                if (s.coverStayTimer <= 0f)
                {
                    // The next search skips this point, or the soldier would claim it again at
                    // once. Only the latest is remembered, so two points can alternate.
                    s.lastCoverPoint = held;
                    s.currentCoverPoint = null;
                }
            }
            s.Gun.TryAttack();
            return;
        }
        var found = FindNearestCoverPoint();
        if (found != null)
        {
            s.currentCoverPoint = found;
            Vector3 cp = found.transform.position;
            move.GoTo(cp);
            s.coverStayDuration = s.coverStayTimer = Random.Range(3f, 5f);
            return;
        }
        Vector3 tp = target.transform.position;
        if (Vector3.Distance(transform.position, tp) > agent.stoppingDistance)
        {
            move.GoTo(tp);
        }
    }

    // The searches' list (one thread runs a battle).
    [ThreadStatic] static List<CoverPoint>? found;
    /// <summary>
    /// One list per thread, shared by its soldiers; the next search overwrites it, so read results
    /// before then.
    /// </summary>
    internal static List<CoverPoint> Found => found ??= new List<CoverPoint>();

    /// <summary>The nearest free cover point of this soldier's side within reach, other than the one it last gave up.</summary>
    public GameObject? FindNearestCoverPoint()
    {
        Vector3 pos = s.transform.position;
        var found = Found;
        int n = CoverPoints.Overlap(pos, s.coverSearchRadius, s.coverLayers.value, found);
        GameObject? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var cover = found[i];
            var go = cover.gameObject;
            if (cover.AiCoverType != s.aiType || go == s.lastCoverPoint) continue;
            if (s.IsCoverPointOccupied(go)) continue;
            // Measured to the object's position, while the overlap tests its collider, so a wide
            // marker can be picked from beyond the search radius.
            float d = Vector3.Distance(pos, go.transform.position);
            if (d < bestDist)
            {
                bestDist = d;
                best = go;
            }
        }
        return best;
    }
}
