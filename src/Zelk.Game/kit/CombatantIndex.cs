using System.Numerics;
using System.Runtime.CompilerServices;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.kit;

/// <summary>
/// The fighters of one engine's battle, found by where they stand: every collider on the layers soldiers look
/// for (the player's and each side's), binned on a grid once a frame. Every soldier's target scan, the
/// grenade's target search and the player's aim assist ask it instead of sweeping the whole crowd, so a frame's cost grows with the soldiers rather than with their square.
/// Its answers are those of the physics overlaps it replaces: the grid only narrows the candidates, and each
/// candidate gets the overlap's own test.
/// </summary>
public sealed class CombatantIndex
{
    /// <summary>The layers whose colliders are indexed.</summary>
    public const int FighterLayers = (1 << SoldierLayers.Player) | (1 << SoldierLayers.Enemy) | (1 << SoldierLayers.Companion);
    /// <summary>
    /// How far a body may move between the frame's binning and a question later in the frame: half a metre and
    /// a sprint of 15 m/s over the frame's time, so a long frame widens it (new bodies and teleports bin
    /// everything again).
    /// </summary>
    public float Slack { get; private set; } = 1f;
    const int FirstLayer = SoldierLayers.Player, Layers = 3;

    static readonly ConditionalWeakTable<GameEngine, CombatantIndex> PerEngine = new();
    [ThreadStatic] static CombatantIndex? last;

    // One grid per fighter layer, so a soldier looking for the other side never walks through its own.
    readonly SpatialGrid<Collider>[] grids = { new(4f), new(4f), new(4f) };
    readonly SpatialGrid<Collider> grid;
    readonly List<Collider> scratch = new();
    readonly GameEngine? engine;
    int refreshedFrame = -1;
    int refreshedAdds = -1;
    int measuredAdds = -1, measuredFrame = -1;
    bool dirty = true;
    float maxExtent;

    CombatantIndex(GameEngine? engine)
    {
        this.engine = engine;
        grid = grids[0];
    }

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
    public int Count { get { Refresh(); return grids[0].Count + grids[1].Count + grids[2].Count; } }

