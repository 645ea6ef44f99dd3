using System.Numerics;
using System.Runtime.CompilerServices;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The fighters of one engine's battle, found by where they stand: every collider on the layers soldiers look
/// for (the player's and each side's), binned on a grid once a frame, and the soldiers themselves. Every
/// soldier's target scan, the grenade's target search, the player's aim assist and the minimap ask it instead
/// of sweeping the whole crowd, so a frame's cost grows with the soldiers rather than with their square.
/// Its answers are those of the physics overlaps it replaces: the grid only narrows the candidates, and each
/// candidate gets the overlap's own test.
/// </summary>
public sealed class CombatantIndex
{
    /// <summary>The layers whose colliders are indexed.</summary>
    public const int FighterLayers = (1 << SoldierLayers.Player) | (1 << SoldierLayers.Enemy) | (1 << SoldierLayers.Companion);
    /// <summary>How far a body may move between the frame's binning and a question later in the frame.</summary>
    public const float Slack = 2f;

    static readonly ConditionalWeakTable<GameEngine, CombatantIndex> PerEngine = new();
    [ThreadStatic] static CombatantIndex? last;

    readonly SpatialGrid<Collider> grid = new(8f);
    readonly List<Collider> scratch = new();
    readonly GameEngine? engine;
    int refreshedFrame = -1;
    int refreshedAdds = -1;
    bool dirty = true;
    float maxExtent;

    /// <summary>The soldiers present, in the order they appeared; the minimap reads them.</summary>
    public SpatialIndex<AIController> Soldiers { get; } = new(8f);

    CombatantIndex(GameEngine? engine) => this.engine = engine;

    /// <summary>The running engine's index (made at the first question).</summary>
    public static CombatantIndex Current
    {
        get
        {
            var e = GameEngine.CurrentOrNull;
            var l = last;
            if (l != null && l.engine == e) return l;
            if (e == null) return last = new CombatantIndex(null);
            return last = PerEngine.GetValue(e, static k => new CombatantIndex(k));
        }
    }

    /// <summary>Bins every fighter again at the next question: a fighter appeared or was moved far within the frame.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Grid entries of the frame (for tests and the bench).</summary>
    public int Count { get { Refresh(); return grid.Count; } }

