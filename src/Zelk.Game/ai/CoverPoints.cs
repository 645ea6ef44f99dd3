using System.Numerics;
using System.Runtime.CompilerServices;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The cover points of one engine's battle, binned by where they stand, for the cover and sniper-spot searches.
/// A sphere overlap on the marker layer walks the physics tree through every soldier's limbs within reach to
/// find a few markers, so in a crowd each search cost more the more soldiers stood near; the grid holds only the
/// markers. Its answers are the overlap's: the grid narrows the candidates and each gets the overlap's own test.
/// </summary>
public static class CoverPoints
{
    sealed class State
    {
        public readonly List<CoverPoint> members = new();
        public readonly SpatialGrid<Collider> grid = new(8f, 256);
        public readonly List<Collider> near = new();
        public float reach;
        public int refreshedFrame = -1;
        public bool dirty = true;
    }

    static readonly ConditionalWeakTable<GameEngine, State> PerEngine = new();
    [ThreadStatic] static State? last;
    [ThreadStatic] static GameEngine? lastEngine;

    static State Current
    {
        get
        {
            var e = GameEngine.CurrentOrNull;
            if (last != null && lastEngine == e) return last;
            lastEngine = e;
            return last = e == null ? new State() : PerEngine.GetValue(e, static _ => new State());
        }
    }

    internal static void Register(CoverPoint p)
    {
        var s = Current;
        if (!s.members.Contains(p)) s.members.Add(p);
        s.dirty = true;
    }

    internal static void Unregister(CoverPoint p)
    {
        var s = Current;
        if (s.members.Remove(p)) s.dirty = true;
    }

    /// <summary>
    /// The cover points that <see cref="Physics.OverlapSphereNonAlloc(Vector3, float, Collider[], int, QueryTriggerInteraction)"/>
    /// with these arguments would list by a collider on their own object, once each, into a list the caller keeps
    /// (cleared first); returns the count. Brings the physics up to date as that overlap would.
    /// </summary>
    public static int Overlap(Vector3 centre, float radius, int layerMask, List<CoverPoint> into)
    {
        into.Clear();
        if (!(radius >= 0f)) return 0;
        Physics.SyncTransformsIfNeeded();
        var s = Current;
        Refresh(s);
        if (s.grid.Count == 0) return 0;
        s.grid.QueryRadius(centre, radius + s.reach, s.near);
        for (int i = 0; i < s.near.Count; i++)
        {
            var c = s.near[i];
            if (!Physics.OverlapSphereTest(c, centre, radius, layerMask, QueryTriggerInteraction.Collide)) continue;
            var p = c.GetComponent<CoverPoint>();
            if (p != null && !into.Contains(p)) into.Add(p);
        }
        s.near.Clear();
        return into.Count;
    }

    // Once a frame (and when points come or go): every collider of every point, at the centre of its box. The
    // colliders are read again when points came or went (a marker gets its collider after it is marked).
    static void Refresh(State s)
    {
        int frame = Time.frameCount;
        if (!s.dirty && frame == s.refreshedFrame) return;
        bool reread = s.dirty;
        s.dirty = false;
        s.refreshedFrame = frame;
        s.grid.Clear();
        float reach = 0f;
        for (int i = s.members.Count - 1; i >= 0; i--)
            if (s.members[i] == null) s.members.RemoveAt(i);
        for (int i = 0; i < s.members.Count; i++)
        {
            var p = s.members[i];
            if (reread) p.colliders = p.GetComponents<Collider>();
            if (!p.gameObject.activeInHierarchy) continue;
            foreach (var c in p.colliders)
            {
                if (c == null || !c.enabled) continue;
                var b = c.bounds;
                if (s.grid.Add(c, b.center) < 0) continue;
                reach = MathF.Max(reach, b.extents.Length());
            }
        }
        s.reach = reach + 0.01f;
    }
}
