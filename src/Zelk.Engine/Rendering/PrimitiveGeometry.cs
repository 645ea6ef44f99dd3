namespace Zelk.Engine.Rendering;

/// <summary>
/// Builds the built-in meshes. Every shape is mirror-symmetric in z, so the same vertices serve the engine's
/// left-handed space and the renderer's right-handed one; only the object matrices need converting.
/// Low polygon counts on purpose: software GL pays per vertex.
/// </summary>
public static class PrimitiveGeometry
{
    static readonly Dictionary<(PrimitiveType, int), MeshData> cache = [];

    /// <summary>Levels of detail: <see cref="Full"/>, <see cref="Coarse"/> (about half the triangles), <see cref="Far"/> (about a sixth).</summary>
    public const int Full = 0, Coarse = 1, Far = 2, DetailLevels = 3;

    public static MeshData Get(PrimitiveType type) => Get(type, Full);

    /// <summary>
    /// The mesh, or with <paramref name="coarse"/> a version with about half the triangles for the lower quality
    /// levels (round shapes with fewer sides; flat shapes are the same).
    /// </summary>
    public static MeshData Get(PrimitiveType type, bool coarse) => Get(type, coarse ? Coarse : Full);

    /// <summary>
    /// The mesh at a level of detail: round shapes lose sides and rings at <see cref="Coarse"/> and more at
    /// <see cref="Far"/> (for shapes a few pixels across, where the difference does not show); flat shapes are
    /// the same at every level.
    /// </summary>
    public static MeshData Get(PrimitiveType type, int detail)
    {
        detail = Math.Clamp(detail, Full, Far);
        lock (cache)
        {
            if (!cache.TryGetValue((type, detail), out var m)) cache[(type, detail)] = m = Build(type, detail);
            return m;
        }
    }

    /// <summary>Whether the shape is round (its detail levels differ).</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone;

    /// <summary>Radius of a sphere around the origin that holds the unit mesh.</summary>
    public static float BoundingRadius(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => 0.87f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Capsule or PrimitiveType.Cylinder => 1.12f,
        PrimitiveType.Plane => 7.08f,
        PrimitiveType.Quad => 0.71f,
        _ => 0.71f,
    };

