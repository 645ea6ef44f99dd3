/*
 * Describes a desert map to the EnvironmentBuilder base class: its palette, its settings, the
 * shape and colour of its sand, and where its pieces stand. Layout queues the roads before the
 * mesas, bunkers, cover and plants, because placement checks such as the one in Cactus look at the
 * paths already laid. Dress, which follows the layout, then calls TerrainHeight and TerrainColor
 * for the ground and emits the detail mesh that Cactus and the mesas have added to.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A scorched desert outpost: sand, red mesas, ruined concrete bunkers and wrecked barricades.</summary>
public sealed class DeathEnvironment : EnvironmentBuilder
{
    public override int Number => 1;

    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.78f, 0.62f, 0.42f, 1), groundAccent = new Color(0.72f, 0.55f, 0.36f, 1), path = new Color(0.6f, 0.5f, 0.4f, 1),
        wallA = new Color(0.68f, 0.64f, 0.58f, 1), wallB = new Color(0.55f, 0.42f, 0.32f, 1), roof = new Color(0.45f, 0.42f, 0.4f, 1), trim = new Color(0.5f, 0.47f, 0.44f, 1),
        wood = new Color(0.45f, 0.32f, 0.22f, 1), metal = new Color(0.2f, 0.19f, 0.18f, 1), crate = new Color(0.55f, 0.5f, 0.32f, 1),
        accentA = new Color(0.2f, 0.45f, 0.85f, 1), accentB = new Color(0.8f, 0.15f, 0.1f, 1),
        foliage = new Color(0.45f, 0.5f, 0.25f, 1), foliageDark = new Color(0.35f, 0.38f, 0.2f, 1), trunk = new Color(0.4f, 0.3f, 0.2f, 1), rock = new Color(0.62f, 0.3f, 0.2f, 1),
        sky = new Color(0.9f, 0.62f, 0.38f, 1), skyHorizon = new Color(0.98f, 0.82f, 0.6f, 1), fog = new Color(0.92f, 0.75f, 0.55f, 1),
        sun = new Color(1f, 0.85f, 0.65f, 1), sunIntensity = 1.25f, sunAngles = new Vector2(35, -40), ambient = new Color(0.55f, 0.45f, 0.38f, 1),
    };

    protected override float HillHeight => 16f;
    /// <summary>
    /// Zero makes Tufts return at once, so the map has no grass.
    /// </summary>
    protected override int GrassTufts => 0;
    protected override Color Dirt => new(0.7f, 0.52f, 0.36f, 1);
    protected override Color HillGround => new(0.8f, 0.6f, 0.4f, 1);
    protected override Color[] FleckColors => [Color.Lerp(P.rock, P.ground, 0.5f), new(0.6f, 0.5f, 0.38f, 1), new(0.85f, 0.72f, 0.52f, 1)];
    /// <summary>
    /// Flecks multiplies this by 0.6 to 1.6, so a fleck measures about 4 to 11 cm from its centre
    /// to a corner.
    /// </summary>
    protected override float FleckSize => 0.07f;
    protected override bool Awnings => true;

    /// <summary>Dunes: long soft ridges across the wind, then red cliffs further out.</summary>
    protected override float TerrainHeight(float x, float z)
    {
        float d = OutsideWall(x, z);
        if (d <= 0) return 0;
        // The sine is moved into the range 0 to 1. Noise inside its phase bends the ridges, which
        // would otherwise run dead straight.
        float dune = MathF.Sin(x * 0.09f + z * 0.05f + Fbm(x * 0.02f, z * 0.02f) * 4) * 0.5f + 0.5f;
        // Replaces the base hills altogether. Dunes reach their full 4 to 10 m at 18 m past the
        // wall, and cliffs of 12.8 to 22.4 m are added on top between 24 and 62 m. At 9 m out with
        // dune 0.5, the first step is 0.5 and the ground is 3.5 m high.
        return SmoothStep(0, 18, d) * (4 + dune * 6) + SmoothStep(24, 62, d) * HillHeight * (0.8f + 0.6f * Fbm(x * 0.015f, z * 0.015f + 9));
    }

    protected override Color TerrainColor(float x, float z, float h, float slope)
    {
        var c = base.TerrainColor(x, z, h, slope);
        // Wind ripples in the sand.
        float ripple = MathF.Sin(x * 0.7f + z * 0.35f + Fbm(x * 0.1f, z * 0.1f) * 6) * 0.5f + 0.5f;
        // Scales brightness between 0.96 and 1.02, with crests roughly 8 m apart before the noise
        // bends them. It comes after the base colour, so painted roads and rock are rippled too.
        return c * (0.96f + 0.06f * ripple);
    }

    /// <summary>A saguaro: a ribbed trunk with one or two arms turned up.</summary>
    void Cactus(Vector3 p, float height)
    {
        // Both tests come before anything is created, so a refused cactus leaves no solid, drawing
        // or shade behind. OnPath can only see strips that Layout has already queued.
        if (!ClearOfSpawns(p, 1f) || OnPath(p, 0.8f)) return;
        // The solid covers the trunk alone; the arms below are only drawn.
        Solid("Cactus", p + new Vector3(0, height / 2, 0), new Vector3(0.5f, height, 0.5f));
        var green = new Color(0.32f, 0.48f, 0.26f, 1);
        detail.Begin(p);
        detail.Prism(p, 0.24f, 0.2f, height, 7, green);
        int arms = 1 + scatter.Next(2);
        for (int i = 0; i < arms; i++)
        {
            // Each arm picks its own direction and leaves the trunk between 35 and 60 percent of
            // its height.
            float a = Range(0, MathF.Tau), y = height * Range(0.35f, 0.6f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The angle is negated and turned into degrees so that the box's long side follows
            // dir. It runs from 0.05 to 0.75 m out, which buries its inner end in the trunk.
            detail.Box(p + dir * 0.4f + new Vector3(0, y, 0), new Vector3(0.7f, 0.26f, 0.26f), green, -a * 180f / MathF.PI);
            // The upright part starts just below the elbow and rises 0.35 of the height. Even from
            // the highest elbow it ends at 0.95 of the height less 0.1 m, below the trunk's top.
            detail.Prism(p + dir * 0.7f + new Vector3(0, y - 0.1f, 0), 0.15f, 0.13f, height * 0.35f, 6, green * 0.95f);
        }
        // Only queued here: Dress darkens the terrain after painting it, then clears the list.
        GroundShade(p, 1.2f, 0.25f);
    }

    /// <summary>
    /// The base class mixes in dark foliage for these patches; darkening the sand itself keeps
    /// green out of the desert.
    /// </summary>
    protected override Color Patch => P.ground * 0.88f;
    protected override int Mounds => 5;

    /// <summary>The desert's trench came before trenches kept randoms of their own: its layout stays as it was.</summary>
    protected override bool TrenchSharesScatter => true;

    protected override void Layout()
    {
        // A trench with sandbags across the open ground in front of the team's start.
        Trench(-31, -12, -39);
        // Roads first, so the rocks and cacti keep off them.
        PathStrip(new Vector3(0, 0, -59), new Vector3(0, 0, 59), 6f);
        // The side tracks end on the main road's centre line, in a colour 40 percent of the way to
        // the sand. PaintPaths blends strips in the order they were added, so these tint the road
        // where they meet it.
        PathStrip(new Vector3(-28, 0, -16), new Vector3(0, 0, -4), 3f, Color.Lerp(P.path, P.ground, 0.4f));
        PathStrip(new Vector3(28, 0, -14), new Vector3(0, 0, -4), 3f, Color.Lerp(P.path, P.ground, 0.4f));
        // Mesas along the rim shape the arena.
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau + 0.2f;
            var p = new Vector3(MathF.Cos(a) * 54, 0, MathF.Sin(a) * 54);
            // The size and turn are drawn before the spawn test because the test needs the size.
            float h = Range(6, 12), sx = Range(6, 10), sz = Range(6, 10), yaw = Range(0, 90);
            // A rectangle's corner is at most 0.71 of its longer side from the centre, so 0.75
            // covers the mesa at any yaw: a 10 by 10 block reaches 7.07 m and is tested with 7.5.
            // A mesa that fails is left out, which opens a gap in the rim.
            if (!ClearOfSpawns(p, MathF.Max(sx, sz) * 0.75f)) continue;
            Box("Mesa", p + new Vector3(0, h / 2, 0), new Vector3(sx, h, sz), P.rock, true, yaw);
            // Layers of rock in bands, and a broken cap.
            detail.Begin(p);
            // The gap is drawn anew for each band, so the spacing is uneven; a 6 m mesa gets two
            // or three. Bands are 0.25 m wider than the block and so stand out 12.5 cm on each
            // face.
            for (float y = 1.2f; y < h - 0.5f; y += Range(1.6f, 2.6f))
                detail.Box(p + new Vector3(0, y, 0), new Vector3(sx + 0.25f, Range(0.3f, 0.6f), sz + 0.25f), Color.Lerp(P.rock, new Color(0.85f, 0.6f, 0.4f, 1), Range(0.1f, 0.4f)), yaw);
            // Centred 0.4 m above the top and 0.8 m thick, the cap rests exactly on the block,
            // shifted and turned a little at random.
            detail.Box(p + new Vector3(Range(-1, 1), h + 0.4f, Range(-1, 1)), new Vector3(sx * 0.6f, 0.8f, sz * 0.55f), P.rock * 0.9f, yaw + Range(-15, 15));
            detail.Blob(p + new Vector3(sx * 0.5f, 0.6f, -sz * 0.3f), new Vector3(1.6f, 1.1f, 1.4f), P.rock * 0.95f, 0.25f);
        }
        // Bunkers: low concrete blocks with roofs to snipe from.
        Building(new Vector3(0, 0, 10), 14, 10, 4.5f, P.wallA, P.roof);
        Building(new Vector3(-28, 0, -16), 10, 10, 4f, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(28, 0, -14), 10, 10, 4f, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(-26, 0, 30), 11, 9, 5f, P.wallB, P.roof);
        Building(new Vector3(30, 0, 32), 11, 9, 5f, P.wallB, P.roof);
        // A water tower as a landmark.
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Box("TowerLeg", new Vector3(14 + i * 1.5f, 4, -30 + j * 1.5f), new Vector3(0.3f, 8, 0.3f), P.metal);
        // A cylinder is two units tall at scale one, so 1.5 makes a 3 m tank. Centred at 9.5 m, it
        // stands from 8 to 11 m, right on top of the 8 m legs.
        Shape("Tank", PrimitiveType.Cylinder, new Vector3(14, 9.5f, -30), new Vector3(2.6f, 1.5f, 2.6f), new Color(0.55f, 0.52f, 0.48f, 1), false);
        // Sandbag lines, concrete barriers and wrecks for cover.
        LowWall(new Vector3(-12, 0, -20), 9, 15, new Color(0.7f, 0.62f, 0.45f, 1));
        LowWall(new Vector3(12, 0, -22), 9, -15, new Color(0.7f, 0.62f, 0.45f, 1));
        LowWall(new Vector3(0, 0, 28), 14, 0);
        LowWall(new Vector3(-40, 0, 6), 8, 90);
        LowWall(new Vector3(40, 0, 6), 8, 90);
        Car(new Vector3(-8, 0, -6), 30, new Color(0.35f, 0.3f, 0.25f, 1));
        Car(new Vector3(16, 0, 4), -70, new Color(0.45f, 0.25f, 0.18f, 1));
        Car(new Vector3(-18, 0, 14), 100, new Color(0.3f, 0.32f, 0.3f, 1));
        CrateStack(new Vector3(-6, 0, -34));
        CrateStack(new Vector3(38, 0, -30), 30);
        CrateStack(new Vector3(-38, 0, -30));
        CrateStack(new Vector3(8, 0, 40));
        for (int i = 0; i < 16; i++) Rock(new Vector3(Range(-45, 45), 0, Range(-40, 45)), Range(0.8f, 2.2f));
        // Desert life: cacti, dry scrub, rusty drums and sandbag nests.
        for (int i = 0; i < 14; i++) Cactus(new Vector3(Range(-52, 52), 0, Range(-45, 52)), Range(1.6f, 3.2f));
        for (int i = 0; i < 26; i++) Bush(new Vector3(Range(-55, 55), 0, Range(-50, 55)), Range(0.6f, 1.1f));
        Barrels(new Vector3(-22, 0, -10), new Color(0.55f, 0.28f, 0.16f, 1), 20);
        Barrels(new Vector3(23, 0, -8), new Color(0.3f, 0.38f, 0.3f, 1), -30);
        Barrels(new Vector3(6, 0, 18), new Color(0.55f, 0.28f, 0.16f, 1));
        // This nest and the next stand 6 and 7 m either side of the main road's centre line, well
        // off its 3 m half width, so the way through stays open.
        Sandbags(new Vector3(-6, 0, -26), 4.5f, 10);
        Sandbags(new Vector3(7, 0, -27), 4.5f, -10);
        Sandbags(new Vector3(-34, 0, 20), 4f, 80);
        Sandbags(new Vector3(34, 0, 22), 4f, -80);
        StandardMarkers();
    }
}
