namespace Zelk.Game.scenes.environments;

// A trench dug into the playable ground: the flat ground collider is cut round it and the trench's floor and sloping
// sides are colliders of their own, drawn by a mesh of the same shape, so the drawn and the walked ground agree.
public abstract partial class EnvironmentBuilder
{
    const float TrenchDepth = 0.8f, TrenchRun = 1.2f;

    (float x0, float x1, float z0, float z1)? trench;
    bool dugout;
    /// <summary>Rectangles nothing else may stand in (the trench).</summary>
    readonly List<(Vector2 min, Vector2 max)> keepOut = [];

    /// <summary>
    /// A straight trench along x from <paramref name="xFrom"/> to <paramref name="xTo"/> near <paramref name="z"/>, one
    /// ground cell wide (about 4 m), 0.8 m deep with walkable sloping sides; a fighting trench (<paramref name="fighting"/>)
    /// has duckboards and sandbags along its north lip, a ditch has a muddy floor. One a map; call it early in the
    /// layout so the scenery placed after keeps out of it.
    /// </summary>
    protected void Trench(float xFrom, float xTo, float z, bool fighting = true)
    {
        dugout = fighting;
        var lines = MapTerrain.Lines(HalfSize, HalfSize + TerrainReach);
        float Snap(float v) => lines.OrderBy(l => MathF.Abs(l - v)).First();
        float x0 = Snap(xFrom), x1 = Snap(xTo), z0 = Snap(z);
        float z1 = lines.Where(l => l > z0 + 0.5f).Min();
        trench = (x0, x1, z0, z1);
        keepOut.Add((new Vector2(x0 - 0.8f, z0 - 0.8f), new Vector2(x1 + 0.8f, z1 + 0.8f)));
        if (!fighting) return;
        if (TrenchSharesScatter) { Sandbags(new Vector3((x0 + x1) / 2, 0, z1 + 0.55f), x1 - x0 - 0.4f); return; }
        // The sandbags draw from randoms of their own, so the rest of the map is laid out as it would be without them.
        var (keepScatter, keepDetail) = (scatter, detail);
        scatter = new System.Random(9000 + Number);
        detail = trenchBags = Mesh(8100 + Number);
        Sandbags(new Vector3((x0 + x1) / 2, 0, z1 + 0.55f), x1 - x0 - 0.4f);
        (scatter, detail) = (keepScatter, keepDetail);
    }

    SceneryMesh? trenchBags;

    /// <summary>The trench's sandbags draw from the map's own randoms (a map laid out that way before kept as it is).</summary>
    protected virtual bool TrenchSharesScatter => false;

    /// <summary>The trench's sides, floor and end walls: dug earth, darker on a fighting trench's floor, muddy in a ditch.</summary>
    protected virtual (Color side, Color floor, Color end) TrenchColors(bool fighting) =>
        (Dirt * 0.85f, fighting ? Dirt * 0.72f : Color.Lerp(Dirt, new Color(0.2f, 0.26f, 0.3f, 1), 0.5f), Dirt * 0.65f);

    /// <summary>The trench's rectangle on the ground, if the map has one.</summary>
    protected (float x0, float x1, float z0, float z1)? TrenchArea => trench;

    protected bool KeptOut(float x, float z, float margin)
    {
        foreach (var (min, max) in keepOut)
            if (x > min.X - margin && x < max.X + margin && z > min.Y - margin && z < max.Y + margin) return true;
        return false;
    }

