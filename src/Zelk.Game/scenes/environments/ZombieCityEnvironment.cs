/*
 * Builds the ruined city by overriding the values of EnvironmentBuilder and its Layout step, which
 * drives the three helpers here. Layout raises four towers and dresses each through TowerWindows,
 * rings the map with Skyline, lays the streets and wrecks, and plants trees through DeadTree near
 * the end. Placement inside the map draws on the inherited Range and scatter, while Skyline has a
 * generator of its own with a fixed seed. Draws are taken in order, so adding or moving a random
 * step can change what comes after it.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A ruined city block at a sickly dusk: broken high-rises, burnt-out cars, barricades and rubble.</summary>
public sealed class ZombieCityEnvironment : EnvironmentBuilder
{
    public override int Number => 5;

    /// <summary>
    /// Skyline mixes wallB with up to 30 percent of fog for its far towers, so a change to either
    /// colour shows on the horizon as well.
    /// </summary>
    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.26f, 0.27f, 0.28f, 1), groundAccent = new Color(0.3f, 0.31f, 0.3f, 1), path = new Color(0.55f, 0.55f, 0.52f, 1),
        wallA = new Color(0.5f, 0.5f, 0.48f, 1), wallB = new Color(0.38f, 0.36f, 0.34f, 1), roof = new Color(0.3f, 0.29f, 0.28f, 1), trim = new Color(0.45f, 0.44f, 0.42f, 1),
        wood = new Color(0.35f, 0.27f, 0.2f, 1), metal = new Color(0.12f, 0.13f, 0.14f, 1), crate = new Color(0.45f, 0.38f, 0.26f, 1),
        accentA = new Color(0.2f, 0.5f, 0.9f, 1), accentB = new Color(0.85f, 0.2f, 0.15f, 1),
        foliage = new Color(0.3f, 0.36f, 0.2f, 1), foliageDark = new Color(0.22f, 0.28f, 0.16f, 1), trunk = new Color(0.25f, 0.2f, 0.16f, 1), rock = new Color(0.42f, 0.41f, 0.4f, 1),
        sky = new Color(0.38f, 0.45f, 0.35f, 1), skyHorizon = new Color(0.62f, 0.66f, 0.5f, 1), fog = new Color(0.45f, 0.5f, 0.4f, 1),
        sun = new Color(0.9f, 0.92f, 0.75f, 1), sunIntensity = 0.85f, sunAngles = new Vector2(30, 160), ambient = new Color(0.36f, 0.4f, 0.34f, 1),
    };

    protected override int GrassTufts => 260;
    protected override Color GrassTuft => new(0.4f, 0.42f, 0.22f, 1);
    protected override Color Dirt => new(0.32f, 0.3f, 0.26f, 1);
    protected override Color HillGround => new(0.3f, 0.34f, 0.26f, 1);
    protected override float FleckSize => 0.12f;
    protected override Color[] FleckColors => [new(0.15f, 0.15f, 0.15f, 1), new(0.75f, 0.72f, 0.65f, 1), new(0.4f, 0.38f, 0.35f, 1), new(0.35f, 0.12f, 0.1f, 1)];
    protected override float HillHeight => 6f;
    protected override Color WindowGlass => new(0.14f, 0.17f, 0.18f, 1);

    /// <summary>A tower block's windows: a grid of dark panes, some broken out, on all four faces.</summary>
    void TowerWindows(Vector3 p, float w, float h)
    {
        // p is the centre of the tower's foot and w its width on both axes. h must be the height
        // of the tower's box, because the rows of panes and the roof fittings are measured from
        // it.
        detail.Begin(p);
        var pane = new Color(0.2f, 0.26f, 0.3f, 1);
        var broken = new Color(0.06f, 0.06f, 0.07f, 1);
        for (int face = 0; face < 4; face++)
        {
            var n = face switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            // A quarter turn of n gives the face's horizontal axis: +X for n = +Z, and -Z for n =
            // +X. Using the same turn for each face keeps the corners a, b, t, d running round in
            // the same sense on all four.
            var along = new Vector3(n.Z, 0, -n.X);
            // A height of 18 gives five rows, at 1.8, 5.3, 8.8, 12.3 and 15.8. The step of 3.5
            // matches the Floorline bands in Layout, so the panes, 1.5 tall, stay between the
            // bands; change both together.
            for (float y = 1.8f; y < h - 1; y += 3.5f)
                for (float u = -w / 2 + 1.6f; u <= w / 2 - 1.5f; u += 2.3f)
                {
                    // With w = 12, u takes -4.4, -2.1, 0.2 and 2.5, so a row holds four panes.
                    // They stand 0.02 outside the wall, or the wall would hide them or flicker
                    // through.
                    var c = p + n * (w / 2 + 0.02f) + along * u + new Vector3(0, y, 0);
                    // About one pane in five comes out broken. This spends a scatter draw on each
                    // pane, so a different grid also changes what scatter yields later.
                    var col = scatter.NextDouble() < 0.2 ? broken : detail.Vary(pane, 0.1f);
                    var a = c - along * 0.7f - new Vector3(0, 0.75f, 0); var b = c + along * 0.7f - new Vector3(0, 0.75f, 0);
                    var t = c + along * 0.7f + new Vector3(0, 0.75f, 0); var d = c - along * 0.7f + new Vector3(0, 0.75f, 0);
                    detail.Triangle(a, b, t, col, col, col, n);
                    detail.Triangle(a, t, d, col, col, col, n);
                }
        }
        // Roof: a water tank on legs and an antenna.
        var roof = p + new Vector3(w * 0.2f, h, -w * 0.2f);
        // The fittings stack up from the roof: legs to 1.5, the tank from there to 3.7, then a lid
        // that narrows to a point.
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                detail.Prism(roof + new Vector3(i * 0.8f, 0, j * 0.8f), 0.08f, 0.08f, 1.5f, 4, P.metal);
        detail.Prism(roof + new Vector3(0, 1.5f, 0), 1.2f, 1.2f, 2.2f, 8, P.wood * 0.8f);
        detail.Prism(roof + new Vector3(0, 3.7f, 0), 1.25f, 0, 0.8f, 8, P.metal);
        // The antenna takes the corner opposite the tank: for w = 12 it stands at -3, 3 from the
        // centre, against 2.4, -2.4.
        detail.Prism(p + new Vector3(-w * 0.25f, h, w * 0.25f), 0.06f, 0.03f, 5f, 4, P.metal);
    }

    /// <summary>A dead tree: a bare trunk forking into crooked branches.</summary>
    void DeadTree(Vector3 p, float height)
    {
        // A spot too near a spawn or on a path gets no tree, and the caller is not told. The test
        // must stay ahead of Solid, or a refused spot would keep a trunk that nobody can see.
        if (!ClearOfSpawns(p, 1.5f) || OnPath(p, 1f)) return;
        // The solid reaches from the ground to 0.6 of the height, where the drawn trunk ends. It
        // stays upright although the drawn top may lean by up to 0.3 on each axis, and the
        // branches have no solid.
        Solid("Trunk", p + new Vector3(0, height * 0.3f, 0), new Vector3(0.4f, height * 0.6f, 0.4f));
        BeginPlant(p);
        var top = p + new Vector3(Range(-0.3f, 0.3f), height * 0.6f, Range(-0.3f, 0.3f));
        // Near and far versions share the same end points and differ in the number of sides, so
        // the tree keeps its outline at a distance. That is why the random points are drawn once
        // and reused.
        plants.Tube(p, top, 0.2f, 5, P.trunk);
        farPlants.Tube(p, top, 0.2f, 3, P.trunk);
        for (int i = 0; i < 4; i++)
        {
            // For a height of 6 the trunk ends at 3.6, and a branch leaves its upper two fifths,
            // reaches 1.8 sideways and climbs 0.9 to 2.1.
            float a = Range(0, MathF.Tau);
            var from = Vector3.Lerp(p, top, Range(0.6f, 1f));
            var to = from + new Vector3(MathF.Cos(a) * height * 0.3f, height * Range(0.15f, 0.35f), MathF.Sin(a) * height * 0.3f);
            plants.Tube(from, to, 0.08f, 4, P.trunk);
            farPlants.Tube(from, to, 0.08f, 3, P.trunk);
            // Twigs a few centimetres thick are not drawn far off.
            plants.Tube(to, to + new Vector3(MathF.Cos(a + 0.8f) * 0.8f, 0.6f, MathF.Sin(a + 0.8f) * 0.8f), 0.04f, 3, P.trunk);
        }
    }

    /// <summary>The rest of the city beyond the walls: tower blocks fading into the haze.</summary>
    void Skyline()
    {
        // The fixed seed gives the same skyline on each build, whatever the map has drawn from
        // Range or scatter.
        var rng = new System.Random(77);
        for (int i = 0; i < 34; i++)
        {
            // Towers are about 0.185 radians apart and the jitter stays under 0.1, so they keep
            // their order round the ring.
            float a = i / 34f * MathF.Tau + (float)rng.NextDouble() * 0.1f;
            float dist = 82 + (float)rng.NextDouble() * 40, hgt = 14 + (float)rng.NextDouble() * 32, wd = 10 + (float)rng.NextDouble() * 10;
            var p = new Vector3(MathF.Cos(a) * dist, 0, MathF.Sin(a) * dist);
            // The ring is round but the walls are square: a tower at distance 82 on the diagonal
            // has both coordinates near 58, too close to the corner. The skip comes before the
            // colour draw, so a new limit changes the later towers as well.
            if (OutsideWall(p.X, p.Z) < 12) continue;
            var col = Color.Lerp(P.wallB, P.fog, (float)rng.NextDouble() * 0.3f);
            detail.Begin(p);
            // The box runs from -4 up to hgt, so its foot stays buried where the ground dips. The
            // factor 57 turns radians roughly into degrees, and the bands below repeat the angle
            // to stay flush with the walls.
            detail.Box(p + new Vector3(0, hgt / 2 - 2, 0), new Vector3(wd, hgt + 4, wd), col, a * 57f);
            for (float y = 3; y < hgt; y += 3.5f)
                // A band's top is a 5 cm ledge far off in the haze: its sides are enough.
                detail.Box(p + new Vector3(0, y, 0), new Vector3(wd + 0.1f, 0.5f, wd + 0.1f), col * 0.7f, a * 57f, top: false);
        }
    }

    protected override Color Patch => P.ground * 0.8f;
    protected override int Mounds => 1;

    protected override void Layout()
    {
        // A trench dug across the empty lot in the south-east corner, sandbags along its north lip.
        Trench(30, 44, -46);
        // High-rise shells on the block corners, climbable mid-rise roofs for snipers.
        foreach (var p in new Vector3[] { new(-40, 0, 40), new(40, 0, 40), new(-42, 0, -30), new(42, 0, -32) })
        {
            // One draw sets the height for the box, the bands and TowerWindows. At 18, h / 3.5 is
            // cut to 5, so the bands lie at 3.5, 7, 10.5 and 14 and none sits near the roof.
            float h = Range(18, 26);
            Box("Tower", p + new Vector3(0, h / 2, 0), new Vector3(12, h, 12), P.wallB);
            for (int f = 1; f < (int)(h / 3.5f); f++)
                Box("Floorline", p + new Vector3(0, f * 3.5f, 0), new Vector3(12.2f, 0.25f, 12.2f), P.metal, false);
            TowerWindows(p, 12, h);
        }
        Skyline();
        Building(new Vector3(-16, 0, 20), 12, 10, 7, P.wallA, P.roof);
        Building(new Vector3(18, 0, 18), 12, 10, 7, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(-20, 0, -22), 10, 10, 5, P.wallB, P.roof, true, true, 1);
        Building(new Vector3(20, 0, -20), 10, 10, 5, P.wallB, P.roof);
        // Streets: asphalt with lane lines, burnt cars and a bus across the avenue.
        var asphalt = new Color(0.2f, 0.2f, 0.21f, 1);
        var pavement = new Color(0.46f, 0.45f, 0.42f, 1);
        // The avenue reaches 7 either side of the middle and these pavements cover 8 to 12, which
        // leaves a strip of 1 between them.
        PathStrip(new Vector3(-10, 0, -59), new Vector3(-10, 0, 59), 4f, pavement);
        PathStrip(new Vector3(10, 0, -59), new Vector3(10, 0, 59), 4f, pavement);
        PathStrip(new Vector3(-59, 0, -9), new Vector3(59, 0, -9), 4f, pavement);
        PathStrip(new Vector3(-59, 0, 9), new Vector3(59, 0, 9), 4f, pavement);
        PathStrip(new Vector3(0, 0, -59), new Vector3(0, 0, 59), 14f, asphalt);
        PathStrip(new Vector3(-59, 0, 0), new Vector3(59, 0, 0), 12f, asphalt);
        // Zebra crossings at the junction.
        detail.Begin(Vector3.Zero);
        for (int i = -3; i <= 3; i++)
        {
            // The bars begin at 6.3 from the centre, just outside the cross street, whose half
            // width is 6. Bars and gaps are both 0.8 wide.
            detail.Box(new Vector3(i * 1.6f, 0.045f, -7.5f), new Vector3(0.8f, 0.01f, 2.4f), P.path);
            detail.Box(new Vector3(i * 1.6f, 0.045f, 7.5f), new Vector3(0.8f, 0.01f, 2.4f), P.path);
        }
        for (int i = -5; i <= 5; i++) Box("LaneLine", new Vector3(0, 0.05f, i * 10), new Vector3(0.25f, 0.02f, 4), P.path, false);
        Car(new Vector3(-3, 0, -10), 20, new Color(0.25f, 0.15f, 0.12f, 1));
        Car(new Vector3(4, 0, 8), -35, new Color(0.4f, 0.38f, 0.3f, 1));
        Car(new Vector3(-28, 0, 2), 80, new Color(0.18f, 0.22f, 0.3f, 1));
        Car(new Vector3(30, 0, -4), 95, new Color(0.3f, 0.12f, 0.1f, 1));
        Box("Bus", new Vector3(6, 1.6f, 30), new Vector3(10, 3, 2.6f), new Color(0.75f, 0.6f, 0.15f, 1), true, 70);
        detail.Begin(new Vector3(6, 0, 30));
        // This band is 2 centimetres proud of the bus's long sides but shorter than its body, so
        // it shows only there. The lower one is longer than the body and shows at the ends too.
        detail.Box(new Vector3(6, 2.1f, 30), new Vector3(9.2f, 0.9f, 2.64f), new Color(0.12f, 0.14f, 0.16f, 1), 70);
        detail.Box(new Vector3(6, 0.9f, 30), new Vector3(10.04f, 0.25f, 2.64f), new Color(0.3f, 0.25f, 0.12f, 1), 70);
        // The angle given to a box does not move its centre, so each wheel's offset is turned by
        // the same 70 degrees first. Position and angle are repeated as numbers through all the
        // bus parts and must change together.
        foreach (float u in new[] { -3.5f, 3.5f })
            foreach (float v in new[] { -1.3f, 1.3f })
                detail.Box(new Vector3(6, 0, 30) + Vector3.Transform(new Vector3(u, 0.45f, v), Quat.Euler(0, 70, 0)), new Vector3(1f, 0.9f, 0.3f), new Color(0.08f, 0.08f, 0.09f, 1), 70);
        // These two points lie at -2, -3 and 2, 3 from the centre of the bus and need moving by
        // hand if it moves.
        Cover(new Vector3(4, 0, 27), 1);
        Cover(new Vector3(8, 0, 33), 0);
        // Barricades of sandbags and concrete blocks.
        LowWall(new Vector3(-8, 0, -30), 10, 0, new Color(0.6f, 0.55f, 0.42f, 1));
        LowWall(new Vector3(10, 0, -34), 10, 0, new Color(0.6f, 0.55f, 0.42f, 1));
        LowWall(new Vector3(-34, 0, 16), 8, 90);
        LowWall(new Vector3(34, 0, 14), 8, 90);
        CrateStack(new Vector3(-10, 0, 40));
        CrateStack(new Vector3(26, 0, 40), 30);
        CrateStack(new Vector3(-48, 0, 2));
        CrateStack(new Vector3(46, 0, 6));
        for (int i = 0; i < 18; i++) Rock(new Vector3(Range(-46, 46), 0, Range(-44, 46)), Range(0.6f, 1.6f));
        // Street lamps (a few still lit), dead trees, fences round the empty lots, drums and sandbags.
        for (int i = -4; i <= 4; i += 2)
        {
            // i % 4 is 0 for -4, 0 and 4, so three of the five lamps on this side pass true, and
            // those opposite pass false. The rows are staggered by 6 along the avenue.
            Lamp(new Vector3(8.5f, 0, i * 12 + 4), -90, i % 4 == 0);
            Lamp(new Vector3(-8.5f, 0, i * 12 - 2), 90, false);
        }
        foreach (var tp in new[] { new Vector3(-28, 0, 30), new Vector3(30, 0, 30), new Vector3(-30, 0, -10), new Vector3(26, 0, -44), new Vector3(-50, 0, -48), new Vector3(52, 0, 20), new Vector3(-14, 0, 48) })
            DeadTree(tp, Range(5, 8));
        Fence(new Vector3(-54, 0, 22), new Vector3(-28, 0, 22), P.metal);
        Fence(new Vector3(28, 0, -50), new Vector3(52, 0, -50), P.metal);
        Barrels(new Vector3(-30, 0, -42), new Color(0.35f, 0.3f, 0.25f, 1));
        Barrels(new Vector3(32, 0, 26), new Color(0.5f, 0.2f, 0.12f, 1), 30);
        Sandbags(new Vector3(-4, 0, 20), 4.5f, 0);
        Sandbags(new Vector3(4, 0, -20), 4.5f, 180);
        StandardMarkers();
    }
}
