using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

// The drawn ground (terrain with hills beyond the walls, mottled colour, paths), the soft darkening where things
// meet it, and the sky's clouds and sun.
public abstract partial class EnvironmentBuilder
{
    /// <summary>How far the drawn hills reach past the boundary wall.</summary>
    protected virtual float TerrainReach => 65f;
    /// <summary>Height of the hills just past the boundary wall.</summary>
    protected virtual float HillHeight => 12f;
    /// <summary>Tufts of grass scattered over the open ground.</summary>
    protected virtual int GrassTufts => 1000;
    /// <summary>Small flat spots on the open ground: flowers, pebbles, leaves.</summary>
    protected virtual int GroundFlecks => 650;
    /// <summary>How far from the camera grass tufts and ground flecks are drawn, metres.</summary>
    protected virtual float GrassDrawDistance => 40f;
    protected virtual float FleckDrawDistance => 28f;
    /// <summary>How far from the camera the soft contact rings at the foot of solid pieces are drawn, metres.</summary>
    protected virtual float ContactDrawDistance => 60f;
    protected virtual float FleckSize => 0.1f;
    protected virtual Color[] FleckColors => [new(0.95f, 0.92f, 0.55f, 1), new(0.97f, 0.97f, 0.95f, 1), P.rock, Color.Lerp(P.ground, P.foliageDark, 0.6f)];
    protected virtual float CloudCover => 1f;

    /// <summary>Bare earth showing through the grass in patches.</summary>
    protected virtual Color Dirt => Color.Lerp(P.path, P.ground, 0.35f) * 0.92f;
    /// <summary>Broad darker patches on the open ground (lusher grass, oil stains, damp sand).</summary>
    protected virtual Color Patch => Color.Lerp(P.ground, P.foliageDark, 0.45f);
    /// <summary>The hills' ground, towards their tops.</summary>
    protected virtual Color HillGround => Color.Lerp(P.ground, P.foliageDark, 0.35f);
    protected virtual Color GrassTuft => Color.Lerp(P.foliage, new Color(0.6f, 0.72f, 0.2f, 1), 0.35f);

    /// <summary>Low grassy hills inside the playable square (walkable, solid: a soldier lying behind one is hidden).</summary>
    protected virtual int Mounds => 4;

    readonly List<(Vector2 at, float radius, float height, float sphere)> mounds = [];
    /// <summary>Fences and other long low pieces without a collider that a mound must not swallow.</summary>
    readonly List<(Vector2 a, Vector2 b)> fences = [];

    /// <summary>
    /// Height of the mounds at a point. Each is the cap of a big sphere, which is also its collider, so the drawn
    /// hill and the ground the soldiers walk on agree (within a few centimetres between the terrain's corners).
    /// </summary>
    protected float MoundHeight(float x, float z)
    {
        float top = 0;
        foreach (var (at, radius, height, sphere) in mounds)
        {
            float d2 = (x - at.X) * (x - at.X) + (z - at.Y) * (z - at.Y);
            if (d2 >= radius * radius) continue;
            top = MathF.Max(top, MathF.Sqrt(sphere * sphere - d2) - (sphere - height));
        }
        return top;
    }

