namespace Zelk.Game.scenes.environments;

/// <summary>
/// Collects a map's small static pieces (leaves, trunks, rocks, grass tufts, trims, contact shading) as flat-shaded
/// triangles with a colour each, sorted into 32 m tiles, and hands them over as a few static meshes: thousands of
/// pieces cost a handful of renderers and the tiles out of view are skipped. Convex shapes are turned to face out
/// from their centre, so callers need not mind the corner order.
/// </summary>
public sealed class SceneryMesh
{
    const int MaxVertices = 60000;
    readonly float Tile;
    readonly float drawDistance, drawBeyond;

    sealed class Part
    {
        public readonly List<Vector3> positions = [];
        public readonly List<Vector3> normals = [];
        public readonly List<uint> colors = [];
        public readonly List<ushort> indices = [];
        public Vector3 origin;
    }

    readonly Dictionary<(int, int), List<Part>> tiles = [];
    Part current = null!;
    readonly System.Random shade;

    /// <param name="drawDistance">Beyond this distance from the camera the tiles are not drawn (0: always); small
    /// details use it with small tiles, so only those near the player cost anything.</param>
    /// <param name="drawBeyond">Nearer than this the tiles are not drawn (0: always): coarse stand-ins for pieces drawn in
    /// full only near the camera.</param>
    public SceneryMesh(int seed, float tile = 32f, float drawDistance = 0, float drawBeyond = 0)
    {
        shade = new System.Random(seed);
        Tile = tile;
        this.drawDistance = drawDistance;
        this.drawBeyond = drawBeyond;
        Begin(Vector3.Zero);
    }

    /// <summary>Number of triangles collected so far.</summary>
    public int Triangles { get; private set; }

    /// <summary>Where the scenery is seen from: triangles that turn their back on all of it are left out (none when unset).</summary>
    public SceneryViewers? Viewers { get; set; }

    bool Unseen(Vector3 corner, Vector3 facing) => Viewers is { } v && !v.Sees(corner, facing);

    /// <summary>Puts what follows into the tile of <paramref name="anchor"/> (call once per piece).</summary>
    public void Begin(Vector3 anchor)
    {
        var key = ((int)MathF.Floor(anchor.X / Tile), (int)MathF.Floor(anchor.Z / Tile));
        if (!tiles.TryGetValue(key, out var list))
            tiles[key] = list = [new Part { origin = new Vector3((key.Item1 + 0.5f) * Tile, 0, (key.Item2 + 0.5f) * Tile) }];
        if (list[^1].positions.Count > MaxVertices - 600) list.Add(new Part { origin = list[^1].origin });
        current = list[^1];
    }

