using Zelk.Game.kit;
using System.IO.Compression;
using System.Text;
using Zelk.Game.frontend;

namespace Zelk.Game.scenes.environments;

/// <summary>
/// Makes the pictures of the maps: each map is built once, out of sight, and painted twice: from above for the mode
/// screen's tiles (ground first, then soft shadows towards the south-east, then everything by height, lit by height
/// and outlined) and as a three-quarter view for the loading screen, the title and the zombie card
/// (<see cref="MapViewPainter"/>). Both are cached in the data folder under a key of the game's version and its
/// build (the compiled code of the game and the engine, which is what the maps are built from), so a change to a map
/// draws them again; so does a file that cannot be read. Windowed runs only: a headless run draws nothing.
/// </summary>
public static class MapPictureBaker
{
    /// <summary>The top picture's size: the whole square map; a tile shows a band of it as tall as the tile has room for.</summary>
    public const int Width = 256, Height = 256;
    const string Folder = "mappictures";
    static readonly byte[] Magic = "ZMP1"u8.ToArray();
    const int MaxFileBytes = 8 << 20;

    /// <summary>
    /// The cache key: the game's version and a hash of the game's and the engine's compiled code (their module ids
    /// change with any change of the map builders or the shapes they use) and of the painters' picture sizes.
    /// </summary>
    public static string CacheKey()
    {
        var parts = $"{typeof(MapPictureBaker).Assembly.ManifestModule.ModuleVersionId}|{typeof(GameObject).Assembly.ManifestModule.ModuleVersionId}|{Width}x{Height}|{MapViewPainter.Width}x{MapViewPainter.Height}";
        var hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(parts));
        return Application.version + "+" + Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public static void LoadOrBake(IEnumerable<int> environments)
    {
        var engine = GameEngine.Current;
        if (engine.Options.Headless || engine.DataDir is not { } dir) return;
        string key = CacheKey();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int drawn = 0;
        // Maps are built one by one on this thread; their pictures are painted side by side, off it.
        var toPaint = new List<(int env, string tileFile, string viewFile, Task<(SpritePicture, SpritePicture)> paint)>();
        foreach (int env in environments)
        {
            if (MapPictures.For(env) != null && MapPictures.View(env) != null) continue;
            string tileFile = Path.Combine(dir, Folder, $"map{env}.bin"), viewFile = Path.Combine(dir, Folder, $"view{env}.bin");
            var tile = ReadCached(tileFile, key, Width, Height);
            var view = ReadCached(viewFile, key, MapViewPainter.Width, MapViewPainter.Height);
            if (tile != null && view != null)
            {
                MapPictures.Put(env, tile);
                MapPictures.PutView(env, view);
                continue;
            }
            try
            {
                var s = Survey(env);
                toPaint.Add((env, tileFile, viewFile, Task.Run(() => (Paint(s.prints, s.facets, s.half), MapViewPainter.Paint(s.pieces, s.half, s.palette)))));
            }
            catch (Exception e) { Debug.LogWarning($"Map picture {env}: could not be drawn ({e.Message}); the screens show their icons"); }
        }
        foreach (var (env, tileFile, viewFile, paint) in toPaint)
        {
            try
            {
                var (tile, view) = paint.GetAwaiter().GetResult();
                Store(tileFile, key, tile);
                Store(viewFile, key, view);
                MapPictures.Put(env, tile);
                MapPictures.PutView(env, view);
                drawn++;
            }
            catch (Exception e) { Debug.LogWarning($"Map picture {env}: could not be drawn ({e.Message}); the screens show their icons"); }
        }
        if (drawn > 0) Debug.Log($"Map pictures: {drawn} maps drawn for {key} in {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>A cached picture of this version, or null (missing, another version, damaged: logged once).</summary>
    public static SpritePicture? ReadCached(string file, string version) => ReadCached(file, version, Width, Height);

    /// <summary>A cached picture of this key and size, or null (missing, another key, damaged: logged once).</summary>
    public static SpritePicture? ReadCached(string file, string version, int width, int height)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var info = new FileInfo(file);
            if (info.Length > MaxFileBytes) { Debug.LogWarning($"Map picture {file}: {info.Length} bytes is too big, drawn again"); return null; }
            using var fs = File.OpenRead(file);
            using var br = new BinaryReader(fs);
            if (!br.ReadBytes(4).AsSpan().SequenceEqual(Magic)) { Debug.LogWarning($"Map picture {file}: not a map picture, drawn again"); return null; }
            int vlen = br.ReadByte();
            string stored = Encoding.UTF8.GetString(br.ReadBytes(vlen));
            if (stored != version) return null; // another version of the game: drawn again for this one
            int w = br.ReadInt32(), h = br.ReadInt32();
            if (w != width || h != height) { Debug.LogWarning($"Map picture {file}: size {w}x{h}, drawn again"); return null; }
            var rgba = new byte[w * h * 4];
            using (var z = new ZLibStream(fs, CompressionMode.Decompress))
            {
                int got = 0, n;
                while (got < rgba.Length && (n = z.Read(rgba, got, rgba.Length - got)) > 0) got += n;
                if (got != rgba.Length) { Debug.LogWarning($"Map picture {file}: cut short, drawn again"); return null; }
            }
            return new SpritePicture(w, h, rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Debug.LogWarning($"Map picture {file}: {e.Message}; drawn again");
            return null;
        }
    }

    /// <summary>Stores a picture; a failure only costs drawing it again next time.</summary>
    public static void Store(string file, string version, SpritePicture pic)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            string tmp = file + ".tmp";
            using (var fs = File.Create(tmp))
            using (var bw = new BinaryWriter(fs))
            {
                bw.Write(Magic);
                var v = Encoding.UTF8.GetBytes(version);
                if (v.Length > 255) v = v[..255];
                bw.Write((byte)v.Length);
                bw.Write(v);
                bw.Write(pic.width);
                bw.Write(pic.height);
                bw.Flush();
                using var z = new ZLibStream(fs, CompressionLevel.Fastest, leaveOpen: true);
                z.Write(pic.rgba);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Map picture {file}: not stored ({e.Message})");
        }
    }