    void Refresh()
    {
        int frame = Time.frameCount;
        // New fighters (a soldier just made, a body switched on) are seen at once, as the physics sees them.
        int adds = Physics.AddedColliderCount(FighterLayers);
        if (!dirty && frame == refreshedFrame && adds == refreshedAdds) return;
        if (dirty) measuredAdds = -1;
        dirty = false;
        refreshedFrame = frame;
        refreshedAdds = adds;
        Slack = 0.5f + 15f * Math.Clamp(Time.deltaTime, 0f, 1f);
        foreach (var g in grids) g.Clear();
        // Shapes keep their size: their reach is measured again when bodies came, and now and then.
        bool measure = adds != measuredAdds || frame - measuredFrame >= 60 || frame < measuredFrame;
        if (measure)
        {
            measuredAdds = adds;
            measuredFrame = frame;
        }
        float ext = 0f;
        Physics.GetColliders(FighterLayers, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c == null) continue;
            int layer = c.gameObject.layer - FirstLayer;
            if ((uint)layer >= Layers) continue;
            var t = c.transform;
            if (grids[layer].Add(c, t.position) < 0) continue;
            if (measure) ext = MathF.Max(ext, Extent(c, t));
        }
        scratch.Clear();
        if (measure) maxExtent = ext;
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
        int layers = (layerMask >> FirstLayer) & 7;
        int total = 0;
        for (int g = 0; g < Layers; g++) if ((layers & (1 << g)) != 0) total += grids[g].Count;
        if (total == 0) return null;
        var scan = new Scan
        {
            eye = eye,
            forward = forward,
            radius = radius,
            fieldOfViewAngle = fieldOfViewAngle,
            layerMask = layerMask,
            // Cosine of half the cone, a little widened: a body clearly outside it skips the exact angle test.
            outsideBelow = fieldOfViewAngle >= 360f ? -2f : (float)Math.Cos(fieldOfViewAngle * 0.5 * Math.PI / 180.0) - 1e-4f,
            bestDist = float.PositiveInfinity,
            slack = Slack,
        };
        float reach = radius + maxExtent + Slack;
        float cell = grid.CellSize;
        // A reach of many cells is cheaper as one pass over everything.
        float span = 2f * reach / cell + 1f;
        if (!(span * span < total + 64))
        {
            for (int g = 0; g < Layers; g++)
                if ((layers & (1 << g)) != 0)
                    for (int e = 0; e < grids[g].Count; e++) scan.Consider(grids[g], e);
            return scan.best;
        }
        int cx = grid.Cell(eye.X), cz = grid.Cell(eye.Z);
        // Distance from the eye to the edges of its own cell, the least of the four.
        float inX = MathF.Min(eye.X - cx * cell, (cx + 1) * cell - eye.X);
        float inZ = MathF.Min(eye.Z - cz * cell, (cz + 1) * cell - eye.Z);
        float edge = MathF.Max(0f, MathF.Min(inX, inZ));
        for (int k = 0; ; k++)
        {
            for (int g = 0; g < Layers; g++)
            {
                if ((layers & (1 << g)) == 0) continue;
                var gr = grids[g];
                if (k == 0) { scan.Visit(gr, cx, cz); continue; }
                for (int x = cx - k; x <= cx + k; x++)
                {
                    scan.Visit(gr, x, cz - k);
                    scan.Visit(gr, x, cz + k);
                }
                for (int z = cz - k + 1; z <= cz + k - 1; z++)
                {
                    scan.Visit(gr, cx - k, z);
                    scan.Visit(gr, cx + k, z);
                }
            }
            // Everything not yet visited was binned at least this far from the eye.
            float beyond = edge + k * cell - Slack;
            if (beyond >= scan.bestDist || beyond > reach) break;
        }
        return scan.best;
    }

    /// <summary>One scan's question and its best answer so far.</summary>
    struct Scan
    {
        public Vector3 eye, forward;
        public float radius, fieldOfViewAngle, outsideBelow, bestDist, slack;
        public int layerMask;
        public Collider? best;

        public void Visit(SpatialGrid<Collider> g, int x, int z)
        {
            for (int e = g.FirstInCell(x, z); e >= 0; e = g.NextInCell(e)) Consider(g, e);
        }

        public void Consider(SpatialGrid<Collider> g, int e)
        {
            // Where it was binned settles most: it cannot have come nearer than the slack since.
            Vector3 binned = g.PositionAt(e) - eye;
            if (bestDist < float.PositiveInfinity)
            {
                float limit = bestDist + slack + 1e-3f;
                if (binned.LengthSquared() > limit * limit) return;
            }
            var c = g.ItemAt(e);
            if (c == null) return;
            Vector3 p = c.transform.position;
            float d = Vector3.Distance(eye, p);
            if (!(d < bestDist)) return;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) return;
            Vector3 off = p - eye;
            float len = off.Length();
            if (len > 1e-3f && Vector3.Dot(off, forward) < outsideBelow * len * forward.Length()) return;
            if (!VisionCone.IsInView(eye, forward, p, fieldOfViewAngle)) return;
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
        int layers = (layerMask >> FirstLayer) & 7;
        for (int g = 0; g < Layers; g++)
        {
            if ((layers & (1 << g)) == 0) continue;
            grids[g].QueryRadius(centre, radius + maxExtent + Slack, scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                if (c == null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
                if (Physics.OverlapSphereTest(c, centre, radius, layerMask)) into.Add(c);
            }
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
        int layers = (layerMask >> FirstLayer) & 7;
        bool any = false;
        for (int g = 0; g < Layers && !any; g++)
        {
            if ((layers & (1 << g)) == 0) continue;
            grids[g].QueryRadius(mid, half + margin, scratch);
            for (int i = 0; i < scratch.Count && !any; i++)
            {
                var c = scratch[i];
                if (c == null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
                any = SegmentDistance(from, to, c.transform.position) <= margin;
            }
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