    /// <summary>
    /// Each mound drawn as a dome of its own over the flat ground, its corners on the collider's sphere (a coarse
    /// ground grid would cut across the foot of the mound and float above the ground there).
    /// </summary>
    int MoundMeshes(Transform parent)
    {
        if (mounds.Count == 0) return 0;
        var mesh = Mesh(7000 + Number);
        const int Rings = 5, Segments = 18;
        foreach (var (at, radius, height, sphere) in mounds)
        {
            var centre = new Vector3(at.X, height - sphere, at.Y);
            mesh.Begin(new Vector3(at.X, 0, at.Y));
            Vector3 Corner(int ring, int seg)
            {
                float rho = radius * (1 - ring / (float)Rings);
                float a = seg * MathF.Tau / Segments;
                float x = at.X + MathF.Cos(a) * rho, z = at.Y + MathF.Sin(a) * rho;
                float y = ring == 0 ? 0.012f : MathF.Sqrt(sphere * sphere - rho * rho) - (sphere - height);
                return new Vector3(x, y, z);
            }
            Color Tint(Vector3 p) => Color.Lerp(terrain.ColorAt(p.X, p.Z), Color.Lerp(P.groundAccent, HillGround, 0.4f), SmoothStep(0.1f, 1.6f, p.Y) * 0.6f);
            for (int ring = 0; ring < Rings; ring++)
                for (int seg = 0; seg < Segments; seg++)
                {
                    var a = Corner(ring, seg); var b = Corner(ring, seg + 1); var c = Corner(ring + 1, seg + 1); var d = Corner(ring + 1, seg);
                    // The rim's normals lean up, so the foot blends into the flat ground's light.
                    Vector3 N(Vector3 p, int r) => r == 0 ? Vector3.Normalize(Vector3.Normalize(p - centre) + Vector3.UnitY) : Vector3.Normalize(p - centre);
                    mesh.Triangle(a, b, c, Tint(a), Tint(b), Tint(c), N(a, ring), N(b, ring), N(c, ring + 1));
                    if (ring < Rings - 1) mesh.Triangle(a, c, d, Tint(a), Tint(c), Tint(d), N(a, ring), N(c, ring + 1), N(d, ring + 1));
                }
        }
        int tris = mesh.Triangles;
        mesh.Emit(parent, "MoundMesh");
        return tris;
    }

    /// <summary>Every solid piece's footprint on the ground (pieces standing higher than 1.5 m left out).</summary>
    List<(Vector2 min, Vector2 max)> Footprints()
    {
        var boxes = new List<(Vector2 min, Vector2 max)>();
        // The map may be built under a turned parent: everything here is in the map's own frame.
        var toRoot = root.worldToLocalMatrix;
        foreach (var (piece, _) in layout.solids)
        {
            if (piece.name == "Ground" || piece.name.StartsWith("Mound", StringComparison.Ordinal)) continue;
            var m = piece.transform.localToWorldMatrix * toRoot;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            float bottom = float.MaxValue;
            for (int i = 0; i < 8; i++)
            {
                var c = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
                lo = Vector2.Min(lo, new Vector2(c.X, c.Z)); hi = Vector2.Max(hi, new Vector2(c.X, c.Z));
                bottom = MathF.Min(bottom, c.Y);
            }
            if (bottom > 1.5f) continue;
            boxes.Add((lo, hi));
        }
        return boxes;
    }

    /// <summary>Puts the mounds where nothing else stands: off paths, rooms, spawn points, cover points and pickups.</summary>
    void PlaceMounds()
    {
        mounds.Clear();
        if (Mounds <= 0) { fences.Clear(); return; }
        var rng = new System.Random(6000 + Number);
        var prints = Footprints();
        var points = layout.teamSpawnPoints.Concat(layout.enemySpawnPoints).Select(p => (root.InverseTransformPoint(p.transform.position), 4f))
            .Concat(layout.covers.Select(c => (root.InverseTransformPoint(c.point.transform.position), 1.5f)))
            .Concat(layout.giftBoxes.Concat(layout.healthPacks).Concat(layout.ammoBoxes).Select(g => (root.InverseTransformPoint(g.transform.position), 1.5f))).ToList();
        for (int tries = 0; tries < 800 && mounds.Count < Mounds; tries++)
        {
            float r = 5.5f + (float)rng.NextDouble() * 4.5f, hgt = r * (0.17f + (float)rng.NextDouble() * 0.05f);
            float lim = HalfSize - r - 4;
            var at = new Vector2((float)(rng.NextDouble() * 2 - 1) * lim, (float)(rng.NextDouble() * 2 - 1) * lim);
            bool clear = true;
            foreach (var (min, max) in prints)
                if (at.X > min.X - r - 0.8f && at.X < max.X + r + 0.8f && at.Y > min.Y - r - 0.8f && at.Y < max.Y + r + 0.8f) { clear = false; break; }
            if (clear) foreach (var (a, b, half, _) in paths) if (SegmentDistance(at, a, b) < half + r + 1) { clear = false; break; }
            if (clear) foreach (var (a, b) in fences) if (SegmentDistance(at, a, b) < r + 1) { clear = false; break; }
            if (clear && KeptOut(at.X, at.Y, r + 1)) clear = false;
            if (clear) foreach (var (min, max, _) in floors) if (at.X > min.X - r - 2 && at.X < max.X + r + 2 && at.Y > min.Y - r - 2 && at.Y < max.Y + r + 2) { clear = false; break; }
            if (clear) foreach (var (p, keep) in points) if (Vector2.Distance(at, new Vector2(p.X, p.Z)) < r + keep) { clear = false; break; }
            if (clear) foreach (var m in mounds) if (Vector2.Distance(at, m.at) < r + m.radius + 3) { clear = false; break; }
            if (!clear) continue;
            float sphere = (r * r + hgt * hgt) / (2 * hgt);
            mounds.Add((at, r, hgt, sphere));
            Solid("Mound", new Vector3(at.X, hgt - sphere, at.Y), new Vector3(sphere * 2, sphere * 2, sphere * 2), PrimitiveType.Sphere);
        }
        fences.Clear();
    }

