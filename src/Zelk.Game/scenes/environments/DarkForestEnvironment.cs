/*
 * Describes a night forest map to the EnvironmentBuilder base class through a palette, a set of
 * overridden settings and a few overridden steps. Layout queues the trails and places the cabins,
 * tower, campfire, logs, rocks and trees at ground height zero. Dress, which follows the layout,
 * then fits the mounds into free ground, calls TerrainHeight and TerrainColor to shape and paint
 * the terrain, and emits the meshes. Small drawn details gather in the shared detail mesh, so they
 * must be added before Dress emits it.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A night forest: dense pines, a logging camp with cabins and a watch tower, boulders and fallen logs.</summary>
public sealed class DarkForestEnvironment : EnvironmentBuilder
{
    /// <summary>
    /// Also feeds the seeds of the base class's mounds, grass, flecks and clouds (6000 + Number for
    /// the mounds), so a new number rearranges them all.
    /// </summary>
    public override int Number => 4;

    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.16f, 0.24f, 0.14f, 1), groundAccent = new Color(0.2f, 0.28f, 0.16f, 1), path = new Color(0.3f, 0.26f, 0.2f, 1),
        wallA = new Color(0.4f, 0.3f, 0.2f, 1), wallB = new Color(0.28f, 0.3f, 0.28f, 1), roof = new Color(0.22f, 0.18f, 0.14f, 1), trim = new Color(0.32f, 0.24f, 0.16f, 1),
        wood = new Color(0.38f, 0.27f, 0.17f, 1), metal = new Color(0.1f, 0.1f, 0.12f, 1), crate = new Color(0.42f, 0.32f, 0.2f, 1),
        accentA = new Color(0.25f, 0.55f, 0.95f, 1), accentB = new Color(0.9f, 0.3f, 0.2f, 1),
        foliage = new Color(0.1f, 0.26f, 0.14f, 1), foliageDark = new Color(0.07f, 0.2f, 0.11f, 1), trunk = new Color(0.26f, 0.19f, 0.13f, 1), rock = new Color(0.35f, 0.37f, 0.38f, 1),
        sky = new Color(0.08f, 0.1f, 0.18f, 1), skyHorizon = new Color(0.2f, 0.24f, 0.34f, 1), fog = new Color(0.12f, 0.16f, 0.22f, 1),
        sun = new Color(0.65f, 0.72f, 0.95f, 1), sunIntensity = 0.75f, sunAngles = new Vector2(40, -120), ambient = new Color(0.3f, 0.34f, 0.46f, 1),
    };

    protected override void Boundary()
    {
        base.Boundary();
        // Dense tree line hides the boundary wall.
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 6 degrees make a full circle. The playable area is square, so the
            // ring comes within 3 m of HalfSize at the middle of each side and stands farther from
            // the corners.
            float a = i / 60f * MathF.Tau;
            Pine(new Vector3(MathF.Cos(a) * (HalfSize - 3), 0, MathF.Sin(a) * (HalfSize - 3)), Range(10, 14));
        }
    }

    protected override bool PitchedRoofs => true;
    protected override bool LitWindows => true;
    protected override float HillHeight => 16f;
    /// <summary>
    /// Tufts come in clumps of two to four, and the count is checked only between clumps, so the
    /// total can reach 903. The search also ends after 2700 tries, which can leave fewer.
    /// </summary>
    protected override int GrassTufts => 900;
    protected override Color GrassTuft => new(0.14f, 0.3f, 0.14f, 1);
    protected override Color Dirt => new(0.24f, 0.2f, 0.15f, 1);
    protected override Color HillGround => new(0.1f, 0.2f, 0.12f, 1);
    protected override Color FloorColor => new(0.36f, 0.27f, 0.18f, 1);
    protected override Color[] FleckColors => [new(0.35f, 0.25f, 0.14f, 1), new(0.42f, 0.32f, 0.16f, 1), new(0.8f, 0.78f, 0.7f, 1), P.rock];
    /// <summary>
    /// Clouds truncates 12 * 0.6 to a whole number, which gives seven clouds.
    /// </summary>
    protected override float CloudCover => 0.6f;

    /// <summary>Forested hills close round the clearing, with snow on the far peaks.</summary>
    protected override float TerrainHeight(float x, float z)
    {
        // Zero or less means inside the wall line, where the drawn ground must stay at 0 to match
        // the flat physics ground.
        float d = OutsideWall(x, z);
        if (d <= 0) return 0;
        // The extra height starts 30 m past the wall, so the nearer hills keep the base shape.
        // Halfway, at 47 m, the step is 0.5 and adds up to 9 m; from 64 m on it adds up to 18 m,
        // scaled by noise.
        return base.TerrainHeight(x, z) + SmoothStep(30, 64, d) * 18 * Fbm(x * 0.02f + 3, z * 0.02f - 4);
    }

    protected override Color TerrainColor(float x, float z, float h, float slope)
    {
        var c = base.TerrainColor(x, z, h, slope);
        // Noise adds 0 to 4 m to the height before the test, which makes the snow line ragged.
        // Ground below 18 m never whitens and ground above 28 m is fully white; a height of 23
        // with noise 0.5 gives 25, a half blend.
        return Color.Lerp(c, new Color(0.82f, 0.86f, 0.92f, 1), SmoothStep(22, 28, h + Fbm(x * 0.1f, z * 0.1f) * 4));
    }

    /// <summary>A log cabin's look: courses of logs along the walls with their ends crossing at the corners.</summary>
    void LogCourses(Vector3 c, float w, float d, float h)
    {
        detail.Begin(c);
        var log = P.wallA * 0.82f;
        // Courses sit 0.55 m apart and stop 0.3 m short of the wall top: a 4 m wall gets six, a
        // 4.5 m wall seven and a 5 m wall eight.
        for (float y = 0.5f; y < h - 0.3f; y += 0.55f)
        {
            // Each log is centred 3 cm outside the wall face, so it stands proud of it. The extra
            // 0.5 m of length carries it 25 cm past each corner, where it crosses the logs of the
            // other pair.
            foreach (float zs in new[] { -1f, 1f })
                detail.Box(c + new Vector3(0, y, zs * (d / 2 + 0.03f)), new Vector3(w + 0.5f, 0.12f, 0.08f), log);
            foreach (float xs in new[] { -1f, 1f })
                detail.Box(c + new Vector3(xs * (w / 2 + 0.03f), y, 0), new Vector3(0.08f, 0.12f, d + 0.5f), log);
        }
    }

    /// <summary>
    /// An upper limit: PlaceMounds gives up after 800 tries, so a more crowded layout can end with
    /// fewer.
    /// </summary>
    protected override int Mounds => 5;

    protected override void Layout()
    {
        // A fighting trench dug across the south-east approach, sandbags along its north lip.
        Trench(14, 30, -41);
        // Trails first, so the trees keep off them.
        PathStrip(new Vector3(0, 0, -57), new Vector3(-2, 0, -20), 3.5f);
        // Strips that meet share the same end point. PathRibbons runs each end on by 0.8 of the
        // half width, here 1.4 m, which closes the joint, so move shared points together.
        PathStrip(new Vector3(-2, 0, -20), new Vector3(1, 0, 8), 3.5f);
        PathStrip(new Vector3(1, 0, 8), new Vector3(0, 0, 34), 3f);
        PathStrip(new Vector3(-2, 0, -20), new Vector3(-30, 0, -26), 2.2f);
        PathStrip(new Vector3(-2, 0, -20), new Vector3(32, 0, -24), 2.2f);
        // Logging camp in the middle: cabins, a tall watch tower and stacked logs.
        Building(new Vector3(-14, 0, 6), 10, 8, 4.5f, P.wallA, P.roof);
        Building(new Vector3(14, 0, 10), 10, 8, 4.5f, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(0, 0, 30), 12, 10, 5, P.wallA, P.roof);
        Building(new Vector3(-30, 0, -26), 9, 8, 4f, P.wallA, P.roof, false, false, 1);
        Building(new Vector3(32, 0, -24), 9, 8, 4f, P.wallA, P.roof, false, false);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Box("TowerLeg", new Vector3(30 + i * 1.6f, 5, 30 + j * 1.6f), new Vector3(0.35f, 10, 0.35f), P.wood);
        // The legs end at 10 m, inside the deck's thickness, which runs from 9.85 to 10.15.
        Box("TowerDeck", new Vector3(30, 10, 30), new Vector3(4.2f, 0.3f, 4.2f), P.wood, true);
        Box("TowerRoof", new Vector3(30, 12.6f, 30), new Vector3(4.6f, 0.25f, 4.6f), P.roof, false);
        // Hand rails about 0.95 m above the deck, with their ends directly over the four legs (30
        // plus or minus 1.6).
        detail.Begin(new Vector3(30, 0, 30));
        foreach (var (a, b) in new[] { (new Vector3(28.4f, 11.1f, 28.4f), new Vector3(31.6f, 11.1f, 28.4f)), (new Vector3(28.4f, 11.1f, 31.6f), new Vector3(31.6f, 11.1f, 31.6f)),
            (new Vector3(28.4f, 11.1f, 28.4f), new Vector3(28.4f, 11.1f, 31.6f)), (new Vector3(31.6f, 11.1f, 28.4f), new Vector3(31.6f, 11.1f, 31.6f)) })
            detail.Tube(a, b, 0.07f, 5, P.wood);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
            {
                detail.Tube(new Vector3(30 + i * 1.6f, 10.2f, 30 + j * 1.6f), new Vector3(30 + i * 1.6f, 12.5f, 30 + j * 1.6f), 0.09f, 5, P.wood);
                // The brace flips its x side on the way up while z stays put, so the two values of
                // i draw an X on each of the two faces that run along x.
                detail.Tube(new Vector3(30 + i * 1.6f, 1, 30 + j * 1.6f), new Vector3(30 - i * 1.6f, 9, 30 + j * 1.6f), 0.07f, 5, P.wood * 0.85f);
            }
        // These centres and sizes repeat the five Building calls above. A cabin moved or resized
        // there must be changed here too, or its logs stay behind.
        foreach (var (bx, bz, bw, bd, bh) in new[] { (-14f, 6f, 10f, 8f, 4.5f), (14f, 10f, 10f, 8f, 4.5f), (0f, 30f, 12f, 10f, 5f), (-30f, -26f, 9f, 8f, 4f), (32f, -24f, 9f, 8f, 4f) })
            LogCourses(new Vector3(bx, 0, bz), bw, bd, bh);
        // Campfire glow in the clearing.
        Shape("FireRing", PrimitiveType.Cylinder, new Vector3(0, 0.15f, 12), new Vector3(1.4f, 0.15f, 1.4f), P.rock, true);
        var fire = Shape("Fire", PrimitiveType.Cone, new Vector3(0, 0.75f, 12), new Vector3(0.9f, 1.1f, 0.9f), new Color(1f, 0.55f, 0.15f, 1), false);
        // An unlit material keeps the flame bright under the dim night sun. The line relies on
        // Shape having given the object a MeshRenderer.
        fire.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Fire") { color = new Color(1f, 0.6f, 0.2f, 1), unlit = true };
        detail.Begin(new Vector3(0, 0, 12));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            // Each stick leans inwards, from 0.9 m out near the ground to 0.15 m out at half a
            // metre up.
            detail.Tube(new Vector3(MathF.Cos(a) * 0.9f, 0.15f, 12 + MathF.Sin(a) * 0.9f), new Vector3(MathF.Cos(a) * 0.15f, 0.5f, 12 + MathF.Sin(a) * 0.15f), 0.09f, 5, P.trunk * 0.6f);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + 0.4f;
            var at = new Vector3(MathF.Cos(a) * 3.2f, 0, 12 + MathF.Sin(a) * 3.2f);
            // The seat log lies at right angles to the line from the fire. The second offset is
            // subtracted, so its y is negative to bring that end to 0.25 as well.
            detail.Tube(at + new Vector3(-0.9f * MathF.Sin(a), 0.25f, 0.9f * MathF.Cos(a)), at - new Vector3(-0.9f * MathF.Sin(a), -0.25f, 0.9f * MathF.Cos(a)), 0.25f, 7, P.trunk);
        }
        // Fallen logs and boulders for cover.
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(Range(-40, 40), 0, Range(-38, 40));
            float yaw = Range(0, 180);
            // A refused spot is dropped, not drawn again, so eight is the most logs there can be.
            if (KeptOut(p.X, p.Z, 3f)) continue;
            Solid("Log", p + new Vector3(0, 0.45f, 0), new Vector3(5, 0.9f, 0.9f), PrimitiveType.Cube, yaw);
            // Half the log's length, turned by the same yaw as the solid box, so the drawn trunk
            // ends where the box does.
            var along = Vector3.Transform(new Vector3(2.5f, 0, 0), Quat.Euler(0, yaw, 0));
            detail.Begin(p);
            detail.Tube(p - along + new Vector3(0, 0.45f, 0), p + along + new Vector3(0, 0.45f, 0), 0.45f, 8, P.trunk, new Color(0.6f, 0.48f, 0.32f, 1));
            // A broken branch 0.75 m from the middle. The cross product is level and at right
            // angles to the log, so the stub leans 0.5 m sideways while rising 0.6 m.
            detail.Tube(p + along * 0.3f + new Vector3(0, 0.7f, 0), p + along * 0.3f + new Vector3(0, 1.3f, 0) + Vector3.Cross(along, Vector3.UnitY) * 0.2f, 0.08f, 4, P.trunk);
            // Puts a cover point on each side, 1.3 m from the log's centre line and so 0.85 m
            // clear of its face.
            var side = Vector3.Transform(new Vector3(0, 0, 1.3f), Quat.Euler(0, yaw, 0));
            Cover(p + side, 0);
            Cover(p - side, 1);
        }
        for (int i = 0; i < 14; i++) Rock(new Vector3(Range(-46, 46), 0, Range(-44, 46)), Range(1.2f, 2.8f));
        // The forest itself, thinned around the camp and the spawn lanes.
        for (int i = 0; i < 70; i++)
        {
            var p = new Vector3(Range(-52, 52), 0, Range(-50, 52));
            // Skipped trees are not replaced, so the forest has at most 70 pines from this loop. A
            // pine at (10, 0) falls in the camp and is dropped, while one at (25, 0) goes on to
            // the next tests.
            if (MathF.Abs(p.X) < 20 && p.Z > -10 && p.Z < 38) continue;
            if (MathF.Abs(p.X) < 22 && p.Z < -44) continue;
            if (p.Z > 46) continue;
            Pine(p, Range(8, 13));
        }
        CrateStack(new Vector3(-6, 0, -30));
        CrateStack(new Vector3(8, 0, -36), 25);
        LowWall(new Vector3(0, 0, -16), 8, 0, P.wood);
        // Ferns and undergrowth, lanterns at the cabins.
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(Range(-54, 54), 0, Range(-50, 54));
            // The clearing is 2 m tighter on each side than the one for the pines, so undergrowth
            // reaches a little past the tree line.
            if (MathF.Abs(p.X) < 18 && p.Z > -8 && p.Z < 36) continue;
            Bush(p, Range(0.7f, 1.4f));
        }
        foreach (var lp in new[] { new Vector3(-8, 0, 2.5f), new Vector3(8, 0, 5), new Vector3(6, 0, 24) }) Lamp(lp, 0, true);
        StandardMarkers();
    }
}
