namespace Zelk.Game.scenes.environments;

/// <summary>
/// The drawn ground of a map: a height grid with a colour per corner, fine (4 m) over the playable square and
/// coarser towards the hills around it, cut into tiles of static meshes. The map decides the height and the colour
/// of each corner; the playable square stays at height 0 so it matches the flat physics ground under it.
/// </summary>
public sealed class MapTerrain
{
    public readonly float[] xs, zs;
    readonly float[,] heights;
    readonly Color[,] colors;

    /// <summary>The cells [inner0, inner1) along each axis lie over the playable square (4 m apart).</summary>
    readonly int inner0, inner1;

    public MapTerrain(float playHalf, float extent, Func<float, float, float> height)
    {
        xs = Lines(playHalf, extent);
        zs = xs;
        inner0 = Array.FindIndex(xs, x => x >= -(playHalf + 3) - 0.01f);
        inner1 = Array.FindLastIndex(xs, x => x <= playHalf + 3 + 0.01f);
        heights = new float[xs.Length, zs.Length];
        colors = new Color[xs.Length, zs.Length];
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
                heights[i, j] = height(xs[i], zs[j]);
    }

    /// <summary>Grid lines: 4 m apart over the playable square, then wider and wider out to <paramref name="extent"/>.</summary>
    public static float[] Lines(float playHalf, float extent)
    {
        var pos = new List<float>();
        int inner = (int)MathF.Ceiling((playHalf + 3) / 4f);
        float step = (playHalf + 3) / inner;
        for (int i = 0; i <= inner; i++) pos.Add(i * step);
        float x = pos[^1], s = 4f;
        while (x < extent) { x = MathF.Min(extent, x + s); pos.Add(x); s = MathF.Min(s * 1.3f, 18f); }
        var all = new List<float>();
        for (int i = pos.Count - 1; i > 0; i--) all.Add(-pos[i]);
        all.AddRange(pos);
        return [.. all];
    }

    public float Height(int i, int j) => heights[i, j];

    readonly List<(float x0, float x1, float z0, float z1)> holes = [];

    /// <summary>Leaves out the cells lying wholly inside a rectangle (a trench drawn by itself there).</summary>
    public void Hole(float x0, float x1, float z0, float z1) => holes.Add((x0, x1, z0, z1));

    bool InHole(int i, int j)
    {
        foreach (var (x0, x1, z0, z1) in holes)
            if (xs[i] >= x0 - 0.01f && xs[i + 1] <= x1 + 0.01f && zs[j] >= z0 - 0.01f && zs[j + 1] <= z1 + 0.01f) return true;
        return false;
    }

    /// <summary>The grid line nearest to <paramref name="v"/> (so a hole can be cut along the cells' edges).</summary>
    public float NearestLine(float v)
    {
        float best = xs[0];
        foreach (var x in xs) if (MathF.Abs(x - v) < MathF.Abs(best - v)) best = x;
        return best;
    }

    /// <summary>The ground's slope at a corner, 0 flat to 1 vertical.</summary>
    public float Slope(int i, int j)
    {
        int i0 = Math.Max(0, i - 1), i1 = Math.Min(xs.Length - 1, i + 1), j0 = Math.Max(0, j - 1), j1 = Math.Min(zs.Length - 1, j + 1);
        float dx = (heights[i1, j] - heights[i0, j]) / MathF.Max(0.01f, xs[i1] - xs[i0]);
        float dz = (heights[i, j1] - heights[i, j0]) / MathF.Max(0.01f, zs[j1] - zs[j0]);
        return 1 - 1 / MathF.Sqrt(1 + dx * dx + dz * dz);
    }

    /// <summary>Colours every corner from its position, height and slope.</summary>
    public void Paint(Func<float, float, float, float, Color> color)
    {
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
                colors[i, j] = color(xs[i], zs[j], heights[i, j], Slope(i, j));
    }

    /// <summary>Multiplies the corners within <paramref name="radius"/> of a point (soft darkening under trees).</summary>
    public void Darken(float x, float z, float radius, float strength)
    {
        int i0 = Index(xs, x - radius), i1 = Index(xs, x + radius) + 1, j0 = Index(zs, z - radius), j1 = Index(zs, z + radius) + 1;
        for (int i = Math.Max(0, i0); i <= Math.Min(xs.Length - 1, i1); i++)
            for (int j = Math.Max(0, j0); j <= Math.Min(zs.Length - 1, j1); j++)
            {
                float d = MathF.Sqrt((xs[i] - x) * (xs[i] - x) + (zs[j] - z) * (zs[j] - z));
                if (d >= radius) continue;
                float k = 1 - strength * (1 - d / radius);
                var c = colors[i, j];
                colors[i, j] = new Color(c.r * k, c.g * k, c.b * k, 1);
            }
    }

    static int Index(float[] lines, float v)
    {
        int lo = 0, hi = lines.Length - 2;
        while (lo < hi) { int mid = (lo + hi + 1) / 2; if (lines[mid] <= v) lo = mid; else hi = mid - 1; }
        return lo;
    }