    /// <summary>A strip of path from <paramref name="a"/> to <paramref name="b"/> painted into the ground.</summary>
    protected void PathStrip(Vector3 a, Vector3 b, float width, Color? color = null) =>
        paths.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), width / 2, color ?? P.path));

    /// <summary>Height of the drawn ground; 0 over the playable square (its physics ground is flat).</summary>
    protected virtual float TerrainHeight(float x, float z)
    {
        float d = OutsideWall(x, z);
        if (d <= 0) return 0;
        float n = Fbm(x * 0.035f, z * 0.035f);
        return SmoothStep(0, 22, d) * HillHeight * (0.4f + 0.8f * n) + SmoothStep(20, 62, d) * HillHeight * (0.6f + 0.6f * Fbm(x * 0.012f + 5, z * 0.012f));
    }

    /// <summary>Metres past the boundary wall (negative inside).</summary>
    protected float OutsideWall(float x, float z) => MathF.Max(MathF.Abs(x), MathF.Abs(z)) - (HalfSize + 1.5f);

    /// <summary>Colour of the drawn ground at a corner of the terrain grid.</summary>
    protected virtual Color TerrainColor(float x, float z, float h, float slope)
    {
        var c = Color.Lerp(P.ground, P.groundAccent, SmoothStep(0.3f, 0.7f, Fbm(x * 0.09f, z * 0.09f)));
        c = Color.Lerp(c, Patch, SmoothStep(0.55f, 0.75f, Fbm(x * 0.04f - 31, z * 0.04f + 12)) * 0.7f);
        c = Color.Lerp(c, Dirt, SmoothStep(0.6f, 0.74f, Fbm(x * 0.05f + 17, z * 0.05f - 9)) * 0.85f);
        if (h > 0.02f)
        {
            c = Color.Lerp(c, HillGround, SmoothStep(1, 14, h) * 0.8f);
            c = Color.Lerp(c, P.rock, SmoothStep(0.1f, 0.28f, slope));
        }
        c = PaintPaths(c, x, z);
        return c * (0.95f + 0.1f * Hash(x, z));
    }

    protected Color PaintPaths(Color c, float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var (a, b, half, col) in paths)
        {
            float d = SegmentDistance(p, a, b);
            if (d > half + 1.5f) continue;
            c = Color.Lerp(c, col, 1 - SmoothStep(half - 0.6f, half + 1.2f, d));
        }
        return c;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>After the layout: the ground, its shading, the tufts, the clouds and the sun, then the merged meshes.</summary>
    protected virtual void Dress()
    {
        PlaceMounds();
        terrain = new MapTerrain(HalfSize, HalfSize + TerrainReach, TerrainHeight);
        terrain.Paint(TerrainColor);
        DigTrench();
        foreach (var (x, z, r, k) in shadeSpots) terrain.Darken(x, z, r, k);
        shadeSpots.Clear();
        var ground = new GameObject("Terrain").transform;
        ground.SetParent(root, false);
        int tris = terrain.Emit(ground, viewers);
        tris += MoundMeshes(ground);
        tris += TrenchMesh(ground);
        // The soft rings at the foot of solid pieces fade into the haze from about 60 m on: a batch of their own that
        // stops there.
        var contact = Mesh(2300 + Number, StaticBatch.DetailCellSize, ContactDrawDistance);
        ContactShading(contact);
        tris += contact.Triangles;
        contact.Emit(root, "Contact");
        PathRibbons();
        // Grass and flecks go into batches of their own in small tiles, drawn only near the camera: from farther
        // off they are a few pixels each that the ground's own colour already stands for.
        var grass = Mesh(2100 + Number, StaticBatch.DetailCellSize, GrassDrawDistance);
        var pebbles = Mesh(2200 + Number, StaticBatch.DetailCellSize, FleckDrawDistance);
        Tufts(grass);
        Flecks(pebbles);
        Clouds();
        tris += grass.Triangles + pebbles.Triangles + cloudTriangles;
        grass.Emit(root, "Grass");
        pebbles.Emit(root, "Flecks");
        tris += detail.Triangles + indoor.Triangles + trims.Triangles + plants.Triangles;
        detail.Emit(root, "Scenery");
        plants.Emit(root, "Plants");
        farPlants.Emit(root, "FarPlants");
        indoor.Emit(root, "Furniture");
        trims.Emit(root, "Trims");
        SceneryTriangles = tris;
    }

    readonly List<(float x, float z, float r, float k)> shadeSpots = [];
    int cloudTriangles;

    /// <summary>Darkens the ground softly around a point (under a tree's crown).</summary>
    protected void GroundShade(Vector3 p, float radius, float strength) => shadeSpots.Add((p.X, p.Z, radius, strength));

    /// <summary>The colour the ground shows at a point: a room's floor inside buildings, else the terrain.</summary>
    Color GroundColorAt(float x, float z) => FloorAt(x, z) is { } floor ? floor : terrain.ColorAt(x, z);

    Color? FloorAt(float x, float z)
    {
        foreach (var (min, max, col) in floors)
            if (x > min.X - 0.05f && x < max.X + 0.05f && z > min.Y - 0.05f && z < max.Y + 0.05f) return col;
        return null;
    }

    /// <summary>
    /// A soft dark ring on the ground around the foot of every solid piece standing on it: darkest at the foot,
    /// fading to the ground's own colour a little way out.
    /// </summary>
    void ContactShading(SceneryMesh detail)
    {
        int k = 0;
        var toRoot = root.worldToLocalMatrix;
        Span<Vector3> foot = stackalloc Vector3[4];
        foreach (var (piece, shape) in layout.solids)
        {
            bool buildingWall = piece.name.StartsWith("Wall_", StringComparison.Ordinal) && piece.transform.parent is { } owner && owner.name.StartsWith("Building_", StringComparison.Ordinal)
                && owner.localPosition.Y < 0.3f;
            if (piece.name == "Ground" || piece.name.StartsWith("Mound", StringComparison.Ordinal) || piece.name.StartsWith("Step_", StringComparison.Ordinal) || buildingWall
                || piece.GetComponent<MeshRenderer>() is { } r && r.customMesh != null) continue;
            var m = piece.transform.localToWorldMatrix * toRoot;
            var e = shape switch
            {
                PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(0.5f, 1f, 0.5f),
                PrimitiveType.Sphere => new Vector3(0.42f, 0.5f, 0.42f),
                _ => new Vector3(0.5f),
            };
            float low = float.MaxValue, high = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var c = Vector3.Transform(new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z), m);
                low = MathF.Min(low, c.Y); high = MathF.Max(high, c.Y);
            }
            if (low > 0.3f || high < 0.35f) continue;
            foot[0] = Vector3.Transform(new Vector3(-e.X, -e.Y, -e.Z), m);
            foot[1] = Vector3.Transform(new Vector3(e.X, -e.Y, -e.Z), m);
            foot[2] = Vector3.Transform(new Vector3(e.X, -e.Y, e.Z), m);
            foot[3] = Vector3.Transform(new Vector3(-e.X, -e.Y, e.Z), m);
            float area = Vector3.Distance(foot[0], foot[1]) * Vector3.Distance(foot[1], foot[2]);
            if (area > 4000) continue;
            float y = 0.03f + (k++ % 6) * 0.004f;
            float reach = Math.Clamp(0.35f + (high - low) * 0.18f, 0.45f, 1.1f);
            Ring(detail, foot, y, reach, shape == PrimitiveType.Sphere ? 0.5f : 0.42f);
        }
        // A building's walls shade the ground as one piece: a ring round the outside and one round the room's floor
        // (a ring a wall would overlap its neighbours' at the corners and doorways).
        foreach (var (min, max, height) in buildingPrints)
        {
            float reach = Math.Clamp(0.35f + height * 0.18f, 0.45f, 1.1f);
            foot[0] = new Vector3(min.X, 0, min.Y); foot[1] = new Vector3(max.X, 0, min.Y);
            foot[2] = new Vector3(max.X, 0, max.Y); foot[3] = new Vector3(min.X, 0, max.Y);
            Ring(detail, foot, 0.03f + (k++ % 6) * 0.004f, reach, 0.42f);
            const float t = 0.4f;
            foot[0] = new Vector3(min.X + t, 0, min.Y + t); foot[1] = new Vector3(max.X - t, 0, min.Y + t);
            foot[2] = new Vector3(max.X - t, 0, max.Y - t); foot[3] = new Vector3(min.X + t, 0, max.Y - t);
            Ring(detail, foot, 0.03f + (k++ % 6) * 0.004f, -reach, 0.42f);
        }
        // A flight of stairs shades the ground as one piece (a ring a step would overlap its neighbours').
        // Its west side stands against a wall: the ring runs round the other three (under the wall it would show in the room).
        foreach (var (min, max, rise) in stairPrints)
        {
            float y = 0.03f + (k++ % 6) * 0.004f, r = Math.Clamp(0.35f + rise * 0.09f, 0.45f, 1.1f);
            Span<Vector3> inner = [new(min.X, y, min.Y), new(max.X, y, min.Y), new(max.X, y, max.Y), new(min.X, y, max.Y)];
            Span<Vector3> outer = [new(min.X, y, min.Y - r), new(max.X + r, y, min.Y - r), new(max.X + r, y, max.Y + r), new(min.X, y, max.Y + r)];
            detail.Begin((inner[0] + inner[2]) / 2);
            for (int i = 0; i < 3; i++)
            {
                var gi = terrain.ColorAt(inner[i].X, inner[i].Z) * 0.42f; var gj = terrain.ColorAt(inner[i + 1].X, inner[i + 1].Z) * 0.42f;
                var oi = GroundColorAt(outer[i].X, outer[i].Z); var oj = GroundColorAt(outer[i + 1].X, outer[i + 1].Z);
                detail.Triangle(inner[i], outer[i], outer[i + 1], gi, oi, oj, Vector3.UnitY);
                detail.Triangle(inner[i], outer[i + 1], inner[i + 1], gi, oj, gj, Vector3.UnitY);
            }
        }
    }

    void Ring(SceneryMesh detail, ReadOnlySpan<Vector3> foot, float y, float reach, float dark)
    {
        var centre = (foot[0] + foot[1] + foot[2] + foot[3]) / 4;
        detail.Begin(centre);
        Span<Vector3> inner = stackalloc Vector3[4], outer = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var a = foot[(i + 3) % 4]; var b = foot[i]; var c = foot[(i + 1) % 4];
            var n1 = OutwardNormal(a, b, centre); var n2 = OutwardNormal(b, c, centre);
            inner[i] = new Vector3(b.X, y, b.Z);
            var o = b + (n1 + n2) * reach;
            outer[i] = new Vector3(o.X, y, o.Z);
        }
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            // A foot standing on a room's floor shades into the floor, even where the ring runs on under a wall.
            Color? fi = FloorAt(inner[i].X, inner[i].Z), fj = FloorAt(inner[j].X, inner[j].Z);
            Color gi = (fi ?? terrain.ColorAt(inner[i].X, inner[i].Z)) * dark, gj = (fj ?? terrain.ColorAt(inner[j].X, inner[j].Z)) * dark;
            Color oi = fi ?? GroundColorAt(outer[i].X, outer[i].Z), oj = fj ?? GroundColorAt(outer[j].X, outer[j].Z);
            detail.Triangle(inner[i], outer[i], outer[j], gi, oi, oj, Vector3.UnitY);
            detail.Triangle(inner[i], outer[j], inner[j], gi, oj, gj, Vector3.UnitY);
        }
    }

    static Vector3 OutwardNormal(Vector3 a, Vector3 b, Vector3 centre)
    {
        var d = b - a;
        var n = new Vector3(-d.Z, 0, d.X);
        float len = n.Length();
        if (len < 1e-5f) return Vector3.Zero;
        n /= len;
        if (Vector3.Dot(n, (a + b) / 2 - centre) < 0) n = -n;
        return n;
    }

    /// <summary>Grass tufts over the open ground: not on paths, in rooms or inside solid pieces.</summary>
    void Tufts(SceneryMesh detail)
    {
        if (GrassTufts <= 0) return;
        var boxes = Footprints().Select(b => (b.min - new Vector2(0.4f), b.max + new Vector2(0.4f))).ToList();
        var rng = new System.Random(3000 + Number);
        float h = HalfSize - 1.5f;
        int placed = 0;
        for (int tries = 0; tries < GrassTufts * 3 && placed < GrassTufts; tries++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * h, z = (float)(rng.NextDouble() * 2 - 1) * h;
            // Tufts gather in clumps where the ground is greener.
            if (Fbm(x * 0.09f, z * 0.09f) < 0.42f || Fbm(x * 0.05f + 17, z * 0.05f - 9) > 0.62f) continue;
            var p2 = new Vector2(x, z);
            bool blocked = false;
            foreach (var (a, b, half, _) in paths) if (SegmentDistance(p2, a, b) < half + 0.6f) { blocked = true; break; }
            if (!blocked) foreach (var (min, max, _) in floors) if (x > min.X - 0.5f && x < max.X + 0.5f && z > min.Y - 0.5f && z < max.Y + 0.5f) { blocked = true; break; }
            if (!blocked) foreach (var (min, max) in boxes) if (x > min.X && x < max.X && z > min.Y && z < max.Y) { blocked = true; break; }
            if (blocked || KeptOut(x, z, 0.6f)) continue;
            var p = new Vector3(x, 0, z);
            detail.Begin(p);
            // A clump: a few tufts together, the middle one tallest.
            int n = 2 + rng.Next(3);
            for (int j = 0; j < n; j++)
            {
                var q = p + new Vector3((float)(rng.NextDouble() - 0.5) * 0.7f, 0, (float)(rng.NextDouble() - 0.5) * 0.7f);
                q.Y = MoundHeight(q.X, q.Z) - 0.05f;
                detail.Tuft(q, (j == 0 ? 0.75f : 0.5f) + (float)rng.NextDouble() * 0.3f, GrassTuft, 3);
            }
            placed += n;
        }
    }

    /// <summary>
    /// Paths as crisp strips a little above the ground, in the path's colour with a darker worn edge, over the soft
    /// colour the terrain already carries there.
    /// </summary>
    void PathRibbons()
    {
        int k = 0;
        foreach (var (a, b, half, col) in paths)
        {
            var dir = b - a;
            float len = dir.Length();
            if (len < 0.1f) continue;
            dir /= len;
            var side = new Vector2(-dir.Y, dir.X);
            float y = 0.02f + (k++ % 5) * 0.003f;
            // Ends reach half a width on so joints between strips close.
            var a2 = a - dir * half * 0.8f; var b2 = b + dir * half * 0.8f;
            // Pieces of about 6 m, each a shade lighter or darker, so a long path reads worn rather than painted.
            int steps = Math.Max(1, (int)((len + half * 1.6f) / 6f));
            var edge = col * 0.84f;
            for (int i = 0; i < steps; i++)
            {
                var p0 = Vector2.Lerp(a2, b2, i / (float)steps); var p1 = Vector2.Lerp(a2, b2, (i + 1) / (float)steps);
                detail.Begin(new Vector3(p0.X, 0, p0.Y));
                foreach (var (o0, o1, c) in new[] { (-half, -half * 0.78f, edge), (-half * 0.78f, half * 0.78f, col), (half * 0.78f, half, edge) })
                {
                    var q00 = V(p0 + side * o0, y); var q01 = V(p0 + side * o1, y); var q10 = V(p1 + side * o0, y); var q11 = V(p1 + side * o1, y);
                    var c0 = detail.Vary(c, 0.05f); var c1 = detail.Vary(c, 0.05f);
                    detail.Triangle(q00, q10, q11, c0, c1, c1, Vector3.UnitY);
                    detail.Triangle(q00, q11, q01, c0, c1, c0, Vector3.UnitY);
                }
            }
        }
        static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);
    }

    /// <summary>Thin joint lines over the playable ground every <paramref name="spacing"/> metres (concrete slabs, paving).</summary>
    protected void GroundJoints(float spacing, Color color)
    {
        float h = HalfSize;
        var cut = TrenchArea;
        void Joint(float u, float v0, float v1, bool alongZ)
        {
            // A joint stops at the trench's lip rather than run on over the hole.
            if (cut is var (x0, x1, z0, z1))
            {
                float ua = alongZ ? x0 : z0, ub = alongZ ? x1 : z1, va = alongZ ? z0 : x0, vb = alongZ ? z1 : x1;
                if (u > ua - 0.05f && u < ub + 0.05f && v1 > va && v0 < vb)
                {
                    if (v0 < va) Joint(u, v0, va, alongZ);
                    if (v1 > vb) Joint(u, vb, v1, alongZ);
                    return;
                }
            }
            Vector3 P(float a, float b) => alongZ ? new Vector3(a, 0.012f, b) : new Vector3(b, 0.012f, a);
            detail.Begin(P(u, (v0 + v1) / 2) with { Y = 0 });
            detail.Triangle(P(u - 0.04f, v0), P(u - 0.04f, v1), P(u + 0.04f, v1), color, color, color, Vector3.UnitY);
            detail.Triangle(P(u - 0.04f, v0), P(u + 0.04f, v1), P(u + 0.04f, v0), color, color, color, Vector3.UnitY);
        }
        for (float u = -h + spacing; u < h; u += spacing)
            for (float v = -h; v < h; v += 24)
            {
                float v1 = MathF.Min(h, v + 24);
                Joint(u, v, v1, true);
                Joint(u, v, v1, false);
            }
    }

    /// <summary>Flowers, pebbles and leaves: small flat facets on the open ground, a few centimetres up.</summary>
    void Flecks(SceneryMesh detail)
    {
        var colors = FleckColors;
        if (GroundFlecks <= 0 || colors.Length == 0) return;
        var rng = new System.Random(5000 + Number);
        float h = HalfSize - 2;
        for (int i = 0; i < GroundFlecks; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * h, z = (float)(rng.NextDouble() * 2 - 1) * h;
            bool blocked = false;
            var p2 = new Vector2(x, z);
            foreach (var (a, b, half, _) in paths) if (SegmentDistance(p2, a, b) < half + 0.3f) { blocked = true; break; }
            if (!blocked) foreach (var (min, max, _) in floors) if (x > min.X - 0.5f && x < max.X + 0.5f && z > min.Y - 0.5f && z < max.Y + 0.5f) { blocked = true; break; }
            if (blocked || KeptOut(x, z, 0.6f)) continue;
            var col = colors[rng.Next(colors.Length)];
            float r = FleckSize * (0.6f + (float)rng.NextDouble()), a0 = (float)rng.NextDouble() * MathF.Tau;
            // A few flecks together, as flowers and pebbles lie.
            int n = 1 + rng.Next(4);
            detail.Begin(new Vector3(x, 0, z));
            for (int j = 0; j < n; j++)
            {
                float cx = x + (float)(rng.NextDouble() - 0.5) * 0.9f, cz = z + (float)(rng.NextDouble() - 0.5) * 0.9f;
                float fy = 0.025f + MoundHeight(cx, cz) * 1.02f;
                var p0 = new Vector3(cx + MathF.Cos(a0) * r, fy, cz + MathF.Sin(a0) * r);
                var p1 = new Vector3(cx + MathF.Cos(a0 + 2.1f) * r, fy, cz + MathF.Sin(a0 + 2.1f) * r);
                var p3 = new Vector3(cx + MathF.Cos(a0 + 4.2f) * r, fy, cz + MathF.Sin(a0 + 4.2f) * r);
                var c = detail.Vary(col, 0.1f);
                detail.Triangle(p0, p1, p3, c, c, c, Vector3.UnitY);
            }
        }
    }

    /// <summary>Clouds: faceted puffs in a ring high around the map, lit by the sun like everything else.</summary>
    void Clouds()
    {
        cloudTriangles = 0;
        if (CloudCover <= 0) return;
        // Their tops face away from every eye below them: a mesh of their own leaves those out.
        var detail = new SceneryMesh(4100 + Number) { Viewers = SceneryViewers.ForSky(HalfSize) };
        var rng = new System.Random(4000 + Number);
        int n = (int)(12 * CloudCover);
        var white = Color.Lerp(new Color(1, 1, 1, 1), P.skyHorizon, 0.15f);
        for (int i = 0; i < n; i++)
        {
            float a = (i + (float)rng.NextDouble() * 0.6f) / n * MathF.Tau;
            float dist = 100 + (float)rng.NextDouble() * 28, y = 42 + (float)rng.NextDouble() * 22;
            var c = new Vector3(MathF.Cos(a) * dist, y, MathF.Sin(a) * dist);
            var along = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            float size = 7 + (float)rng.NextDouble() * 6;
            detail.Begin(c);
            int puffs = 3 + rng.Next(3);
            for (int j = 0; j < puffs; j++)
            {
                float t = (j - (puffs - 1) / 2f) * size * 0.8f;
                float r = size * (j == puffs / 2 ? 1f : 0.65f + (float)rng.NextDouble() * 0.25f);
                detail.Blob(c + along * t + new Vector3(0, (r - size) * 0.3f, 0), new Vector3(r * 1.2f, r * 0.6f, r * 1.1f), white, 0.1f, 0.82f, a * 57f);
            }
        }
        cloudTriangles = detail.Triangles;
        detail.Emit(root, "Clouds");
    }

    // ---- Value noise, fixed per position (no random source): the same map every build ----

    protected static float Hash(float x, float z)
    {
        uint h = (uint)((int)MathF.Floor(x * 7.31f) * 374761393 + (int)MathF.Floor(z * 7.31f) * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Lattice(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Value(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx); fz = fz * fz * (3 - 2 * fz);
        float a = Lattice(ix, iz), b = Lattice(ix + 1, iz), c = Lattice(ix, iz + 1), d = Lattice(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Smooth noise in [0, 1] with three octaves.</summary>
    protected static float Fbm(float x, float z) => (Value(x, z) * 0.57f + Value(x * 2.1f + 3.7f, z * 2.1f - 1.3f) * 0.29f + Value(x * 4.3f - 7.1f, z * 4.3f + 2.9f) * 0.14f);

    protected static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
