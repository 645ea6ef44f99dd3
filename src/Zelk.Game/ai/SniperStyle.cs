/*
 * Runs one step of a sniper's fight each time SoldierMovement finds the target within combat
 * range. At 10 units or less it passes the call to the shared TacticalStyle. Farther out it picks
 * a spot through FindSniperCoverPoint, walks there with GoTo, and stops to fire on arrival. The
 * spot, its timer and the last spot used live on the AIController, so they carry over between
 * calls.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.ai;

/// <summary>
/// Keeps its distance from a sniper spot far from the target and moves to another one every few seconds;
/// close up it fights like a tactical soldier.
/// </summary>
public sealed class SniperStyle : SoldierStyle
{
    readonly TacticalStyle closeUp;

    public SniperStyle(AIController soldier, SoldierMovement movement, TacticalStyle closeUp) : base(soldier, movement)
        => this.closeUp = closeUp;

    public override void Handle(float distance)
    {
        var agent = s.agent;
        var target = s.currentTarget;
        if (agent == null || target == null) return;
        if (distance <= 10f)
        {
            closeUp.Handle(distance);
            return;
        }
        s.sniperCoverTimer += Time.deltaTime;
        Vector3 tp = target.transform.position;
        var spot = s.currentSniperSpot;
        bool needSpot = spot == null
            || s.sniperCoverTimer >= s.sniperCoverDuration
            || Vector3.Distance(spot.transform.position, tp) < 10f;
        if (needSpot)
        {
            s.currentSniperSpot = FindSniperCoverPoint();
            // Restarts even when the search found nothing; the null spot alone makes the next call
            // search again.
            s.sniperCoverTimer = 0f;
            if (s.currentSniperSpot != null)
            {
                Vector3 sp = s.currentSniperSpot.transform.position;
                move.GoTo(sp);
            }
        }
        // A pending path is not counted as arrival, so the soldier does not stop before the new
        // walk has begun.
        if (s.currentSniperSpot != null && !agent.pathPending && agent.remainingDistance <= 1.5f)
        {
            agent.isStopped = true;
            s.Gun.TryAttack();
        }
    }

    /// <summary>The free sniper spot of this soldier's side farthest from the target, more than 15 from it.</summary>
    public GameObject? FindSniperCoverPoint()
    {
        var target = s.currentTarget;
        if (target == null) return null;
        Vector3 tp = target.transform.position;
        var found = CoverStyle.Found;
        int n = CoverPoints.Overlap(s.transform.position, s.sniperSpotSearchRadius, s.coverLayers.value, found);
        GameObject? best = null;
        float bestDist = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var cover = found[i];
            var go = cover.gameObject;
            if (!cover.isSniperSpot || cover.AiCoverType != s.aiType || go == s.lastSniperSpot) continue;
            if (s.IsCoverPointOccupied(go)) continue;
            float d = Vector3.Distance(go.transform.position, tp);
            // The margin over Handle's limit of 10 keeps a new spot from being dropped at once:
            // from 16 units away, the target must come more than 6 closer.
            if (d <= 15f) continue;
            if (best == null || d > bestDist)
            {
                bestDist = d;
                best = go;
            }
        }
        if (best != null) s.lastSniperSpot = best;
        return best;
    }
}
