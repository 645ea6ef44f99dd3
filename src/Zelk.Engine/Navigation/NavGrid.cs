namespace Zelk.Engine.Navigation;

/// <summary>
/// The baked walkable surface: a height-aware grid of cells (several per column where surfaces stack),
/// each linked to its walkable neighbours in eight directions, grouped into connected regions.
/// Path queries reuse their scratch buffers, so a query allocates nothing once warmed up.
/// </summary>
internal sealed class NavGrid
{
    // Direction order: +x, -x, +z, -z, then the diagonals (+x+z, +x-z, -x+z, -x-z).
    internal static readonly int[] DirX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] DirZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    static readonly int[] Opposite = { 1, 0, 3, 2, 7, 6, 5, 4 };

    public readonly float cell;
    public readonly int nx, nz;
    public readonly float minX, minZ;
    public readonly float climb;
    public readonly NavMeshBuildSettings settings;

    readonly int[] colStart;     // nx*nz + 1 offsets into the cell arrays
    readonly float[] height;     // surface height of each cell
    readonly int[] cellCol;      // column index of each cell
    readonly int[] links;        // cells*8 neighbour cells, -1 when blocked
    readonly int[] region;       // connected region, -1 when dropped
    readonly float[] cx, cz;     // cell centre coordinates
    public int CellCount => height.Length;

    // A* scratch, reused between queries.
    float[] g = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] stamp = Array.Empty<int>();
    int generation;
    int[] heapNode = new int[256];
    float[] heapKey = new float[256];
    int heapCount;
    readonly List<int> cellPath = new();

    NavGrid(NavMeshBuildSettings s, float cell, int nx, int nz, float minX, float minZ,
        int[] colStart, float[] height, int[] cellCol)
    {
        settings = s; this.cell = cell; this.nx = nx; this.nz = nz; this.minX = minX; this.minZ = minZ;
        climb = s.agentClimb;
        this.colStart = colStart; this.height = height; this.cellCol = cellCol;
        links = new int[height.Length * 8];
        region = new int[height.Length];
        cx = new float[height.Length];
        cz = new float[height.Length];
        for (int c = 0; c < height.Length; c++)
        {
            cx[c] = minX + (cellCol[c] % nx + 0.5f) * cell;
            cz[c] = minZ + (cellCol[c] / nx + 0.5f) * cell;
        }
        // The search's scratch is made with the grid, not at its first path: a first path in the middle of a
        // battle would otherwise allocate a few megabytes at once on a large map.
        if (height.Length > 0) MakeScratch(height.Length);
    }

    void MakeScratch(int n)
    {
        g = new float[n]; parent = new int[n]; stamp = new int[n]; generation = 0;
        // The lazy heap holds at most one entry per relaxed link.
        int cap = Math.Max(256, n);
        if (heapNode.Length < cap) { heapNode = new int[cap]; heapKey = new float[cap]; }
        if (cellPath.Capacity < 1024) cellPath.Capacity = 1024;
    }

    /// <summary>An empty grid: every query fails.</summary>
    public static NavGrid Empty(NavMeshBuildSettings s) =>
        new(s, 1f, 0, 0, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<int>());

    // ---------------------------------------------------------------- baking

    public static NavGrid Bake(INavGeometry geo, NavMeshBuildSettings s)
    {
        if (!geo.TryGetStaticBounds(out var min, out var max)) return Empty(s);
        float r = MathF.Max(0.05f, s.agentRadius);
        float cell = s.cellSize > 0 ? s.cellSize : MathF.Min(0.5f, MathF.Max(0.2f, r));
        float sizeX = max.X - min.X + 2 * cell, sizeZ = max.Z - min.Z + 2 * cell;
        if (sizeX / cell * (sizeZ / cell) > s.maxColumns) cell = MathF.Sqrt(sizeX * sizeZ / s.maxColumns);
        int nx = Math.Max(1, (int)MathF.Ceiling(sizeX / cell));
        int nz = Math.Max(1, (int)MathF.Ceiling(sizeZ / cell));
        float minX = min.X - cell, minZ = min.Z - cell;
        float top = max.Y + 1f, bottom = min.Y - 1f;
        float cosSlope = MathF.Cos(Math.Clamp(s.agentSlope, 0f, 89.9f) * MathF.PI / 180f);
        float climb = MathF.Max(0f, s.agentClimb);
        float clearHalf = MathF.Max(0.05f, (s.agentHeight - climb) / 2f);
        var half = new Vector3(r, clearHalf, r);

        // Rows are probed in parallel (each with its own probe) and joined in order, so the result never varies.
        var rowHeights = new List<float>[nz];
        var rowCounts = new int[nz][];
        System.Threading.Tasks.Parallel.For(0, nz,
            () => (probe: geo.CreateProbe(), hits: new List<NavSurfaceHit>(8), walkable: new List<float>(8)),
            (iz, _, ctx) =>
            {
                var heightsRow = new List<float>(nx);
                var counts = new int[nx];
                for (int ix = 0; ix < nx; ix++)
                {
                    float x = minX + (ix + 0.5f) * cell, z = minZ + (iz + 0.5f) * cell;
                    var hits = ctx.hits; var walkable = ctx.walkable;
                    hits.Clear();
                    ctx.probe.CollectSurfaces(x, z, top, bottom, hits);
                    if (hits.Count == 0) continue;
                    hits.Sort(static (a, b) => a.y.CompareTo(b.y));
                    walkable.Clear();
                    foreach (var h in hits)
                    {
                        if (h.normal.Y < cosSlope) continue;
                        var c = new Vector3(x, h.y + climb + clearHalf + 0.01f, z);
                        if (ctx.probe.BoxBlocked(c, half)) continue;
                        // A surface lying within a step of the one below it replaces it (a plate on the ground).
                        if (walkable.Count > 0 && h.y - walkable[^1] <= climb) walkable[^1] = h.y;
                        else walkable.Add(h.y);
                    }
                    heightsRow.AddRange(walkable);
                    counts[ix] = walkable.Count;
                }
                rowHeights[iz] = heightsRow;
                rowCounts[iz] = counts;
                return ctx;
            },
            static _ => { });

        var colStart = new int[nx * nz + 1];
        var heights = new List<float>(nx * nz);
        var cols = new List<int>(nx * nz);
        for (int iz = 0; iz < nz; iz++)
        {
            var row = rowHeights[iz];
            int k = 0;
            for (int ix = 0; ix < nx; ix++)
            {
                int col = iz * nx + ix;
                colStart[col] = heights.Count;
                for (int j = 0; j < rowCounts[iz][ix]; j++) { heights.Add(row[k++]); cols.Add(col); }
            }
        }
        colStart[nx * nz] = heights.Count;
        var grid = new NavGrid(s.Clone(), cell, nx, nz, minX, minZ, colStart, heights.ToArray(), cols.ToArray());
        grid.Link();
        grid.BuildRegions(s.minRegionArea);
        return grid;
    }

    void Link()
    {
        int n = CellCount;
        for (int c = 0; c < n; c++)
        {
            int col = cellCol[c];
            int ix = col % nx, iz = col / nx;
            for (int d = 0; d < 4; d++) links[c * 8 + d] = Nearest(ix + DirX[d], iz + DirZ[d], height[c]);
        }
        // Keep only links that go both ways.
        for (int c = 0; c < n; c++)
            for (int d = 0; d < 4; d++)
            {
                int o = links[c * 8 + d];
                if (o >= 0 && links[o * 8 + Opposite[d]] != c) links[c * 8 + d] = -1;
            }
        // A diagonal needs both orthogonal moves open, so paths never cut a corner.
        for (int c = 0; c < n; c++)
            for (int d = 4; d < 8; d++)
            {
                int ax = DirX[d] > 0 ? 0 : 1, az = DirZ[d] > 0 ? 2 : 3;
                int a = links[c * 8 + ax], b = links[c * 8 + az];
                int t = -1;
                if (a >= 0 && b >= 0)
                {
                    int ta = links[a * 8 + az], tb = links[b * 8 + ax];
                    if (ta >= 0 && ta == tb) t = ta;
                }
                links[c * 8 + d] = t;
            }
    }

    int Nearest(int ix, int iz, float y)
    {
        if ((uint)ix >= (uint)nx || (uint)iz >= (uint)nz) return -1;
        int col = iz * nx + ix, best = -1;
        float bestDy = climb + 1e-4f;
        for (int i = colStart[col]; i < colStart[col + 1]; i++)
        {
            float dy = MathF.Abs(height[i] - y);
            if (dy <= bestDy) { bestDy = dy; best = i; }
        }
        return best;
    }

    void BuildRegions(float minArea)
    {
        int n = CellCount;
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        var members = new List<int>();
        int next = 0;
        int minCells = (int)MathF.Ceiling(minArea / (cell * cell));
        for (int s = 0; s < n; s++)
        {
            if (region[s] != -1) continue;
            members.Clear();
            region[s] = next;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                members.Add(c);
                for (int d = 0; d < 4; d++)
                {
                    int o = links[c * 8 + d];
                    if (o >= 0 && region[o] == -1) { region[o] = next; stack.Push(o); }
                }
            }
            if (members.Count < minCells)
                foreach (var c in members) region[c] = -2;   // dropped island
            else next++;
        }
        for (int c = 0; c < n; c++)
        {
            if (region[c] >= 0) continue;
            region[c] = -1;
            for (int d = 0; d < 8; d++) links[c * 8 + d] = -1;
        }
        for (int c = 0; c < n; c++)
            for (int d = 0; d < 8; d++)
            {
                int o = links[c * 8 + d];
                if (o >= 0 && region[o] < 0) links[c * 8 + d] = -1;
            }
    }

    // ---------------------------------------------------------------- cells

    public bool IsLive(int c) => (uint)c < (uint)CellCount && region[c] >= 0;
    public int RegionOf(int c) => region[c];
    public float HeightOf(int c) => height[c];
    public int Link(int c, int dir) => links[c * 8 + dir];

    public Vector3 Center(int c) => new(cx[c], height[c], cz[c]);

    /// <summary>
    /// Surface height at (x, z) inside cell c, blended with its linked neighbours so agents glide up ramps and
    /// stairs instead of hopping from cell to cell.
    /// </summary>
    public float SurfaceHeight(int c, float x, float z)
    {
        float h0 = height[c];
        float fx = (x - cx[c]) / cell, fz = (z - cz[c]) / cell;
        int dx = fx >= 0 ? 0 : 1, dz = fz >= 0 ? 2 : 3;
        int diagDir = fx >= 0 ? (fz >= 0 ? 4 : 5) : (fz >= 0 ? 6 : 7);
        int nxc = links[c * 8 + dx], nzc = links[c * 8 + dz], ndc = links[c * 8 + diagDir];
        float hx = nxc >= 0 ? height[nxc] : h0;
        float hz = nzc >= 0 ? height[nzc] : h0;
        float hd = ndc >= 0 ? height[ndc] : hx + hz - h0;
        float ax = Math.Clamp(MathF.Abs(fx), 0f, 1f), az = Math.Clamp(MathF.Abs(fz), 0f, 1f);
        return h0 * (1 - ax) * (1 - az) + hx * ax * (1 - az) + hz * (1 - ax) * az + hd * ax * az;
    }

    /// <summary>The live cell under a point: its column, the layer nearest in height within the tolerance.</summary>
    public int Locate(Vector3 p, float tolerance)
    {
        int ix = (int)MathF.Floor((p.X - minX) / cell), iz = (int)MathF.Floor((p.Z - minZ) / cell);
        if ((uint)ix >= (uint)nx || (uint)iz >= (uint)nz) return -1;
        int col = iz * nx + ix, best = -1;
        float bestDy = tolerance;
        for (int i = colStart[col]; i < colStart[col + 1]; i++)
        {
            if (region[i] < 0) continue;
            float dy = MathF.Abs(height[i] - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = i; }
        }
        return best;
    }

    /// <summary>Nearest point of the surface within <paramref name="maxDistance"/> of p, and its cell.</summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 point, out int cellIndex)
    {
        point = p; cellIndex = -1;
        if (CellCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X + p.Y + p.Z)) return false;
        float h = cell * 0.5f;
        int cx = (int)MathF.Floor((p.X - minX) / cell), cz = (int)MathF.Floor((p.Z - minZ) / cell);
        float best = maxDistance * maxDistance;
        bool found = false;
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / cell) + 1f, Math.Max(nx, nz) + 1);
        // Clamp the start column so points outside the grid still search inward.
        int sx = Math.Clamp(cx, -1, nx), sz = Math.Clamp(cz, -1, nz);
        for (int k = 0; k <= rings + Math.Abs(cx - sx) + Math.Abs(cz - sz); k++)
        {
            float ringGap = (k - 1) * cell;
            if (found && ringGap > 0 && ringGap * ringGap > best) break;
            for (int iz = sz - k; iz <= sz + k; iz++)
            {
                if ((uint)iz >= (uint)nz) continue;
                bool edgeRow = iz == sz - k || iz == sz + k;
                for (int ix = sx - k; ix <= sx + k; ix += edgeRow ? 1 : 2 * k)
                {
                    if ((uint)ix < (uint)nx)
                    {
                        int col = iz * nx + ix;
                        float x0 = minX + (ix + 0.5f) * cell, z0 = minZ + (iz + 0.5f) * cell;
                        float qx = Math.Clamp(p.X, x0 - h, x0 + h), qz = Math.Clamp(p.Z, z0 - h, z0 + h);
                        for (int i = colStart[col]; i < colStart[col + 1]; i++)
                        {
                            if (region[i] < 0) continue;
                            float dx = qx - p.X, dy = height[i] - p.Y, dz = qz - p.Z;
                            float d2 = dx * dx + dy * dy + dz * dz;
                            if (d2 <= best) { best = d2; found = true; cellIndex = i; point = new Vector3(qx, height[i], qz); }
                        }
                    }
                    if (k == 0) break;
                }
            }
        }
        return found;
    }

    // ---------------------------------------------------------------- paths

    /// <summary>
    /// Cell path from start to goal into <see cref="cellPath"/>; when the goal lies in another region the path
    /// ends at the reachable cell nearest to it. Returns true when the goal itself was reached.
    /// </summary>
    bool FindCells(int start, int goal, Vector3 goalPoint, out int end)
    {
        cellPath.Clear();
        end = goal;
        bool complete = true;
        if (region[start] != region[goal])
        {
            complete = false;
            end = NearestInRegion(region[start], goalPoint);
        }
        if (start == end) { cellPath.Add(start); return complete; }

        int n = CellCount;
        if (g.Length < n) MakeScratch(n);
        generation += 2;
        if (generation > int.MaxValue - 4) { Array.Clear(stamp); generation = 2; }
        int open = generation, closed = generation + 1;
        heapCount = 0;
        var target = Center(end);
        g[start] = 0; parent[start] = -1; stamp[start] = open;
        Push(start, Heuristic(start, target));
        float diag = cell * 1.41421356f;
        while (heapCount > 0)
        {
            int c = Pop(out float f);
            if (stamp[c] == closed) continue;
            stamp[c] = closed;
            if (c == end) break;
            float gc = g[c];
            for (int d = 0; d < 8; d++)
            {
                int o = links[c * 8 + d];
                if (o < 0 || stamp[o] == closed) continue;
                float ng = gc + (d < 4 ? cell : diag) + MathF.Abs(height[o] - height[c]);
                if (stamp[o] == open && ng >= g[o]) continue;
                g[o] = ng; parent[o] = c; stamp[o] = open;
                Push(o, ng + Heuristic(o, target));
            }
        }
        if (stamp[end] != closed) { end = start; cellPath.Add(start); return false; }
        for (int c = end; c != -1; c = parent[c]) cellPath.Add(c);
        cellPath.Reverse();
        return complete;
    }

    /// <summary>
    /// Octile distance, weighted: the search heads for the goal instead of flooding around obstacles. Paths may
    /// come out a little longer than the shortest; pulling them taut afterwards removes most of the difference.
    /// </summary>
    float Heuristic(int c, Vector3 target)
    {
        float dx = MathF.Abs(cx[c] - target.X);
        float dz = MathF.Abs(cz[c] - target.Z);
        float lo = MathF.Min(dx, dz), hi = MathF.Max(dx, dz);
        return (hi + 0.41421356f * lo) * HeuristicWeight;
    }

    internal static float HeuristicWeight = 1.3f;

    int NearestInRegion(int r, Vector3 p)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int c = 0; c < CellCount; c++)
        {
            if (region[c] != r) continue;
            var q = Center(c);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapNode[i] = heapNode[p]; heapKey[i] = heapKey[p];
            i = p;
        }
        heapNode[i] = node; heapKey[i] = key;
    }

    int Pop(out float key)
    {
        int top = heapNode[0];
        key = heapKey[0];
        int last = --heapCount;
        if (last > 0)
        {
            int n = heapNode[last];
            float k = heapKey[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int m = r < last && heapKey[r] < heapKey[l] ? r : l;
                if (heapKey[m] >= k) break;
                heapNode[i] = heapNode[m]; heapKey[i] = heapKey[m];
                i = m;
            }
            heapNode[i] = n; heapKey[i] = k;
        }
        return top;
    }

    /// <summary>
    /// Walks the grid along the straight segment a→b, following links; true when it arrives in cell
    /// <paramref name="toCell"/> without leaving the walkable surface.
    /// </summary>
    bool LineOfSight(Vector3 a, int fromCell, Vector3 b, int toCell)
    {
        int c = fromCell;
        int tcol = cellCol[toCell];
        var walk = new ColumnWalk(this, a, fromCell, b, tcol % nx, tcol / nx);
        while (walk.Next(out int d, out _))
        {
            c = links[c * 8 + d];
            if (c < 0) return false;
        }
        return c == toCell;
    }

    /// <summary>
    /// Steps column by column along the segment a → b over the grid (a 2D DDA), from the column of the
    /// start cell to the target column; each step reports the link direction taken and the segment's
    /// parameter where it crossed into the new column.
    /// </summary>
    struct ColumnWalk
    {
        int ix, iz, guard;
        readonly int tx, tz, stepX, stepZ;
        float tMaxX, tMaxZ;
        readonly float tDeltaX, tDeltaZ;

        public ColumnWalk(NavGrid g, Vector3 a, int fromCell, Vector3 b, int tx, int tz)
        {
            int col = g.cellCol[fromCell];
            ix = col % g.nx; iz = col / g.nx;
            this.tx = tx; this.tz = tz;
            float dx = b.X - a.X, dz = b.Z - a.Z;
            stepX = dx > 0 ? 1 : -1; stepZ = dz > 0 ? 1 : -1;
            float fx = Math.Clamp((a.X - g.minX) / g.cell, ix, ix + 0.9999f), fz = Math.Clamp((a.Z - g.minZ) / g.cell, iz, iz + 0.9999f);
            tDeltaX = dx != 0 ? MathF.Abs(g.cell / dx) : float.PositiveInfinity;
            tDeltaZ = dz != 0 ? MathF.Abs(g.cell / dz) : float.PositiveInfinity;
            tMaxX = dx != 0 ? (stepX > 0 ? (ix + 1 - fx) : (fx - ix)) * tDeltaX : float.PositiveInfinity;
            tMaxZ = dz != 0 ? (stepZ > 0 ? (iz + 1 - fz) : (fz - iz)) * tDeltaZ : float.PositiveInfinity;
            guard = Math.Abs(tx - ix) + Math.Abs(tz - iz) + 2;
        }

        /// <summary>The next column crossing; false once the target column is reached (or the guard runs out).</summary>
        public bool Next(out int direction, out float t)
        {
            if ((ix == tx && iz == tz) || guard-- <= 0) { direction = -1; t = 0f; return false; }
            if (tMaxX < tMaxZ) { direction = stepX > 0 ? 0 : 1; t = tMaxX; tMaxX += tDeltaX; ix += stepX; }
            else { direction = stepZ > 0 ? 2 : 3; t = tMaxZ; tMaxZ += tDeltaZ; iz += stepZ; }
            return true;
        }
    }

    /// <summary>
    /// Follows the surface from <paramref name="a"/> (in <paramref name="fromCell"/>) straight towards <paramref name="b"/>.
    /// True when an edge stops it first; <paramref name="stop"/> is where it got to.
    /// </summary>
    public bool Walk(Vector3 a, int fromCell, Vector3 b, out Vector3 stop)
    {
        int c = fromCell;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int tx = (int)MathF.Floor((b.X - minX) / cell), tz = (int)MathF.Floor((b.Z - minZ) / cell);
        var walk = new ColumnWalk(this, a, fromCell, b, tx, tz);
        while (walk.Next(out int d, out float t))
        {
            if (t > 1f) break;
            int next = links[c * 8 + d];
            if (next < 0)
            {
                float back = MathF.Max(0f, t - 1e-3f);
                stop = new Vector3(a.X + dx * back, height[c], a.Z + dz * back);
                return true;
            }
            c = next;
        }
        stop = new Vector3(b.X, height[c], b.Z);
        return false;
    }

    /// <summary>The live cell linked to <paramref name="c"/> (or c itself) whose column holds the point, or -1.</summary>
    public int Step(int c, Vector3 p)
    {
        int ix = (int)MathF.Floor((p.X - minX) / cell), iz = (int)MathF.Floor((p.Z - minZ) / cell);
        int col = cellCol[c];
        int cx = col % nx, cz = col / nx;
        int ddx = ix - cx, ddz = iz - cz;
        if (ddx == 0 && ddz == 0) return c;
        if (Math.Abs(ddx) > 1 || Math.Abs(ddz) > 1)
        {
            // Moved more than one cell in a frame: walk there.
            var from = Center(c);
            if (Walk(from, c, p, out _)) return -1;
            return Locate(p, climb + 0.5f);
        }
        for (int d = 0; d < 8; d++)
            if (DirX[d] == ddx && DirZ[d] == ddz) return links[c * 8 + d];
        return -1;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> (both already on the surface, in the given cells),
    /// pulled taut into corners. Returns the resulting status.
    /// </summary>
    public NavMeshPathStatus BuildPath(Vector3 from, int fromCell, Vector3 to, int toCell, List<Vector3> corners)
    {
        corners.Clear();
        // Most requests in open ground need no search at all: the straight line stays on the surface.
        if (region[fromCell] == region[toCell] && LineOfSight(from, fromCell, to, toCell))
        {
            corners.Add(from);
            corners.Add(to);
            return NavMeshPathStatus.PathComplete;
        }
        bool complete = FindCells(fromCell, toCell, to, out int end);
        Vector3 endPoint = complete ? to : Center(end);
        corners.Add(from);
        Vector3 anchor = from;
        int anchorCell = fromCell;
        for (int i = 1; i < cellPath.Count; i++)
        {
            int c = cellPath[i];
            Vector3 target = i == cellPath.Count - 1 ? endPoint : Center(c);
            if (LineOfSight(anchor, anchorCell, target, c)) continue;
            int prev = cellPath[i - 1];
            anchor = Center(prev);
            anchorCell = prev;
            corners.Add(anchor);
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f || corners.Count == 1) corners.Add(endPoint);
        return complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }
}