    readonly record struct Footprint(Vector3 min, Vector3 max, Color color);
    /// <summary>One triangle of a map's own mesh (terrain, merged scenery), in world space.</summary>
    readonly record struct Facet(Vector3 a, Vector3 b, Vector3 c, Color color);

    /// <summary>Builds the map, paints it from above and takes it down again.</summary>
    public static SpritePicture Bake(int env) => BakeBoth(env).tile;

    /// <summary>Builds the map once and paints both its pictures: the tile's top view and the three-quarter view.</summary>
    public static (SpritePicture tile, SpritePicture view) BakeBoth(int env)
    {
        var s = Survey(env);
        return (Paint(s.prints, s.facets, s.half), MapViewPainter.Paint(s.pieces, s.half, s.palette));
    }

    sealed record MapSurvey(List<Footprint> prints, List<Facet> facets, List<MapViewPainter.Piece> pieces, float half, EnvironmentPalette palette);

    /// <summary>Builds the map out of sight, notes every solid piece (bounds, triangles, shape and place), and takes it down.</summary>
    static MapSurvey Survey(int env)
    {
        var builder = EnvironmentBuilder.For(env);
        var holder = new GameObject("MapPicture" + env);
        var prints = new List<Footprint>();
        var facets = new List<Facet>();
        var pieces = new List<MapViewPainter.Piece>();
        float half;
        try
        {
            var layout = builder.Build(holder.transform);
            half = layout.halfSize;
            foreach (var r in holder.GetComponentsInChildren<MeshRenderer>(true))
            {
                // Far stand-ins are left out: the picture shows the plants they stand for in full.
                if (!r.gameObject.activeInHierarchy || r.color.a < 0.99f || r.sharedMaterial.unlit || r.drawBeyond > 0) continue;
                pieces.Add(new MapViewPainter.Piece(r.transform.localToWorldMatrix, r.mesh, r.customMesh, r.color));
                if (r.customMesh is { } mesh) { AddFacets(r, mesh, facets); continue; }
                var (lo, hi) = Bounds(r);
                prints.Add(new Footprint(lo, hi, r.color));
            }
        }
        finally
        {
            Component.DestroyImmediate(holder);
        }
        return new MapSurvey(prints, facets, pieces, half, builder.Palette);
    }

    static void AddFacets(MeshRenderer r, MeshData mesh, List<Facet> into)
    {
        var m = r.transform.localToWorldMatrix;
        var tint = r.color;
        for (int i = 0; i + 2 < mesh.indices.Length; i += 3)
        {
            int ia = mesh.indices[i], ib = mesh.indices[i + 1], ic = mesh.indices[i + 2];
            var col = mesh.colors is { } vc ? Average(vc[ia], vc[ib], vc[ic]) * tint : tint;
            into.Add(new Facet(Vector3.Transform(mesh.positions[ia], m), Vector3.Transform(mesh.positions[ib], m), Vector3.Transform(mesh.positions[ic], m), col));
        }
    }

    static Color Average(uint a, uint b, uint c)
    {
        static float Ch(uint v, int s) => ((v >> s) & 0xFF) / 255f;
        return new Color((Ch(a, 0) + Ch(b, 0) + Ch(c, 0)) / 3, (Ch(a, 8) + Ch(b, 8) + Ch(c, 8)) / 3, (Ch(a, 16) + Ch(b, 16) + Ch(c, 16)) / 3, 1);
    }