    static MeshData Build(PrimitiveType type, int detail)
    {
        var b = new Builder();
        int sides = detail switch { Full => 12, Coarse => 8, _ => 6 }, round = detail switch { Full => 16, Coarse => 8, _ => 6 };
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Revolve(b, SphereProfile(0.5f, 0f, 0f, detail switch { Full => 7, Coarse => 4, _ => 3 }), sides); break;
            case PrimitiveType.Capsule: Revolve(b, CapsuleProfile(detail switch { Full => 3, Coarse => 2, _ => 1 }), sides); break;
            case PrimitiveType.Cylinder: Revolve(b, [(0, -1, 0, -1), (0.5f, -1, 0, -1), (0.5f, -1, 1, 0), (0.5f, 1, 1, 0), (0.5f, 1, 0, 1), (0, 1, 0, 1)], round); break;
            case PrimitiveType.Cone:
            {
                float s = 1f / MathF.Sqrt(1.25f);
                Revolve(b, [(0, -0.5f, 0, -1), (0.5f, -0.5f, 0, -1), (0.5f, -0.5f, s, 0.5f * s), (0, 0.5f, s, 0.5f * s)], round);
                break;
            }
            case PrimitiveType.Plane: Quad(b, new(-5, 0, -5), new(10, 0, 0), new(0, 0, 10), Vector3.UnitY); break;
            case PrimitiveType.Quad: Quad(b, new(-0.5f, -0.5f, 0), new(1, 0, 0), new(0, 1, 0), Vector3.UnitZ); break;
        }
        return b.Done();
    }

    static void Cube(Builder b)
    {
        Quad(b, new(0.5f, -0.5f, -0.5f), new(0, 0, 1), new(0, 1, 0), Vector3.UnitX);
        Quad(b, new(-0.5f, -0.5f, 0.5f), new(0, 0, -1), new(0, 1, 0), -Vector3.UnitX);
        Quad(b, new(-0.5f, 0.5f, -0.5f), new(1, 0, 0), new(0, 0, 1), Vector3.UnitY);
        Quad(b, new(-0.5f, -0.5f, 0.5f), new(1, 0, 0), new(0, 0, -1), -Vector3.UnitY);
        Quad(b, new(-0.5f, -0.5f, 0.5f), new(1, 0, 0), new(0, 1, 0), Vector3.UnitZ);
        Quad(b, new(0.5f, -0.5f, -0.5f), new(-1, 0, 0), new(0, 1, 0), -Vector3.UnitZ);
    }

    static void Quad(Builder b, Vector3 o, Vector3 u, Vector3 v, Vector3 n)
    {
        b.Tri(o, o + u, o + u + v, n, n, n, new(0, 0), new(1, 0), new(1, 1));
        b.Tri(o, o + u + v, o + v, n, n, n, new(0, 0), new(1, 1), new(0, 1));
    }

    static List<(float r, float y, float nr, float ny)> SphereProfile(float radius, float yLow, float yHigh, int rings)
    {
        var p = new List<(float, float, float, float)>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float y = s * radius + (s < 0 ? yLow : yHigh);
            p.Add((MathF.Max(0, c * radius), y, c, s));
        }
        return p;
    }

    static List<(float, float, float, float)> CapsuleProfile(int half)
    {
        var p = new List<(float, float, float, float)>();
        for (int i = 0; i <= half; i++) { float a = -MathF.PI / 2 + MathF.PI / 2 * i / half; p.Add((0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a))); }
        for (int i = 0; i <= half; i++) { float a = MathF.PI / 2 * i / half; p.Add((0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a))); }
        return p;
    }

    /// <summary>Turns a profile (radius, height, normal) around the y axis.</summary>
    static void Revolve(Builder b, List<(float r, float y, float nr, float ny)> profile, int slices)
    {
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var p0 = profile[i]; var p1 = profile[i + 1];
            if (p0.r == 0 && p1.r == 0) continue;
            if (p0.r == p1.r && p0.y == p1.y) continue;
            for (int s = 0; s < slices; s++)
            {
                float a0 = 2 * MathF.PI * s / slices, a1 = 2 * MathF.PI * (s + 1) / slices;
                Vector3 P(float r, float y, float a) => new(r * MathF.Cos(a), y, r * MathF.Sin(a));
                Vector3 N(float nr, float ny, float a) => Vector3.Normalize(new(nr * MathF.Cos(a), ny, nr * MathF.Sin(a)));
                var v00 = P(p0.r, p0.y, a0); var v01 = P(p0.r, p0.y, a1); var v10 = P(p1.r, p1.y, a0); var v11 = P(p1.r, p1.y, a1);
                var n00 = N(p0.nr, p0.ny, a0); var n01 = N(p0.nr, p0.ny, a1); var n10 = N(p1.nr, p1.ny, a0); var n11 = N(p1.nr, p1.ny, a1);
                float u0 = s / (float)slices, u1 = (s + 1) / (float)slices, w0 = i / (float)profile.Count, w1 = (i + 1) / (float)profile.Count;
                if (p0.r > 0) b.Tri(v00, v10, v01, n00, n10, n01, new(u0, w0), new(u0, w1), new(u1, w0));
                if (p1.r > 0) b.Tri(v01, v10, v11, n01, n10, n11, new(u1, w0), new(u0, w1), new(u1, w1));
            }
        }
    }

    sealed class Builder
    {
        readonly List<Vector3> p = [], n = [];
        readonly List<Vector2> uv = [];

        /// <summary>Adds a triangle, turning it to face along its normals.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ta, Vector2 tb, Vector2 tc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(face, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); (tb, tc) = (tc, tb); }
            p.Add(a); p.Add(b); p.Add(c); n.Add(na); n.Add(nb); n.Add(nc); uv.Add(ta); uv.Add(tb); uv.Add(tc);
        }

        /// <summary>Merges equal corners and returns the indexed mesh.</summary>
        public MeshData Done()
        {
            var map = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
            var pos = new List<Vector3>(); var nor = new List<Vector3>(); var tex = new List<Vector2>();
            var idx = new ushort[p.Count];
            for (int i = 0; i < p.Count; i++)
            {
                var key = (Round(p[i]), Round(n[i]), uv[i]);
                if (!map.TryGetValue(key, out var at))
                {
                    at = (ushort)pos.Count; map[key] = at;
                    pos.Add(p[i]); nor.Add(n[i]); tex.Add(uv[i]);
                }
                idx[i] = at;
            }
            return new MeshData { positions = [.. pos], normals = [.. nor], uvs = [.. tex], indices = idx };
        }

        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }
}