    void Refresh()
    {
        int frame = Time.frameCount;
        // New fighters (a soldier just made, a body switched on) are seen at once, as the physics sees them.
        int adds = Physics.AddedColliderCount(FighterLayers);
        if (!dirty && frame == refreshedFrame && adds == refreshedAdds) return;
        dirty = false;
        refreshedFrame = frame;
        refreshedAdds = adds;
        grid.Clear();
        float ext = 0f;
        Physics.GetColliders(FighterLayers, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c == null) continue;
            var t = c.transform;
            if (grid.Add(c, t.position) < 0) continue;
            ext = MathF.Max(ext, Extent(c, t));
        }
        scratch.Clear();
        maxExtent = ext;
    }

    /// <summary>Farthest a point of the collider's shape lies from its object's position, with a little to spare.</summary>
    static float Extent(Collider c, Transform t)
    {
        Vector3 s = Vector3.Abs(t.lossyScale);
        float k = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float e = c switch
        {
            BoxCollider b => (b.center * s).Length() + (Vector3.Abs(b.size) * s).Length() * 0.5f,
            SphereCollider sp => (sp.center * s).Length() + MathF.Abs(sp.radius) * k,
            CapsuleCollider cap => (cap.center * s).Length() + MathF.Max(MathF.Abs(cap.height) * 0.5f, MathF.Abs(cap.radius)) * k,
            _ => 10f,
        };
        return (float.IsFinite(e) ? e : 10f) + 0.05f;
    }

    /// <summary>
    /// The collider the soldier scan picks: among those a sphere overlap of <paramref name="radius"/> around
    /// <paramref name="eye"/> on <paramref name="layerMask"/> would list, the one whose object lies inside the
    /// vision cone and nearest to the eye. Cells are searched outwards and the search stops as soon as nothing
    /// farther can be nearer, so a soldier in a crowd looks at a handful of bodies.
    /// </summary>
    public Collider? NearestInView(Vector3 eye, Vector3 forward, float radius, float fieldOfViewAngle, int layerMask)
    {
        if (!(radius >= 0f)) return null;
        Physics.SyncTransformsIfNeeded();
        Refresh();
        if (grid.Count == 0) return null;
        float reach = radius + maxExtent + Slack;
        float cell = grid.CellSize;
        int cx = grid.Cell(eye.X), cz = grid.Cell(eye.Z);
        // Distance from the eye to the edges of its own cell, the least of the four.
        float inX = MathF.Min(eye.X - cx * cell, (cx + 1) * cell - eye.X);
        float inZ = MathF.Min(eye.Z - cz * cell, (cz + 1) * cell - eye.Z);
        float edge = MathF.Max(0f, MathF.Min(inX, inZ));
        Collider? best = null;
        float bestDist = float.PositiveInfinity;
        // A reach of many cells is cheaper as one pass over everything.
        float span = 2f * reach / cell + 1f;
        if (!(span * span < grid.Count + 64))
        {
            for (int e = 0; e < grid.Count; e++) Consider(e);
            return best;
        }
        for (int k = 0; ; k++)
        {
            if (k == 0) Visit(cx, cz);
            else
            {
                for (int x = cx - k; x <= cx + k; x++)
                {
                    Visit(x, cz - k);
                    Visit(x, cz + k);
                }
                for (int z = cz - k + 1; z <= cz + k - 1; z++)
                {
                    Visit(cx - k, z);
                    Visit(cx + k, z);
                }
            }
            // Everything not yet visited was binned at least this far from the eye.
            float beyond = edge + k * cell - Slack;
            if (beyond >= bestDist || beyond > reach) break;
        }
        return best;

        void Visit(int x, int z)
        {
            for (int e = grid.FirstInCell(x, z); e >= 0; e = grid.NextInCell(e)) Consider(e);
        }

        void Consider(int e)
        {
            var c = grid.ItemAt(e);
            if (c == null) return;
            Vector3 p = c.transform.position;
            float d = Vector3.Distance(eye, p);
            if (!(d < bestDist)) return;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) return;
            if (!SoldierMath.IsInView(eye, forward, p, fieldOfViewAngle)) return;
            if (!Physics.OverlapSphereTest(c, eye, radius, layerMask)) return;
            bestDist = d;
            best = c;
        }
    }

    /// <summary>
    /// The colliders a sphere overlap of <paramref name="radius"/> around <paramref name="centre"/> on
    /// <paramref name="layerMask"/> would list (in the grid's order), into a list the caller keeps (cleared
    /// first); returns the count. Only fighter layers are seen.
    /// </summary>
    public int Touching(Vector3 centre, float radius, int layerMask, List<Collider> into)
    {
        into.Clear();
        if (!(radius >= 0f)) return 0;
        Physics.SyncTransformsIfNeeded();
        Refresh();
        grid.QueryRadius(centre, radius + maxExtent + Slack, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c == null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (Physics.OverlapSphereTest(c, centre, radius, layerMask)) into.Add(c);
        }
        scratch.Clear();
        return into.Count;
    }

    /// <summary>
    /// Whether any collider on <paramref name="layerMask"/> may lie within <paramref name="distance"/> of the
    /// segment from <paramref name="from"/> to <paramref name="to"/> (shapes, and a frame's movement, counted
    /// generously). False means a cast along that segment with a shape of that reach cannot meet a fighter.
    /// </summary>
    public bool AnyNearSegment(Vector3 from, Vector3 to, float distance, int layerMask)
    {
        Refresh();
        float margin = distance + maxExtent + Slack;
        Vector3 mid = (from + to) * 0.5f;
        float half = Vector3.Distance(from, to) * 0.5f;
        grid.QueryRadius(mid, half + margin, scratch);
        bool any = false;
        for (int i = 0; i < scratch.Count && !any; i++)
        {
            var c = scratch[i];
            if (c == null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            any = SegmentDistance(from, to, c.transform.position) <= margin;
        }
        scratch.Clear();
        return any;
    }

    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