    static (Vector3, Vector3) Bounds(MeshRenderer r)
    {
        var e = r.mesh switch
        {
            PrimitiveType.Capsule or PrimitiveType.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        var m = r.transform.localToWorldMatrix;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z), m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>
    /// Top view of the middle band of the map (the picture is twice as wide as high): x runs across, north (+z)
    /// up. Flat ground pieces go first, then the shadows of everything standing, then the standing pieces from
    /// the lowest top to the highest, each a little lighter the taller it is, with a darker rim.
    /// </summary>
    static SpritePicture Paint(List<Footprint> prints, List<Facet> facets, float half)
    {
        var px = new float[Width * Height * 3];
        float scale = Width / (2f * half); // pixels per metre
        float zTop = half * Height / (float)Width;
        bool Flat(Footprint f) => f.max.Y - f.min.Y < 0.35f && f.max.Y < 0.4f;
        var flat = prints.Where(Flat).OrderBy(f => f.max.Y).ToList();
        var standing = prints.Where(f => !Flat(f)).OrderBy(f => f.max.Y).ToList();

        void Rect(Footprint f, float dx, float dz, Func<int, int, float, float, float, (float, float, float)> shade)
        {
            int x0 = (int)MathF.Floor((f.min.X + dx + half) * scale), x1 = (int)MathF.Ceiling((f.max.X + dx + half) * scale);
            int y0 = (int)MathF.Floor((zTop - (f.max.Z + dz)) * scale), y1 = (int)MathF.Ceiling((zTop - (f.min.Z + dz)) * scale);
            int cx0 = Math.Max(x0, 0), cx1 = Math.Min(x1, Width), cy0 = Math.Max(y0, 0), cy1 = Math.Min(y1, Height);
            for (int y = cy0; y < cy1; y++)
                for (int x = cx0; x < cx1; x++)
                {
                    bool rim = x == x0 || x == x1 - 1 || y == y0 || y == y1 - 1;
                    int i = (y * Width + x) * 3;
                    var (r, g, b) = shade(x, y, px[i], px[i + 1], rim ? 1f : 0f);
                    px[i] = r; px[i + 1] = g; px[i + 2] = b;
                }
        }

        void Tri(Facet f, float k)
        {
            float Px(Vector3 v) => (v.X + half) * scale;
            float Py(Vector3 v) => (zTop - v.Z) * scale;
            float ax = Px(f.a), ay = Py(f.a), bx = Px(f.b), by = Py(f.b), cx = Px(f.c), cy = Py(f.c);
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx)))), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy)))), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
            float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
            if (MathF.Abs(area) < 1e-6f) return;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px0 = x + 0.5f, py0 = y + 0.5f;
                    float w0 = ((bx - px0) * (cy - py0) - (by - py0) * (cx - px0)) / area;
                    float w1 = ((cx - px0) * (ay - py0) - (cy - py0) * (ax - px0)) / area;
                    if (w0 < 0 || w1 < 0 || w0 + w1 > 1) continue;
                    int i = (y * Width + x) * 3;
                    var (r, g, b) = Lit(f.color, k + Noise(x, y) * 0.04f);
                    px[i] = r; px[i + 1] = g; px[i + 2] = b;
                }
        }
        bool FlatFacet(Facet f) => MathF.Max(f.a.Y, MathF.Max(f.b.Y, f.c.Y)) < 0.4f;
        foreach (var f in facets.Where(FlatFacet)) Tri(f, 0.95f);
        foreach (var f in flat)
            Rect(f, 0, 0, (x, y, _, _, rim) => Lit(f.color, 0.92f + Noise(x, y) * 0.06f));
        foreach (var f in standing)
        {
            float h = MathF.Max(f.max.Y, 0f);
            if (h < 0.2f) continue;
            float off = MathF.Min(h * 0.45f, 6f);
            Rect(f, off, -off, (x, y, _, _, _) =>
            {
                int i = (y * Width + x) * 3;
                return (px[i] * 0.62f, px[i + 1] * 0.62f, px[i + 2] * 0.66f);
            });
        }
        // Scenery facets (leaves, rocks) from the lowest to the highest, facing up only.
        foreach (var f in facets.Where(f => !FlatFacet(f)).OrderBy(f => MathF.Max(f.a.Y, MathF.Max(f.b.Y, f.c.Y))))
            if (Vector3.Cross(f.b - f.a, f.c - f.a).Y > 0) Tri(f, 0.85f + Math.Clamp(f.a.Y / 14f, 0f, 1f) * 0.3f);
        foreach (var f in standing)
        {
            float k = 0.85f + Math.Clamp(f.max.Y / 14f, 0f, 1f) * 0.3f;
            Rect(f, 0, 0, (x, y, _, _, rim) => Lit(f.color, rim > 0 ? k * 0.7f : k));
        }

        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < px.Length; i += 3, j += 4)
        {
            rgba[j] = ToByte(px[i]);
            rgba[j + 1] = ToByte(px[i + 1]);
            rgba[j + 2] = ToByte(px[i + 2]);
            rgba[j + 3] = 255;
        }
        return new SpritePicture(Width, Height, rgba);
    }

    static (float, float, float) Lit(Color c, float k) => (c.r * k, c.g * k, c.b * k);

    /// <summary>A fixed speckle so the ground reads as a surface.</summary>
    static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