    /// <summary>One triangle facing where cross(b − a, c − a) points.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-8f) return;
        n /= len;
        if (Unseen(a, n)) return;
        var p = current;
        int i = p.positions.Count;
        uint col = Pack(color);
        p.positions.Add(a - p.origin); p.positions.Add(b - p.origin); p.positions.Add(c - p.origin);
        p.normals.Add(n); p.normals.Add(n); p.normals.Add(n);
        p.colors.Add(col); p.colors.Add(col); p.colors.Add(col);
        p.indices.Add((ushort)i); p.indices.Add((ushort)(i + 1)); p.indices.Add((ushort)(i + 2));
        Triangles++;
    }

    /// <summary>A triangle with its own colour per corner and one normal (ground shading that fades out).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 normal)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Unseen(a, Vector3.Dot(face, normal) >= 0 ? face : -face)) return;
        var p = current;
        int i = p.positions.Count;
        p.positions.Add(a - p.origin); p.positions.Add(b - p.origin); p.positions.Add(c - p.origin);
        p.normals.Add(normal); p.normals.Add(normal); p.normals.Add(normal);
        p.colors.Add(Pack(ca)); p.colors.Add(Pack(cb)); p.colors.Add(Pack(cc));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) { p.indices.Add((ushort)i); p.indices.Add((ushort)(i + 1)); p.indices.Add((ushort)(i + 2)); }
        else { p.indices.Add((ushort)i); p.indices.Add((ushort)(i + 2)); p.indices.Add((ushort)(i + 1)); }
        Triangles++;
    }

    /// <summary>A smooth triangle: a colour and a normal per corner (rounded ground such as mounds).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Unseen(a, Vector3.Dot(face, na + nb + nc) >= 0 ? face : -face)) return;
        var p = current;
        int i = p.positions.Count;
        p.positions.Add(a - p.origin); p.positions.Add(b - p.origin); p.positions.Add(c - p.origin);
        p.normals.Add(na); p.normals.Add(nb); p.normals.Add(nc);
        p.colors.Add(Pack(ca)); p.colors.Add(Pack(cb)); p.colors.Add(Pack(cc));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) >= 0) { p.indices.Add((ushort)i); p.indices.Add((ushort)(i + 1)); p.indices.Add((ushort)(i + 2)); }
        else { p.indices.Add((ushort)i); p.indices.Add((ushort)(i + 2)); p.indices.Add((ushort)(i + 1)); }
        Triangles++;
    }

    /// <summary>A face of a convex shape around <paramref name="centre"/>, turned to face away from it.</summary>
    public void Face(Vector3 centre, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) < 0) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    public void Face(Vector3 centre, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Face(centre, a, b, c, color);
        Face(centre, a, c, d, color);
    }

    /// <summary>A colour a little lighter or darker, so neighbouring facets read apart.</summary>
    public Color Vary(Color c, float amount = 0.08f)
    {
        float k = 1 + ((float)shade.NextDouble() * 2 - 1) * amount;
        return new Color(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), 1);
    }

    // ---- Shapes ----

    static readonly Vector3[] IcoCorners = BuildIco(out IcoFaces);
    static readonly int[] IcoFaces;

    static Vector3[] BuildIco(out int[] faces)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return v;
    }

    /// <summary>A lumpy faceted ball (twenty faces): leaves, bushes, rocks, clouds.</summary>
    public void Blob(Vector3 centre, Vector3 radii, Color color, float lumpiness = 0.15f, float shadeBottom = 0.78f, float yaw = 0)
    {
        Span<Vector3> v = stackalloc Vector3[12];
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        for (int i = 0; i < 12; i++)
        {
            float k = 1 + ((float)shade.NextDouble() * 2 - 1) * lumpiness;
            v[i] = centre + Vector3.Transform(IcoCorners[i] * radii * k, rot);
        }
        for (int f = 0; f < IcoFaces.Length; f += 3)
        {
            var a = v[IcoFaces[f]]; var b = v[IcoFaces[f + 1]]; var c = v[IcoFaces[f + 2]];
            // Faces looking down are a little darker, as leaves in their own shade.
            float down = ((a + b + c) / 3 - centre).Y < -radii.Y * 0.3f ? shadeBottom : 1f;
            var col = Vary(color);
            Face(centre, a, b, c, new Color(col.r * down, col.g * down, col.b * down, 1));
        }
    }

    /// <summary>
    /// A coarse lumpy ball of twelve faces (a ring of six corners, alternately a little up and down, between a top and a
    /// bottom): a far stand-in for <see cref="Blob"/>, the same size, colour and shading.
    /// </summary>
    public void CoarseBlob(Vector3 centre, Vector3 radii, Color color, float lumpiness = 0.15f, float shadeBottom = 0.78f, float yaw = 0)
    {
        Span<Vector3> ring = stackalloc Vector3[6];
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float K() => 1 + ((float)shade.NextDouble() * 2 - 1) * lumpiness;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6, up = i % 2 == 0 ? 0.28f : -0.28f, k = K();
            var d = new Vector3(MathF.Cos(a) * 0.96f, up, MathF.Sin(a) * 0.96f);
            ring[i] = centre + Vector3.Transform(d * radii * k, rot);
        }
        var top = centre + new Vector3(0, radii.Y * K(), 0);
        var bottom = centre - new Vector3(0, radii.Y * K(), 0);
        for (int i = 0; i < 6; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % 6];
            Face(centre, a, b, top, Vary(color));
            // Half the faces look down here (a quarter on the finer ball): shaded half as much, it reads as dark overall.
            var col = Vary(color);
            float down = 1 - (1 - shadeBottom) * 0.5f;
            Face(centre, a, b, bottom, new Color(col.r * down, col.g * down, col.b * down, 1));
        }
    }

    /// <summary>A tapered prism of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/> (trunks, posts, poles, cones with a zero top).</summary>
    public void Prism(Vector3 baseCentre, float rBottom, float rTop, float height, int sides, Color color, bool capTop = true, float yaw = 0)
    {
        var centre = baseCentre + new Vector3(0, height / 2, 0);
        Span<Vector3> lo = stackalloc Vector3[16], hi = stackalloc Vector3[16];
        sides = Math.Clamp(sides, 3, 16);
        float a0 = yaw * MathF.PI / 180f;
        for (int i = 0; i < sides; i++)
        {
            float a = a0 + i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            lo[i] = baseCentre + d * rBottom;
            hi[i] = baseCentre + new Vector3(0, height, 0) + d * rTop;
        }
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var col = Vary(color, 0.06f);
            if (rTop <= 0.001f) Face(centre, lo[i], lo[j], top, col);
            else Face(centre, lo[i], lo[j], hi[j], hi[i], col);
            if (capTop && rTop > 0.001f) Face(centre, top, hi[i], hi[j], col);
        }
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/> with capped ends (logs, pipes, rails).</summary>
    public void Tube(Vector3 a, Vector3 b, float radius, int sides, Color color, Color? ends = null)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-4f) return;
        axis /= len;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        var centre = (a + b) / 2;
        sides = Math.Clamp(sides, 3, 16);
        Span<Vector3> ra = stackalloc Vector3[16], rb = stackalloc Vector3[16];
        for (int i = 0; i < sides; i++)
        {
            float t = i * MathF.Tau / sides;
            var off = (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
            ra[i] = a + off; rb[i] = b + off;
        }
        var cap = ends ?? color * 1.15f;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Face(centre, ra[i], ra[j], rb[j], rb[i], Vary(color, 0.06f));
            Face(centre, a, ra[i], ra[j], cap);
            Face(centre, b, rb[i], rb[j], cap);
        }
    }

    /// <summary>
    /// A box turned by <paramref name="yaw"/> degrees about its centre. A box set into a wall leaves out the side
    /// facing <paramref name="back"/> (the way into the wall), which nobody sees.
    /// </summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0, bool bottom = false, bool top = true, Vector3? back = null)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        Vector3 a = P(-1, -1, -1), b = P(1, -1, -1), c = P(1, -1, 1), d = P(-1, -1, 1);
        Vector3 e = P(-1, 1, -1), f = P(1, 1, -1), g = P(1, 1, 1), k = P(-1, 1, 1);
        if (top) Face(centre, e, f, g, k, color);
        // Each side's colour is drawn even when the side is left out, so the shades of the rest stay as they were.
        void Side(Vector3 p, Vector3 q, Vector3 r, Vector3 s, Vector3 outward)
        {
            var col = Vary(color, 0.04f);
            if (back is { } into && Vector3.Dot(Vector3.Transform(outward, rot), into) > 0.9f) return;
            Face(centre, p, q, r, s, col);
        }
        Side(a, b, f, e, -Vector3.UnitZ);
        Side(b, c, g, f, Vector3.UnitX);
        Side(c, d, k, g, Vector3.UnitZ);
        Side(d, a, e, k, -Vector3.UnitX);
        if (bottom) Face(centre, a, b, c, d, color);
    }

    /// <summary>A tuft of grass: a few thin blades leaning out from one point, each facing away from it.</summary>
    public void Tuft(Vector3 p, float height, Color color, int blades = 4)
    {
        float a0 = (float)shade.NextDouble() * MathF.Tau;
        for (int i = 0; i < blades; i++)
        {
            float a = a0 + i * MathF.Tau / blades + (float)shade.NextDouble() * 0.6f;
            var outDir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-outDir.Z, 0, outDir.X) * 0.11f;
            float h = height * (0.7f + (float)shade.NextDouble() * 0.5f);
            var tip = p + outDir * h * 0.5f + new Vector3(0, h, 0);
            var col = Vary(color, 0.12f);
            // Darker at the root, lit as the ground is (from above), so a tuft reads the same from every side.
            Triangle(p - side, p + side, tip, col * 0.7f, col * 0.7f, col * 1.15f, Vector3.Normalize(Vector3.UnitY + outDir * 0.4f));
        }
    }

    /// <summary>Makes one static renderer per filled tile under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent, string name)
    {
        int n = 0;
        foreach (var list in tiles.Values)
            foreach (var p in list)
            {
                if (p.indices.Count == 0) continue;
                var go = new GameObject(name + "_" + n++);
                go.transform.SetParent(parent, false);
                go.transform.localPosition = p.origin;
                var r = go.AddComponent<MeshRenderer>();
                r.customMesh = new MeshData
                {
                    positions = [.. p.positions], normals = [.. p.normals], colors = [.. p.colors], indices = [.. p.indices],
                    uvs = [],
                };
                r.drawDistance = drawDistance;
                r.drawBeyond = drawBeyond;
                r.isStatic = true;
            }
        tiles.Clear();
        Begin(Vector3.Zero);
    }

    public static uint Pack(Color col) => StaticBatch.Pack(col);
}
