using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// A soldier's senses: the target scan through the vision cone, the turn towards the target, and the search
/// for the enemy that stands most apart (the grenade's target).
/// </summary>
public sealed class SoldierSenses
{
    readonly AIController s;

    /// <summary>Query buffers shared by the soldiers of one thread's engine; each query is used up before the next.</summary>
    [ThreadStatic] static Collider[]? overlapBuffer;
    [ThreadStatic] static GameObject[]? idBuffer;
    [ThreadStatic] static Vector3[]? posBuffer;
    [ThreadStatic] static List<Collider>? touching;
    internal static Collider[] OverlapBuffer => overlapBuffer ??= new Collider[256];
    static List<Collider> Touching => touching ??= new List<Collider>(256);

    public SoldierSenses(AIController soldier) => s = soldier;

    /// <summary>Picks the nearest target inside the vision cone, afresh every frame, and turns towards it.</summary>
    public void ScanForTargets()
    {
        var transform = s.transform;
        Vector3 pos = transform.position;
        Vector3 fwd = transform.forward;
        int mask = s.detectionLayer.value;
        if ((mask & ~CombatantIndex.FighterLayers) == 0)
        {
            s.currentTarget = CombatantIndex.Current.NearestInView(pos, fwd, s.detectionRadius, s.fieldOfViewAngle, mask)?.gameObject;
            RotateToward(s.currentTarget);
            return;
        }
        // Targets on layers the index does not keep: the plain overlap.
        int n = Physics.OverlapSphereNonAlloc(pos, s.detectionRadius, OverlapBuffer, s.detectionLayer.value);
        GameObject? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = OverlapBuffer[i];
            OverlapBuffer[i] = null!;
            if (c == null) continue;
            Vector3 p = c.transform.position;
            if (!SoldierMath.IsInView(pos, fwd, p, s.fieldOfViewAngle)) continue;
            float d = Vector3.Distance(pos, p);
            if (d < bestDist)
            {
                bestDist = d;
                best = c.gameObject;
            }
        }
        s.currentTarget = best;
        RotateToward(s.currentTarget);
    }

    public void RotateToward(GameObject? target)
    {
        if (target == null) return;
        var transform = s.transform;
        Vector3 off = target.transform.position - transform.position;
        if (off.X * off.X + off.Z * off.Z <= 0.01f) return;
        Quaternion look = Quat.LookRotation(new Vector3(off.X, 0f, off.Z), Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, MathF.Min(8f * Time.deltaTime, 1f));
    }

    /// <summary>The enemy in the detection sphere that stands farthest from its fellows, on average; none with fewer than two.</summary>
    public GameObject? FindIsolatedTarget()
    {
        Vector3 pos = s.transform.position;
        int mask = s.detectionLayer.value;
        var found = Touching;
        if ((mask & ~CombatantIndex.FighterLayers) == 0)
            CombatantIndex.Current.Touching(pos, s.detectionRadius, mask, found);
        else
        {
            int n = Physics.OverlapSphereNonAlloc(pos, s.detectionRadius, OverlapBuffer, mask);
            found.Clear();
            for (int i = 0; i < n; i++) found.Add(OverlapBuffer[i]);
            Array.Clear(OverlapBuffer, 0, n);
        }
        var self = s.gameObject;
        if (idBuffer == null || idBuffer.Length < found.Count)
        {
            int size = Math.Max(256, found.Count * 2);
            idBuffer = new GameObject[size];
            posBuffer = new Vector3[size];
        }
        var ids = idBuffer;
        var positions = posBuffer!;
        int count = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c == null || c.gameObject == self) continue;
            ids[count] = c.gameObject;
            positions[count] = c.transform.position;
            count++;
        }
        found.Clear();
        int best = SoldierMath.FindIsolated(ids.AsSpan(0, count), positions.AsSpan(0, count));
        GameObject? result = best >= 0 ? ids[best] : null;
        Array.Clear(ids, 0, count);
        return result;
    }
}
