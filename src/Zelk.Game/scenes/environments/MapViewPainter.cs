using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>
/// Paints a map as a three-quarter view from the south, the way the loading screen, the title and the zombie card
/// show it: every solid piece of the map (the built-in shapes at their place and the map's own meshes, terrain
/// included) is drawn as triangles into a depth buffer, lit by the map's sun and sky, with the sun's shadows (a
/// shadow map), dark outlines where depth jumps, a haze towards the far edge and the map's sky above. Runs off the
/// main thread: it reads only what <see cref="Piece"/> holds.
/// </summary>
public static class MapViewPainter
{
    public const int Width = 1024, Height = 576;
    const int ShadowSize = 1024;
    /// <summary>The view looks down at 30 degrees: the map's depth takes half the picture's width in height.</summary>
    static readonly float SinA = MathF.Sin(30f * MathF.PI / 180f), CosA = MathF.Cos(30f * MathF.PI / 180f);

    /// <summary>One renderer of the map: its world matrix and what it draws.</summary>
    public readonly record struct Piece(Matrix4x4 world, PrimitiveType shape, MeshData? custom, Color color);

    /// <summary>Triangles of the built-in shapes, in their own space (sized as the engine draws them).</summary>
    static readonly Dictionary<PrimitiveType, Vector3[]> Shapes = new()
    {
        [PrimitiveType.Cube] = Box(),
        [PrimitiveType.Plane] = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, -5), new(5, 0, 5), new(-5, 0, 5)],
        [PrimitiveType.Quad] = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [PrimitiveType.Sphere] = Ball(0.5f, Vector3.Zero, 1f),
        [PrimitiveType.Cylinder] = Column(0.5f, -1f, 1f, 0.5f),
        [PrimitiveType.Capsule] = [.. Column(0.5f, -0.5f, 0.5f, 0.5f), .. Ball(0.5f, new Vector3(0, 0.5f, 0), 1f), .. Ball(0.5f, new Vector3(0, -0.5f, 0), 1f)],
        [PrimitiveType.Cone] = Column(0.5f, -0.5f, 0.5f, 0f),
    };

    sealed class Buffers
    {
        public readonly float[] depth = new float[Width * Height];
        public readonly float[] albedo = new float[Width * Height * 3];
        public readonly float[] sunLight = new float[Width * Height];
        public readonly float[] skyLight = new float[Width * Height];
        public readonly float[] shadow = new float[ShadowSize * ShadowSize];
    }

    public static SpritePicture Paint(IReadOnlyList<Piece> pieces, float half, EnvironmentPalette palette)
    {
        var b = new Buffers();
        Array.Fill(b.depth, float.PositiveInfinity);
        Array.Fill(b.shadow, float.PositiveInfinity);
        float scale = Width / (2f * half);

        // The sun: the light travels along the palette's sun direction.
        var rot = Quat.Euler(palette.sunAngles.X, palette.sunAngles.Y, 0f);
        var lightDir = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot));
        var toSun = -lightDir;
        var su = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, lightDir));
        if (float.IsNaN(su.X)) su = Vector3.UnitX;
        var sv = Vector3.Cross(lightDir, su);
        float reach = half * 1.6f, shadowScale = ShadowSize / (2f * reach);

        Vector3 View(Vector3 p) => new((p.X + half) * scale, Height - ((p.Z + half) * SinA + p.Y * CosA) * scale, (p.Z + half) * CosA - p.Y * SinA);
        Vector3 Sun(Vector3 p) => new((Vector3.Dot(p, su) + reach) * shadowScale, (reach - Vector3.Dot(p, sv)) * shadowScale, Vector3.Dot(p, lightDir));
        var toCamera = new Vector3(0, SinA, -CosA);

        var tri = new Vector3[3];
        foreach (var piece in pieces)
        {
            var local = piece.custom?.positions;
            var indices = piece.custom?.indices;
            var verts = piece.custom == null ? Shapes.GetValueOrDefault(piece.shape, Shapes[PrimitiveType.Cube]) : null;
            int count = piece.custom != null ? indices!.Length / 3 : verts!.Length / 3;
            for (int t = 0; t < count; t++)
            {
                Color col = piece.color;
                if (piece.custom != null)
                {
                    int ia = indices![t * 3], ib = indices[t * 3 + 1], ic = indices[t * 3 + 2];
                    if (ia >= local!.Length || ib >= local.Length || ic >= local.Length) continue;
                    tri[0] = Vector3.Transform(local[ia], piece.world);
                    tri[1] = Vector3.Transform(local[ib], piece.world);
                    tri[2] = Vector3.Transform(local[ic], piece.world);
                    if (piece.custom.colors is { } vc && ia < vc.Length && ib < vc.Length && ic < vc.Length) col = Average(vc[ia], vc[ib], vc[ic]) * piece.color;
                }
                else
                {
                    for (int k = 0; k < 3; k++) tri[k] = Vector3.Transform(verts![t * 3 + k], piece.world);
                }
                // The clouds ringing the map high up would hang in front of it in this view.
                if (MathF.Min(tri[0].Y, MathF.Min(tri[1].Y, tri[2].Y)) > 30f && (MathF.Abs(tri[0].X) > half || MathF.Abs(tri[0].Z) > half)) continue;
                var n = Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]);
                float len = n.Length();
                if (len < 1e-8f) continue;
                n /= len;
                if (Vector3.Dot(n, toCamera) < 0) n = -n;
                // The sun lights a face turned towards it; the sky lights more the more a face looks up.
                float lit = MathF.Max(0f, Vector3.Dot(n, toSun));
                float sky = 0.55f + 0.45f * MathF.Max(0f, n.Y);
                RasterView(b, View(tri[0]), View(tri[1]), View(tri[2]), col, lit, sky);
                RasterShadow(b, Sun(tri[0]), Sun(tri[1]), Sun(tri[2]));
            }
        }

        return Compose(b, scale, half, palette, su, sv, lightDir, reach, shadowScale);
    }

    static SpritePicture Compose(Buffers b, float scale, float half, EnvironmentPalette palette, Vector3 su, Vector3 sv, Vector3 lightDir, float reach, float shadowScale)
    {
        var rgba = new byte[Width * Height * 4];
        float far = 2f * half * CosA;
        var sun = palette.sun * palette.sunIntensity;
        var amb = palette.ambient * 1.25f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                float d = b.depth[i];
                Color c;
                if (float.IsPositiveInfinity(d))
                {
                    float t = Math.Clamp(y / (Height * 0.3f), 0f, 1f);
                    c = Mix(palette.sky, palette.skyHorizon, t * t);
                }
                else
                {
                    // Back from the picture to the world (the view is a plain rotation), then into the sun's map.
                    float up = (Height - (y + 0.5f)) / scale;
                    var p = new Vector3((x + 0.5f) / scale - half, up * CosA - d * SinA, up * SinA + d * CosA - half);
                    float shade = SunVisible(b, new Vector3((Vector3.Dot(p, su) + reach) * shadowScale, (reach - Vector3.Dot(p, sv)) * shadowScale, Vector3.Dot(p, lightDir)));
                    float sunK = b.sunLight[i] * shade, skyK = b.skyLight[i];
                    c = new Color(
                        b.albedo[i * 3] * (amb.r * skyK + sun.r * sunK),
                        b.albedo[i * 3 + 1] * (amb.g * skyK + sun.g * sunK),
                        b.albedo[i * 3 + 2] * (amb.b * skyK + sun.b * sunK));
                    // A dark line where the depth jumps (the outline of what stands in front).
                    float edge = 0f;
                    if (x + 1 < Width) edge = MathF.Max(edge, Jump(d, b.depth[i + 1]));
                    if (y + 1 < Height) edge = MathF.Max(edge, Jump(d, b.depth[i + Width]));
                    if (x > 0) edge = MathF.Max(edge, Jump(d, b.depth[i - 1]));
                    c *= 1f - 0.28f * edge;
                    float h = Math.Clamp(d / far, 0f, 1.4f);
                    c = Mix(c, palette.fog, MathF.Min(0.45f, h * h * 0.3f));
                }
                float dx = (x - Width * 0.5f) / (Width * 0.5f), dy = (y - Height * 0.55f) / (Height * 0.6f);
                float vignette = 1f - 0.2f * Math.Clamp(dx * dx + dy * dy - 0.3f, 0f, 1f);
                int j = i * 4;
                rgba[j] = ToByte(c.r * vignette);
                rgba[j + 1] = ToByte(c.g * vignette);
                rgba[j + 2] = ToByte(c.b * vignette);
                rgba[j + 3] = 255;
            }
        }
        return new SpritePicture(Width, Height, rgba);
    }

    static float Jump(float d, float other) => float.IsPositiveInfinity(other) ? 0f : Math.Clamp((other - d - 1.2f) / 2f, 0f, 1f);

    /// <summary>How much of the sun reaches a point: a 3x3 look into the shadow map, for a soft edge.</summary>
    static float SunVisible(Buffers b, Vector3 s)
    {
        int cx = (int)s.X, cy = (int)s.Y;
        float lit = 0f;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int x = cx + ox, y = cy + oy;
                if ((uint)x >= ShadowSize || (uint)y >= ShadowSize) { lit += 1f; continue; }
                lit += s.Z <= b.shadow[y * ShadowSize + x] + 0.35f ? 1f : 0f;
            }
        return lit / 9f;
    }

    static void RasterView(Buffers b, Vector3 a, Vector3 p1, Vector3 p2, Color col, float lit, float sky)
    {
        var sink = new ViewSink { b = b, col = col, lit = lit, sky = sky };
        Raster(a, p1, p2, Width, Height, ref sink);
    }

    static void RasterShadow(Buffers b, Vector3 a, Vector3 p1, Vector3 p2)
    {
        var sink = new ShadowSink { b = b };
        Raster(a, p1, p2, ShadowSize, ShadowSize, ref sink);
    }

    /// <summary>What a covered pixel does with its depth: the view keeps the nearest colour, the shadow map the nearest depth.</summary>
    interface IPixelSink { void Plot(int i, float z); }

    struct ViewSink : IPixelSink
    {
        public Buffers b; public Color col; public float lit, sky;
        public void Plot(int i, float z)
        {
            if (z >= b.depth[i]) return;
            b.depth[i] = z;
            b.albedo[i * 3] = col.r; b.albedo[i * 3 + 1] = col.g; b.albedo[i * 3 + 2] = col.b;
            b.sunLight[i] = lit;
            b.skyLight[i] = sky;
        }
    }

    struct ShadowSink : IPixelSink
    {
        public Buffers b;
        public void Plot(int i, float z) { if (z < b.shadow[i]) b.shadow[i] = z; }
    }

    /// <summary>Walks the pixels whose centres a screen-space triangle covers, with the depth there.</summary>
    static void Raster<T>(Vector3 a, Vector3 p1, Vector3 p2, int w, int h, ref T sink) where T : struct, IPixelSink
    {
        float area = (p1.X - a.X) * (p2.Y - a.Y) - (p1.Y - a.Y) * (p2.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(p1.X, p2.X)))), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(p1.Y, p2.Y)))), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(p1.Y, p2.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((p1.X - px) * (p2.Y - py) - (p1.Y - py) * (p2.X - px)) / area;
                float w1 = ((p2.X - px) * (a.Y - py) - (p2.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                sink.Plot(y * w + x, w0 * a.Z + w1 * p1.Z + w2 * p2.Z);
            }
    }

    static Vector3[] Box()
    {
        var v = new List<Vector3>();
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            Vector3 c = n * 0.5f, a = c - u * 0.5f - w * 0.5f, b = c + u * 0.5f - w * 0.5f, d = c + u * 0.5f + w * 0.5f, e = c - u * 0.5f + w * 0.5f;
            v.AddRange([a, b, d, a, d, e]);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ); Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return [.. v];
    }

    static Vector3[] Ball(float r, Vector3 c, float squash)
    {
        const int Rings = 6, Segments = 10;
        var v = new List<Vector3>();
        Vector3 P(int ring, int seg)
        {
            float th = MathF.PI * ring / Rings, ph = 2 * MathF.PI * seg / Segments;
            return c + new Vector3(MathF.Sin(th) * MathF.Cos(ph) * r, MathF.Cos(th) * r * squash, MathF.Sin(th) * MathF.Sin(ph) * r);
        }
        for (int i = 0; i < Rings; i++)
            for (int j = 0; j < Segments; j++)
                v.AddRange([P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j), P(i + 1, j + 1), P(i, j + 1)]);
        return [.. v];
    }

    /// <summary>A round column from <paramref name="y0"/> to <paramref name="y1"/>, its top radius <paramref name="topR"/> (0: a cone).</summary>
    static Vector3[] Column(float r, float y0, float y1, float topR)
    {
        const int Segments = 12;
        var v = new List<Vector3>();
        for (int j = 0; j < Segments; j++)
        {
            float a0 = 2 * MathF.PI * j / Segments, a1 = 2 * MathF.PI * (j + 1) / Segments;
            Vector3 b0 = new(MathF.Cos(a0) * r, y0, MathF.Sin(a0) * r), b1 = new(MathF.Cos(a1) * r, y0, MathF.Sin(a1) * r);
            Vector3 t0 = new(MathF.Cos(a0) * topR, y1, MathF.Sin(a0) * topR), t1 = new(MathF.Cos(a1) * topR, y1, MathF.Sin(a1) * topR);
            v.AddRange([b0, b1, t1, b0, t1, t0]);
            v.AddRange([new Vector3(0, y0, 0), b1, b0]);
            if (topR > 0) v.AddRange([new Vector3(0, y1, 0), t0, t1]);
        }
        return [.. v];
    }

    static Color Average(uint a, uint b, uint c)
    {
        static float Ch(uint v, int s) => ((v >> s) & 0xFF) / 255f;
        return new Color((Ch(a, 0) + Ch(b, 0) + Ch(c, 0)) / 3, (Ch(a, 8) + Ch(b, 8) + Ch(c, 8)) / 3, (Ch(a, 16) + Ch(b, 16) + Ch(c, 16)) / 3, 1);
    }

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
