using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>
/// Base of the six map builders. A map is a square arena of static boxes and simple shapes: ground,
/// boundary, buildings with doors, roofs and stairs, cover props, scenery, and the battle's marker points
/// (spawn volumes, cover points, sniper spots, gift boxes, health packs, ammunition). Layouts are fixed
/// per map: any scatter uses a random source seeded by the map number, never the game's random.
/// </summary>
public abstract partial class EnvironmentBuilder
{
    public const int SpawnVolumeLayerDefault = 0;

    public abstract int Number { get; }
    public string Name => EnvironmentNames.NameOrIndia(Number);
    public abstract EnvironmentPalette Palette { get; }
    /// <summary>Half the side of the playable square.</summary>
    public virtual float HalfSize => 60f;

    protected EnvironmentLayout layout = null!;
    protected Transform root = null!;
    protected EnvironmentPalette P = null!;
    protected System.Random scatter = null!;
    /// <summary>Small static pieces drawn as a few merged meshes (leaves, trunks, rocks, tufts, trims).</summary>
    protected SceneryMesh detail = null!;
    /// <summary>Furniture in rooms, drawn only near the camera (from farther off it is hidden in the room's shade).</summary>
    protected SceneryMesh indoor = null!;
    /// <summary>Fine trims on small props (crate bands), drawn only within 70 m (into the haze).</summary>
    protected SceneryMesh trims = null!;
    protected MapTerrain terrain = null!;
    SceneryViewers viewers = null!;

    /// <summary>A merged scenery mesh that leaves out what no viewer of the map can see the front of.</summary>
    protected SceneryMesh Mesh(int seed, float tile = 32f, float drawDistance = 0) => new(seed, tile, drawDistance) { Viewers = viewers };
    readonly List<(Vector2 a, Vector2 b, float half, Color color)> paths = [];
    readonly List<(Vector2 min, Vector2 max, Color color)> floors = [];
    int count;

    public static EnvironmentBuilder For(int environment) => environment switch
    {
        1 => new DeathEnvironment(),
        2 => new VoyageEnvironment(),
        3 => new IndiaEnvironment(),
        4 => new DarkForestEnvironment(),
        5 => new ZombieCityEnvironment(),
        _ => new MedivelEnvironment(),
    };

    public EnvironmentLayout Build(Transform? parent = null)
    {
        P = Palette;
        viewers = SceneryViewers.ForMap(HalfSize, P.sunAngles);
        scatter = new System.Random(1000 + Number);
        detail = Mesh(2000 + Number);
        indoor = Mesh(2400 + Number, StaticBatch.DetailCellSize, 35f);
        trims = Mesh(2500 + Number, StaticBatch.DetailCellSize, 70f);
        plants = Mesh(2600 + Number, StaticBatch.DetailCellSize, PlantDrawDistance);
        // A few metres of overlap, so no plant is missing where the near and the far cells are judged a little apart.
        farPlants = new SceneryMesh(2700 + Number, StaticBatch.DetailCellSize, 0, PlantDrawDistance - 3f) { Viewers = viewers };
        paths.Clear(); floors.Clear(); fences.Clear(); keepOut.Clear(); stairPrints.Clear(); buildingPrints.Clear(); trench = null; trenchBags = null;
        var go = new GameObject("Environment_" + Name);
        if (parent != null) go.transform.SetParent(parent, false);
        root = go.transform;
        layout = new EnvironmentLayout { root = go, environment = Number, name = Name, palette = P, halfSize = HalfSize };
        Ground();
        Boundary();
        Layout();
        // The drums go in before the dressing, so the grass, the mounds and the contact shade go round them.
        ExplosiveDrums.Place(layout, p => { var l = root.InverseTransformPoint(p); return KeptOut(l.X, l.Z, 0.8f); });
        Dress();
        EnvironmentArt.AddColliders(layout);
        return layout;
    }

    /// <summary>Triangles of the last map's drawn ground, small scenery and contact shading (for the build report).</summary>
    public int SceneryTriangles { get; private set; }

    /// <summary>Lays out the map's buildings, props and marker points.</summary>
    protected abstract void Layout();

    // ---- Primitive pieces ----