    /// <summary>Cuts the ground collider round the trench and adds the trench's own floor and sides.</summary>
    void DigTrench()
    {
        if (trench is not var (x0, x1, z0, z1)) return;
        terrain.Hole(x0, x1, z0, z1);
        var ground = layout.solids.First(s => s.piece.name == "Ground").piece.transform;
        float s = ground.localScale.X / 2;
        void Piece(Vector3 centre, Vector3 size, float pitch = 0)
        {
            var go = new GameObject("Ground");
            go.transform.SetParent(root, false);
            go.transform.localPosition = centre;
            if (pitch != 0) go.transform.localRotation = Quat.Euler(pitch, 0, 0);
            go.transform.localScale = size;
            layout.solids.Add((go, PrimitiveType.Cube));
        }
        // The flat ground round the hole: south, north, and the two ends of the trench's row.
        ground.localPosition = new Vector3(0, -0.5f, (-s + z0) / 2);
        ground.localScale = new Vector3(2 * s, 1, z0 + s);
        Piece(new Vector3(0, -0.5f, (z1 + s) / 2), new Vector3(2 * s, 1, s - z1));
        Piece(new Vector3((-s + x0) / 2, -0.5f, (z0 + z1) / 2), new Vector3(x0 + s, 1, z1 - z0));
        Piece(new Vector3((x1 + s) / 2, -0.5f, (z0 + z1) / 2), new Vector3(s - x1, 1, z1 - z0));
        // The floor, and the two sides sloping down to it (their top faces run from the lip to the floor's edge).
        Piece(new Vector3((x0 + x1) / 2, -TrenchDepth - 0.5f, (z0 + z1) / 2), new Vector3(x1 - x0, 1, z1 - z0));
        float angle = MathF.Atan2(TrenchDepth, TrenchRun), len = MathF.Sqrt(TrenchDepth * TrenchDepth + TrenchRun * TrenchRun), t = 0.4f;
        float deg = angle * 180f / MathF.PI;
        var southTop = new Vector3((x0 + x1) / 2, -TrenchDepth / 2, z0 + TrenchRun / 2);
        var southUp = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        Piece(southTop - southUp * (t / 2), new Vector3(x1 - x0, t, len), deg);
        var northTop = new Vector3((x0 + x1) / 2, -TrenchDepth / 2, z1 - TrenchRun / 2);
        var northUp = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        Piece(northTop - northUp * (t / 2), new Vector3(x1 - x0, t, len), -deg);
    }

    /// <summary>The trench drawn: floor, sides and end walls in darker earth.</summary>
    int TrenchMesh(Transform parent)
    {
        if (trench is not var (x0, x1, z0, z1)) return 0;
        var mesh = Mesh(8000 + Number);
        mesh.Begin(new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2));
        var (side, floor, end) = TrenchColors(dugout);
        float d = TrenchDepth, za = z0 + TrenchRun, zb = z1 - TrenchRun;
        Vector3 V(float x, float y, float z) => new(x, y, z);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 e, Color top, Color bottom, Vector3 n)
        {
            mesh.Triangle(a, b, c, top, top, bottom, n);
            mesh.Triangle(a, c, e, top, bottom, bottom, n);
        }
        var lipS = terrain.ColorAt((x0 + x1) / 2, z0); var lipN = terrain.ColorAt((x0 + x1) / 2, z1);
        Quad(V(x0, 0, z0), V(x1, 0, z0), V(x1, -d, za), V(x0, -d, za), Color.Lerp(lipS, side, 0.6f), side, Vector3.Normalize(new Vector3(0, TrenchRun, d)));
        Quad(V(x1, 0, z1), V(x0, 0, z1), V(x0, -d, zb), V(x1, -d, zb), Color.Lerp(lipN, side, 0.6f), side, Vector3.Normalize(new Vector3(0, TrenchRun, -d)));
        Quad(V(x0, -d, za), V(x1, -d, za), V(x1, -d, zb), V(x0, -d, zb), floor, floor, Vector3.UnitY);
        foreach (var (x, n) in new[] { (x0, Vector3.UnitX), (x1, -Vector3.UnitX) })
        {
            mesh.Triangle(V(x, 0, z0), V(x, -d, za), V(x, -d, zb), end, end, end, n);
            mesh.Triangle(V(x, 0, z0), V(x, -d, zb), V(x, 0, z1), end, end, end, n);
        }
        // Duckboards along a fighting trench's floor.
        if (dugout)
            for (float x = x0 + 0.6f; x < x1 - 0.4f; x += 0.7f)
                mesh.Box(V(x, -d + 0.04f, (z0 + z1) / 2), new Vector3(0.5f, 0.05f, zb - za - 0.1f), P.wood);
        int tris = mesh.Triangles;
        mesh.Emit(parent, "TrenchMesh");
        if (trenchBags != null) { tris += trenchBags.Triangles; trenchBags.Emit(parent, "TrenchBags"); trenchBags = null; }
        return tris;
    }
}