    /// <summary>The drawn colour at a point, as the mesh shows it there (the cell's two triangles).</summary>
    public Color ColorAt(float x, float z)
    {
        int i = Math.Clamp(Index(xs, x), 0, xs.Length - 2), j = Math.Clamp(Index(zs, z), 0, zs.Length - 2);
        float u = Math.Clamp((x - xs[i]) / (xs[i + 1] - xs[i]), 0, 1), v = Math.Clamp((z - zs[j]) / (zs[j + 1] - zs[j]), 0, 1);
        var c00 = colors[i, j]; var c10 = colors[i + 1, j]; var c01 = colors[i, j + 1]; var c11 = colors[i + 1, j + 1];
        // Cells are split along the (i, j)-(i+1, j+1) diagonal.
        return u >= v ? Mix(c00, 1 - u, c10, u - v, c11, v) : Mix(c00, 1 - v, c01, v - u, c11, u);
    }

    static Color Mix(Color a, float ka, Color b, float kb, Color c, float kc) =>
        new(a.r * ka + b.r * kb + c.r * kc, a.g * ka + b.g * kb + c.g * kc, a.b * ka + b.b * kb + c.b * kc, 1);

    /// <summary>Makes the static meshes, 12 × 12 cells a tile, leaving out the triangles no viewer sees the front of.</summary>
    public int Emit(Transform parent, SceneryViewers? viewers = null)
    {
        const int T = 12;
        int n = 0, triangles = 0;
        for (int ti = 0; ti < xs.Length - 1; ti += T)
            for (int tj = 0; tj < zs.Length - 1; tj += T)
            {
                int ni = Math.Min(T, xs.Length - 1 - ti), nj = Math.Min(T, zs.Length - 1 - tj);
                var origin = new Vector3((xs[ti] + xs[ti + ni]) / 2, 0, (zs[tj] + zs[tj + nj]) / 2);
                int w = ni + 1;
                var pos = new Vector3[w * (nj + 1)];
                var nrm = new Vector3[pos.Length];
                var col = new uint[pos.Length];
                for (int a = 0; a <= ni; a++)
                    for (int b = 0; b <= nj; b++)
                    {
                        int i = ti + a, j = tj + b, k = b * w + a;
                        pos[k] = new Vector3(xs[i], heights[i, j], zs[j]) - origin;
                        nrm[k] = Normal(i, j);
                        col[k] = StaticBatch.Pack(colors[i, j]);
                    }
                var idx = new ushort[ni * nj * 6];
                int q = 0;
                bool Seen(int a, int b, int c) => viewers == null || viewers.Sees(pos[a] + origin, Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]));
                // One triangle, wound to face up, if some viewer sees it.
                void Add(int a, int b, int c)
                {
                    if ((pos[b].Z - pos[a].Z) * (pos[c].X - pos[a].X) - (pos[b].X - pos[a].X) * (pos[c].Z - pos[a].Z) < 0) (b, c) = (c, b);
                    if (!Seen(a, b, c)) return;
                    idx[q++] = (ushort)a; idx[q++] = (ushort)b; idx[q++] = (ushort)c;
                }
                for (int a = 0; a < ni; a++)
                    for (int b = 0; b < nj; b++)
                    {
                        int i = ti + a, j = tj + b;
                        if (holes.Count > 0 && InHole(i, j)) continue;
                        // The hills along each side of the playable square take cells twice as long along the wall (pairs
                        // starting at an even line); the row against the square keeps its corners there, fanned, so
                        // the two meet without a crack.
                        bool inX = i >= inner0 && i < inner1, inZ = j >= inner0 && j < inner1;
                        if (inX != inZ)
                        {
                            int g = inX ? i : j, l = inX ? a : b, lim = inX ? ni : nj;
                            if (g % 2 == 1 && g - 1 >= inner0 && l >= 1) continue;   // the second cell of a pair
                            if (g % 2 == 0 && g + 1 < inner1 && l + 1 < lim)
                            {
                                int V(int along, int across) => inX ? (b + across) * w + a + along : (b + along) * w + a + across;
                                int across0 = inX ? j : i;
                                int edge = across0 == inner0 - 1 ? 1 : across0 == inner1 ? 0 : -1;
                                if (edge < 0) { Add(V(0, 0), V(0, 1), V(2, 1)); Add(V(0, 0), V(2, 1), V(2, 0)); }
                                else
                                {
                                    int o = 1 - edge;
                                    Add(V(0, o), V(0, edge), V(1, edge)); Add(V(0, o), V(1, edge), V(2, o)); Add(V(2, o), V(1, edge), V(2, edge));
                                }
                                continue;
                            }
                        }
                        int v00 = b * w + a, v10 = b * w + a + 1, v01 = (b + 1) * w + a, v11 = (b + 1) * w + a + 1;
                        Add(v00, v01, v11);
                        Add(v00, v11, v10);
                    }
                var go = new GameObject("Terrain_" + n++);
                go.transform.SetParent(parent, false);
                go.transform.localPosition = origin;
                if (q < idx.Length) Array.Resize(ref idx, q);
                var r = go.AddComponent<MeshRenderer>();
                r.customMesh = new MeshData { positions = pos, normals = nrm, colors = col, indices = idx, uvs = [] };
                r.isStatic = true;
                triangles += idx.Length / 3;
            }
        return triangles;
    }

    Vector3 Normal(int i, int j)
    {
        int i0 = Math.Max(0, i - 1), i1 = Math.Min(xs.Length - 1, i + 1), j0 = Math.Max(0, j - 1), j1 = Math.Min(zs.Length - 1, j + 1);
        float dx = (heights[i1, j] - heights[i0, j]) / MathF.Max(0.01f, xs[i1] - xs[i0]);
        float dz = (heights[i, j1] - heights[i, j0]) / MathF.Max(0.01f, zs[j1] - zs[j0]);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }
}