    /// <summary>A static box: drawn and solid.</summary>
    protected GameObject Box(string name, Vector3 center, Vector3 size, Color color, bool solid = true, float yaw = 0, Transform? parent = null)
    {
        var go = new GameObject(name + "_" + (count++));
        go.transform.SetParent(parent ?? root, false);
        go.transform.localPosition = center;
        if (yaw != 0) go.transform.localRotation = Quat.Euler(0, yaw, 0);
        go.transform.localScale = size;
        EnvironmentArt.AddVisual(go, PrimitiveType.Cube, color);
        if (solid) layout.solids.Add((go, PrimitiveType.Cube));
        return go;
    }

    protected GameObject Shape(string name, PrimitiveType shape, Vector3 center, Vector3 size, Color color, bool solid, float yaw = 0)
    {
        var go = new GameObject(name + "_" + (count++));
        go.transform.SetParent(root, false);
        go.transform.localPosition = center;
        if (yaw != 0) go.transform.localRotation = Quat.Euler(0, yaw, 0);
        go.transform.localScale = size;
        EnvironmentArt.AddVisual(go, shape, color);
        if (solid) layout.solids.Add((go, shape));
        return go;
    }

    /// <summary>One flat collider under the whole map; the drawn ground is the terrain laid after the layout.</summary>
    protected virtual void Ground()
    {
        float s = HalfSize + 25;
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root, false);
        ground.transform.localPosition = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(s * 2, 1, s * 2);
        layout.solids.Add((ground, PrimitiveType.Cube));
    }

    protected virtual void Boundary()
    {
        float h = HalfSize, t = 1.2f, wallH = 4.5f;
        Box("Boundary", new Vector3(0, wallH / 2, h + t / 2), new Vector3(h * 2 + t * 2, wallH, t), P.wallB);
        Box("Boundary", new Vector3(0, wallH / 2, -h - t / 2), new Vector3(h * 2 + t * 2, wallH, t), P.wallB);
        Box("Boundary", new Vector3(h + t / 2, wallH / 2, 0), new Vector3(t, wallH, h * 2), P.wallB);
        Box("Boundary", new Vector3(-h - t / 2, wallH / 2, 0), new Vector3(t, wallH, h * 2), P.wallB);
        // Capstones along the top give the wall a finished edge.
        Box("BoundaryCap", new Vector3(0, wallH + 0.15f, h + t / 2), new Vector3(h * 2 + t * 2 + 0.4f, 0.3f, t + 0.4f), P.trim, false);
        Box("BoundaryCap", new Vector3(0, wallH + 0.15f, -h - t / 2), new Vector3(h * 2 + t * 2 + 0.4f, 0.3f, t + 0.4f), P.trim, false);
        Box("BoundaryCap", new Vector3(h + t / 2, wallH + 0.15f, 0), new Vector3(t + 0.4f, 0.3f, h * 2), P.trim, false);
        Box("BoundaryCap", new Vector3(-h - t / 2, wallH + 0.15f, 0), new Vector3(t + 0.4f, 0.3f, h * 2), P.trim, false);
        DressBoundary(h, t, wallH);
    }

    protected float Range(float a, float b) => a + (float)scatter.NextDouble() * (b - a);

    // ---- Composite props ----

    /// <summary>
    /// A building with a door on its south and north faces, a flat roof with a parapet, outside stairs up
    /// the east face to the roof, and crates inside. Returns the roof height.
    /// </summary>
    protected float Building(Vector3 c, float w, float d, float h, Color wall, Color roofColor, bool stairs = true, bool sniper = true, int side = 0)
    {
        const float t = 0.4f, doorW = 2.4f, doorH = 2.7f;
        var parent = new GameObject("Building_" + (count++)).transform;
        parent.SetParent(root, false);
        parent.localPosition = c;
        // South and north faces with a doorway in the middle.
        foreach (float zs in new[] { -1f, 1f })
        {
            float z = zs * (d / 2 - t / 2);
            float seg = (w - doorW) / 2;
            Box("Wall", new Vector3(-(doorW / 2 + seg / 2), h / 2, z), new Vector3(seg, h, t), wall, true, 0, parent);
            Box("Wall", new Vector3(doorW / 2 + seg / 2, h / 2, z), new Vector3(seg, h, t), wall, true, 0, parent);
            Box("Lintel", new Vector3(0, doorH + (h - doorH) / 2, z), new Vector3(doorW, h - doorH, t), wall, true, 0, parent);
        }
        Box("Wall", new Vector3(-w / 2 + t / 2, h / 2, 0), new Vector3(t, h, d - 2 * t), wall, true, 0, parent);
        Box("Wall", new Vector3(w / 2 - t / 2, h / 2, 0), new Vector3(t, h, d - 2 * t), wall, true, 0, parent);
        var floorColor = FloorColor;
        Box("Floor", new Vector3(0, 0.0125f, 0), new Vector3(w - 2 * t, 0.025f, d - 2 * t), floorColor, false, 0, parent);
        floors.Add((new Vector2(c.X - w / 2 + t, c.Z - d / 2 + t), new Vector2(c.X + w / 2 - t, c.Z + d / 2 - t), floorColor));
        if (c.Y < 0.3f) buildingPrints.Add((new Vector2(c.X - w / 2, c.Z - d / 2), new Vector2(c.X + w / 2, c.Z + d / 2), h));
        Box("Roof", new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.3f, 0.3f, d + 0.3f), roofColor, true, 0, parent);
        bool pitched = PitchedRoofs && !stairs;
        if (!pitched)
        {
            // Parapet around the roof, open at the top of the stairs.
            float ph = 1.0f, py = h + 0.3f + ph / 2;
            var pc = ParapetColor;
            Box("Parapet", new Vector3(0, py, d / 2), new Vector3(w + 0.3f, ph, 0.3f), pc, true, 0, parent);
            Box("Parapet", new Vector3(0, py, -d / 2), new Vector3(w + 0.3f, ph, 0.3f), pc, true, 0, parent);
            Box("Parapet", new Vector3(-w / 2, py, 0), new Vector3(0.3f, ph, d), pc, true, 0, parent);
            Box("Parapet", new Vector3(w / 2, py, -1.2f), new Vector3(0.3f, ph, d - 2.4f), pc, true, 0, parent);
        }
        DressBuilding(c, w, d, h, wall, roofColor, stairs, pitched);
        // Inside: crates to hide behind.
        Box("Crate", new Vector3(-w / 2 + 1.3f, 0.6f, d / 2 - 1.3f), new Vector3(1.2f, 1.2f, 1.2f), P.crate, true, 10, parent);
        Box("Crate", new Vector3(w / 2 - 1.4f, 0.5f, -d / 2 + 1.4f), new Vector3(1f, 1f, 1f), P.crate, true, -15, parent);
        Furnish(parent, c, w, d);
        if (stairs)
        {
            // Gentle enough for soldiers to walk up: the flight may run out past the south face.
            float rise = h + 0.3f, run = MathF.Max(d - 1, rise / 0.55f);
            Stairs(parent, new Vector3(w / 2 + 1.1f, 0, d / 2 - 0.5f - run), run, rise);
        }
        var world = c;
        Cover(world + new Vector3(-doorW, 0, -d / 2 - 1.2f), side);
        Cover(world + new Vector3(doorW, 0, d / 2 + 1.2f), 1 - side);
        if (sniper && stairs)
        {
            Sniper(world + new Vector3(-w / 4, h + 0.3f, 0), 0);
            Sniper(world + new Vector3(w / 4, h + 0.3f, d / 4), 1);
        }
        return h;
    }

    /// <summary>
    /// A straight flight of steps rising along +z from <paramref name="start"/> to <paramref name="rise"/>, its west side
    /// against a wall: each step is solid, and the flight is drawn as one piece (treads, risers, the open side and the
    /// back), without the faces steps hide from each other or the side turned to the wall.
    /// </summary>
    protected void Stairs(Transform parent, Vector3 start, float run, float rise)
    {
        int steps = Math.Max(4, (int)MathF.Ceiling(rise / 0.3f));
        float stepRise = rise / steps, stepRun = run / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = stepRise * (i + 1);
            var go = new GameObject("Step_" + (count++));
            go.transform.SetParent(parent, false);
            go.transform.localPosition = start + new Vector3(0, top / 2, stepRun * (i + 0.5f));
            go.transform.localScale = new Vector3(2f, top, stepRun);
            layout.solids.Add((go, PrimitiveType.Cube));
        }
        var o = root.InverseTransformPoint(parent.TransformPoint(start));
        float x0 = o.X - 1, x1 = o.X + 1, end = o.Z + run;
        stairPrints.Add((new Vector2(x0, o.Z), new Vector2(x1, end), rise));
        detail.Begin(o + new Vector3(0, 0, run / 2));
        var col = P.trim;
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { detail.Triangle(a, b, c, col); detail.Triangle(a, c, d, col); }
        for (int i = 0; i < steps; i++)
        {
            float za = o.Z + stepRun * i, zb = za + stepRun, lo = o.Y + stepRise * i, hi = lo + stepRise;
            // Riser facing -z, tread facing up, and the open east side of the step's column facing +x.
            Quad(new(x0, lo, za), new(x0, hi, za), new(x1, hi, za), new(x1, lo, za));
            Quad(new(x0, hi, za), new(x0, hi, zb), new(x1, hi, zb), new(x1, hi, za));
            Quad(new(x1, o.Y, za), new(x1, hi, za), new(x1, hi, zb), new(x1, o.Y, zb));
        }
        Quad(new(x1, o.Y, end), new(x1, o.Y + rise, end), new(x0, o.Y + rise, end), new(x0, o.Y, end));
    }

    /// <summary>Footprints of the buildings standing on the ground (a soft contact ring outside and inside each) and their height.</summary>
    readonly List<(Vector2 min, Vector2 max, float height)> buildingPrints = [];

    /// <summary>Footprints of the flights of stairs (one soft contact ring each) and their height.</summary>
    readonly List<(Vector2 min, Vector2 max, float rise)> stairPrints = [];

    protected void Crate(Vector3 p, float size = 1.2f, float yaw = 0)
    {
        Box("Crate", p + new Vector3(0, size / 2, 0), new Vector3(size, size, size), P.crate, true, yaw);
        CrateBands(p, size, yaw);
    }

    /// <summary>Two or three crates stacked together, with a cover point on each side.</summary>
    protected void CrateStack(Vector3 p, float yaw = 0)
    {
        Crate(p, 1.3f, yaw);
        Crate(p + new Vector3(1.35f, 0, 0.2f), 1.2f, yaw + 8);
        Crate(p + new Vector3(0.6f, 1.3f, 0.1f), 1.0f, yaw - 12);
        Cover(p + new Vector3(0.6f, 0, -1.6f), 1);
        Cover(p + new Vector3(0.6f, 0, 1.8f), 0);
    }

    /// <summary>A waist-high wall with cover points on both faces.</summary>
    protected void LowWall(Vector3 p, float length, float yaw = 0, Color? color = null)
    {
        Box("LowWall", p + new Vector3(0, 0.6f, 0), new Vector3(length, 1.2f, 0.5f), color ?? P.wallA, true, yaw);
        var back = Vector3.Transform(new Vector3(0, 0, -1.1f), Quat.Euler(0, yaw, 0));
        Cover(p + back, 1);
        Cover(p - back, 0);
    }

    protected void Tower(Vector3 p, float w, float h, Color color)
    {
        Box("Tower", p + new Vector3(0, h / 2, 0), new Vector3(w, h, w), color);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Box("Battlement", p + new Vector3(i * (w / 2 - 0.4f), h + 0.5f, j * (w / 2 - 0.4f)), new Vector3(0.8f, 1f, 0.8f), ParapetColor);
        DressTower(p, w, h, color);
    }

    protected void Container(Vector3 p, float yaw, Color color)
    {
        Box("Container", p + new Vector3(0, 1.3f, 0), new Vector3(6.1f, 2.6f, 2.45f), color, true, yaw);
        Box("ContainerRib", p + new Vector3(0, 2.62f, 0), new Vector3(6.2f, 0.08f, 2.5f), P.metal, false, yaw);
        ContainerRibs(p + new Vector3(0, 1.3f, 0), yaw, color);
        var side = Vector3.Transform(new Vector3(0, 0, 1.9f), Quat.Euler(0, yaw, 0));
        Cover(p + side, 0);
        Cover(p - side, 1);
    }

    protected void Car(Vector3 p, float yaw, Color body)
    {
        Box("CarBody", p + new Vector3(0, 0.6f, 0), new Vector3(4.2f, 0.9f, 1.8f), body, true, yaw);
        Box("CarCabin", p + new Vector3(-0.2f, 1.35f, 0), new Vector3(2.2f, 0.7f, 1.6f), body * 0.85f, true, yaw);
        var rot = Quat.Euler(0, yaw, 0);
        Vector3 At(float x, float y, float z) => p + Vector3.Transform(new Vector3(x, y, z), rot);
        detail.Begin(p);
        var glass = new Color(0.18f, 0.22f, 0.28f, 1);
        detail.Box(At(-0.2f, 1.38f, 0), new Vector3(2.0f, 0.5f, 1.64f), glass, yaw);
        detail.Box(At(-0.2f, 1.38f, 0), new Vector3(2.24f, 0.5f, 1.3f), glass, yaw);
        foreach (float x in new[] { -1.35f, 1.35f })
            foreach (float z in new[] { -0.82f, 0.82f })
                detail.Box(At(x, 0.34f, z), new Vector3(0.7f, 0.68f, 0.26f), new Color(0.08f, 0.08f, 0.09f, 1), yaw);
        detail.Box(At(2.12f, 0.45f, 0), new Vector3(0.12f, 0.22f, 1.7f), P.metal, yaw);
        detail.Box(At(-2.12f, 0.45f, 0), new Vector3(0.12f, 0.22f, 1.7f), P.metal, yaw);
        detail.Box(At(2.1f, 0.78f, 0.6f), new Vector3(0.06f, 0.16f, 0.3f), new Color(0.95f, 0.92f, 0.75f, 1), yaw);
        detail.Box(At(2.1f, 0.78f, -0.6f), new Vector3(0.06f, 0.16f, 0.3f), new Color(0.95f, 0.92f, 0.75f, 1), yaw);
        detail.Box(At(-2.1f, 0.78f, 0.6f), new Vector3(0.06f, 0.14f, 0.3f), new Color(0.8f, 0.1f, 0.08f, 1), yaw);
        detail.Box(At(-2.1f, 0.78f, -0.6f), new Vector3(0.06f, 0.14f, 0.3f), new Color(0.8f, 0.1f, 0.08f, 1), yaw);
        var side = Vector3.Transform(new Vector3(0, 0, 1.6f), Quat.Euler(0, yaw, 0));
        Cover(p + side, 1);
        Cover(p - side, 0);
    }

    // ---- Marker points ----

    /// <summary>A spawn point with a trigger volume that notices the player standing in it.</summary>
    protected NPCSpawnPoint SpawnPoint(string name, Vector3 p, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = p + new Vector3(0, 0.1f, 0);
        go.transform.localRotation = Quat.Euler(0, yaw, 0);
        var point = go.AddComponent<NPCSpawnPoint>();
        // A flat pad shows where soldiers come in.
        var pad = Box("SpawnPad", p + new Vector3(0, 0.02f, 0), new Vector3(2.5f, 0.04f, 2.5f), name.StartsWith("Team") ? P.accentA : P.accentB, false);
        pad.transform.SetParent(go.transform, true);
        return point;
    }

    protected void TeamSpawn(Vector3 p, float yaw) => layout.teamSpawnPoints.Add(SpawnPoint("TeamSpawn_" + layout.teamSpawnPoints.Count, p, yaw));

    protected void EnemySpawn(Vector3 p) => layout.enemySpawnPoints.Add(SpawnPoint("EnemySpawn_" + layout.enemySpawnPoints.Count, p, 180));

    /// <summary>A cover point for side 0 (enemies) or 1 (companions).</summary>
    protected void Cover(Vector3 p, int side)
    {
        var go = new GameObject(side == 0 ? "CoverPoint_Enemy" : "CoverPoint_Team");
        go.transform.SetParent(root, false);
        go.transform.localPosition = p + new Vector3(0, 0.5f, 0);
        layout.covers.Add((go, side, false));
    }

    protected void Sniper(Vector3 p, int side)
    {
        var go = new GameObject(side == 0 ? "SniperSpot_Enemy" : "SniperSpot_Team");
        go.transform.SetParent(root, false);
        go.transform.localPosition = p + new Vector3(0, 0.5f, 0);
        layout.covers.Add((go, side, true));
    }

    protected void GiftBox(Vector3 p)
    {
        var go = Box("WeaponGiftBox", p + new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.7f, 0.7f), P.accentA, false);
        Box("GiftRibbon", new Vector3(0, 0, 0), new Vector3(1.05f, 1.05f, 0.2f), P.accentB, false, 0, go.transform);
        Box("GiftRibbon", new Vector3(0, 0, 0), new Vector3(0.2f, 1.05f, 1.05f), P.accentB, false, 0, go.transform);
        go.SetActive(false);
        layout.giftBoxes.Add(go);
    }

    protected void HealthPack(Vector3 p)
    {
        var go = Box("HealthPack", p + new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.5f, 0.6f), new Color(0.95f, 0.95f, 0.95f, 1), false);
        Box("Cross", new Vector3(0, 0.52f, 0), new Vector3(0.6f, 0.05f, 0.18f), new Color(0.85f, 0.1f, 0.1f, 1), false, 0, go.transform);
        Box("Cross", new Vector3(0, 0.52f, 0), new Vector3(0.18f, 0.05f, 0.6f), new Color(0.85f, 0.1f, 0.1f, 1), false, 0, go.transform);
        layout.healthPacks.Add(go);
    }

    protected void Ammo(Vector3 p)
    {
        var go = Box("AmmoBox", p + new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.5f), new Color(0.3f, 0.36f, 0.2f, 1), false);
        Box("AmmoStripe", new Vector3(0, 0.51f, 0), new Vector3(0.92f, 0.05f, 0.15f), new Color(0.95f, 0.75f, 0.1f, 1), false, 0, go.transform);
        layout.ammoBoxes.Add(go);
    }

    /// <summary>Where the usual enemy spawn points go: the far side and both flanks.</summary>
    protected IEnumerable<Vector3> EnemySpawnSpots()
    {
        float h = HalfSize;
        float[][] spots =
        {
            new[] { 0f, h - 6 }, new[] { -20f, h - 7 }, new[] { 20f, h - 7 }, new[] { -h + 7, h - 12 },
            new[] { h - 7, h - 12 }, new[] { -h + 6, 10 }, new[] { h - 6, 10 }, new[] { -h + 6, -12 }, new[] { h - 6, -12 },
            new[] { -35f, 22 }, new[] { 35f, 22 },
        };
        return spots.Select(e => new Vector3(e[0], 0, e[1]));
    }

    /// <summary>True when a prop of the given radius at <paramref name="p"/> leaves every enemy spawn point free.</summary>
    protected bool ClearOfSpawns(Vector3 p, float radius)
    {
        // The team's start area spans the south edge between the outer team spawn points.
        if (p.Z - radius < -HalfSize + 14 && MathF.Abs(p.X) - radius < 20) return false;
        return EnemySpawnSpots().All(s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(p.X, p.Z)) > radius + 3);
    }

    /// <summary>The usual set of markers around a map: team spawns in the south, enemy spawns north and on the flanks.</summary>
    protected void StandardMarkers()
    {
        float h = HalfSize;
        TeamSpawn(new Vector3(0, 0, -h + 6), 0);
        TeamSpawn(new Vector3(-8, 0, -h + 7), 0);
        TeamSpawn(new Vector3(8, 0, -h + 7), 0);
        TeamSpawn(new Vector3(-16, 0, -h + 9), 10);
        TeamSpawn(new Vector3(16, 0, -h + 9), -10);
        foreach (var e in EnemySpawnSpots()) EnemySpawn(e);
        GiftBox(new Vector3(-7, 0, -h + 15));
        GiftBox(new Vector3(7, 0, -h + 15));
        HealthPack(new Vector3(-h + 10, 0, -h + 20));
        HealthPack(new Vector3(h - 10, 0, 0));
        HealthPack(new Vector3(-12, 0, 18));
        Ammo(new Vector3(10, 0, -h + 14));
        Ammo(new Vector3(-h + 12, 0, 5));
        Ammo(new Vector3(h - 12, 0, 28));
        Ammo(new Vector3(0, 0, 10));
    }
}
