/*
 * Builds the harbour map by overriding the values and steps of EnvironmentBuilder, with the +Z
 * side given over to water. Three members must agree about that side: TerrainHeight drops the
 * ground to -1.6 just past HalfSize, TerrainColor takes that depth for sea, and Boundary sets a
 * railing, a solid and a quay face there in place of a wall. Layout places the yard, the cranes,
 * both ships and the outer container stacks by fixed coordinates, some of them offsets from
 * HalfSize. Trimmings are drawn through the shared detail builder, and Solid adds a body where one
 * is needed.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A harbour: concrete quay, stacks of shipping containers, warehouses, cranes and a moored freighter.</summary>
public sealed class VoyageEnvironment : EnvironmentBuilder
{
    public override int Number => 2;

    /// <summary>
    /// Built once by the initialiser, so each read returns the same instance. SkySun.Add turns +Z
    /// by a palette's sunAngles and negates the result to find the sun, then tints the disc from
    /// sun, so changing either value here alters the visible sun too.
    /// </summary>
    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.52f, 0.53f, 0.55f, 1), groundAccent = new Color(0.46f, 0.47f, 0.5f, 1), path = new Color(0.85f, 0.75f, 0.2f, 1),
        wallA = new Color(0.7f, 0.72f, 0.75f, 1), wallB = new Color(0.42f, 0.46f, 0.52f, 1), roof = new Color(0.3f, 0.38f, 0.48f, 1), trim = new Color(0.35f, 0.36f, 0.38f, 1),
        wood = new Color(0.45f, 0.33f, 0.22f, 1), metal = new Color(0.2f, 0.22f, 0.25f, 1), crate = new Color(0.55f, 0.42f, 0.25f, 1),
        accentA = new Color(0.15f, 0.45f, 0.9f, 1), accentB = new Color(0.9f, 0.25f, 0.15f, 1),
        foliage = new Color(0.3f, 0.5f, 0.3f, 1), foliageDark = new Color(0.22f, 0.4f, 0.24f, 1), trunk = new Color(0.4f, 0.3f, 0.2f, 1), rock = new Color(0.45f, 0.45f, 0.45f, 1),
        sky = new Color(0.5f, 0.7f, 0.9f, 1), skyHorizon = new Color(0.82f, 0.9f, 0.96f, 1), fog = new Color(0.75f, 0.85f, 0.92f, 1),
        sun = new Color(1f, 0.97f, 0.9f, 1), sunIntensity = 1.05f, sunAngles = new Vector2(55, 120), ambient = new Color(0.48f, 0.52f, 0.58f, 1),
    };

    protected override int GrassTufts => 160;
    protected override Color GrassTuft => new(0.35f, 0.45f, 0.22f, 1);
    protected override Color Dirt => new(0.42f, 0.42f, 0.42f, 1);
    protected override Color HillGround => new(0.36f, 0.46f, 0.3f, 1);
    protected override Color[] FleckColors => [new(0.2f, 0.2f, 0.22f, 1), new(0.36f, 0.36f, 0.38f, 1), new(0.6f, 0.58f, 0.52f, 1)];
    protected override float TerrainReach => 110f;
    protected override float FleckSize => 0.06f;
    static readonly Color Sea = new(0.1f, 0.32f, 0.46f, 1);

    /// <summary>Warehouses in corrugated sheet with a hazard-striped band and rolled-up doors over the doorways.</summary>
    protected override void DressWalls(Vector3 c, float w, float d, float h, Color wall, bool stairs)
    {
        WallStrips(c, w, d, h, 0.7f, 0.14f, 0.45f, h - 0.3f, wall * 0.82f, stairs);
        WallBand(c, w, d, 0.62f, 0.18f, new Color(0.85f, 0.7f, 0.15f, 1));
        // Only the two faces across Z get a door housing. s is the sign of the face and also gives
        // the stripes their outward direction.
        foreach (float s in new[] { -1f, 1f })
        {
            detail.Box(c + new Vector3(0, 3.05f, s * (d / 2 + 0.3f)), new Vector3(2.8f, 0.5f, 0.5f), P.metal);
            // Four stripes sit at -1.05, -0.35, 0.35 and 1.05 across the 2.8 wide housing. Its
            // front lies at d / 2 + 0.55 and the stripes at d / 2 + 0.56, a centimetre clear, so
            // the two surfaces do not flicker.
            for (int i = 0; i < 4; i++)
                Panel(c + new Vector3(-1.05f + i * 0.7f, 2.83f, s * (d / 2 + 0.56f)), new Vector3(0, 0, s), Vector3.UnitX, 0.35f, 0.06f, new Color(0.9f, 0.75f, 0.1f, 1));
        }
    }

    /// <summary>The sea north of the quay, flat below the quay's edge; low green hills round the rest of the port.</summary>
    protected override float TerrainHeight(float x, float z)
    {
        // The drop starts where the quay face built in Boundary starts, and that face reaches down
        // to -1.6, so change the edge or the depth in both places or a gap opens. The first factor
        // below fades the hills out between HalfSize - 20 and HalfSize, before the drop. The
        // second keeps the ground flat while OutsideWall is under 24; the stacks in Layout reach
        // about 17 beyond HalfSize.
        if (z > HalfSize + 1.4f) return -1.6f;
        // Flat yard beyond the walls for the container stacks, then the hills.
        return base.TerrainHeight(x, z) * (1 - SmoothStep(HalfSize - 20, HalfSize, z)) * SmoothStep(24, 34, OutsideWall(x, z));
    }

    protected override Color TerrainColor(float x, float z, float h, float slope)
    {
        // Water is told from land by height alone. The sea lies at -1.6, well under this limit,
        // and land that dipped below -0.5 elsewhere would be painted as water too.
        if (h < -0.5f)
        {
            // Two sines of half weight keep wave within -1 to 1, so the blend below runs from 0.05
            // to 0.45 before the noise is added. Their different directions keep the swell from
            // looking like plain stripes.
            float wave = MathF.Sin(x * 0.35f + z * 0.12f) * 0.5f + MathF.Sin(x * 0.11f - z * 0.4f) * 0.5f;
            return Color.Lerp(Sea, new Color(0.22f, 0.5f, 0.62f, 1), 0.25f + 0.2f * wave + 0.3f * Fbm(x * 0.05f, z * 0.05f));
        }
        var c = base.TerrainColor(x, z, h, slope);
        // Ground under 0.02 is the flattened yard and is darkened to 86 percent, while the hills
        // keep the inherited colour.
        return h < 0.02f ? c * 0.86f : c;
    }

    /// <summary>The quay side is a railing over the water (its collider stays), the other sides are walls.</summary>
    protected override void Boundary()
    {
        // Wall centres lie t / 2 outside h, so the inner faces stand on the edge of the square.
        // The south wall is longer by t at each end to close the corners, which is why the side
        // walls need only h * 2.
        float h = HalfSize, t = 1.2f, wallH = 4.5f;
        Box("Boundary", new Vector3(0, wallH / 2, -h - t / 2), new Vector3(h * 2 + t * 2, wallH, t), P.wallB);
        Box("Boundary", new Vector3(h + t / 2, wallH / 2, 0), new Vector3(t, wallH, h * 2), P.wallB);
        Box("Boundary", new Vector3(-h - t / 2, wallH / 2, 0), new Vector3(t, wallH, h * 2), P.wallB);
        // A cap is 0.3 thick and centred 0.15 above wallH, so it rests on the wall from 4.5 to 4.8
        // and overhangs it by 0.2 on either side.
        foreach (var (c, size) in new[] { (new Vector3(0, wallH + 0.15f, -h - t / 2), new Vector3(h * 2 + t * 2 + 0.4f, 0.3f, t + 0.4f)),
            (new Vector3(h + t / 2, wallH + 0.15f, 0), new Vector3(t + 0.4f, 0.3f, h * 2)), (new Vector3(-h - t / 2, wallH + 0.15f, 0), new Vector3(t + 0.4f, 0.3f, h * 2)) })
            Box("BoundaryCap", c, size, P.trim, false);
        // Takes the size and place a fourth wall would have. It is 4.5 high although the railing
        // ends near 1.1, so the way to the water is blocked well above what is drawn.
        Solid("QuayBarrier", new Vector3(0, wallH / 2, h + t / 2), new Vector3(h * 2 + t * 2, wallH, t));
        var rail = new Color(0.85f, 0.75f, 0.2f, 1);
        detail.Begin(new Vector3(0, 0, h));
        // The extra 0.01 keeps the last post at h even if the running sum ends a hair above it.
        for (float x = -h; x <= h + 0.01f; x += 2.5f)
        {
            detail.Begin(new Vector3(x, 0, h));
            detail.Box(new Vector3(x, 0.55f, h + 0.3f), new Vector3(0.1f, 1.1f, 0.1f), rail);
        }
        // A rail piece is 20 long and centred 10 past x, so it covers x to x + 20. The last one
        // ends on the corner only while h * 2 is a multiple of 20.
        for (float x = -h; x < h; x += 20)
        {
            detail.Begin(new Vector3(x + 10, 0, h));
            detail.Box(new Vector3(x + 10, 1.1f, h + 0.3f), new Vector3(20, 0.08f, 0.08f), rail);
            detail.Box(new Vector3(x + 10, 0.6f, h + 0.3f), new Vector3(20, 0.06f, 0.06f), rail);
        }
        // The quay's face down to the water, and tyres hung as fenders.
        detail.Box(new Vector3(0, -0.8f, h + 1.45f), new Vector3(h * 2 + 40, 1.6f, 0.1f), new Color(0.42f, 0.42f, 0.4f, 1));
        // The tyres span -1.1 to -0.3, between the water and the quay's top. Their centre is 0.1
        // outside the face and their radius 0.4, so they sit partly sunk into it.
        for (float x = -h + 5; x < h; x += 9)
        {
            detail.Begin(new Vector3(x, 0, h));
            detail.Prism(new Vector3(x, -1.1f, h + 1.6f), 0.4f, 0.4f, 0.8f, 8, new Color(0.1f, 0.1f, 0.1f, 1));
        }
        DressBoundary(h, t, wallH);
    }

    protected override Color Patch => P.ground * 0.78f;
    protected override int Mounds => 0;

    /// <summary>A drainage channel: concrete sides and a wet floor.</summary>
    protected override (Color side, Color floor, Color end) TrenchColors(bool fighting) =>
        (P.ground * 0.78f, new Color(0.24f, 0.28f, 0.3f, 1), P.ground * 0.66f);

    /// <summary>
    /// Ground is y = 0 here. The quay, the ships and the outer stacks follow HalfSize, but the yard
    /// uses plain numbers, so a new HalfSize moves the former and leaves the latter where it is.
    /// </summary>
    protected override void Layout()
    {
        // A drainage channel across the yard between the warehouses (walkable: its sides slope).
        Trench(-18, 18, 31, false);
        Color[] boxes = { new(0.75f, 0.2f, 0.15f, 1), new(0.15f, 0.4f, 0.7f, 1), new(0.2f, 0.55f, 0.3f, 1), new(0.85f, 0.6f, 0.15f, 1), new(0.85f, 0.85f, 0.82f, 1) };
        // Container yard: rows with lanes between them, some stacked two high.
        int k = 0;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                // Opens diagonal gaps in the grid: 7 of the 20 cells drop out, such as columns 1
                // and 4 of row 0 and columns 0 and 3 of row 1. The skip comes before k++, so
                // colours advance only for containers that are placed.
                if ((row + col) % 3 == 1) continue;
                var p = new Vector3(-36 + col * 18, 0, -26 + row * 14);
                // Drops column 2 of row 1, where x is 0 and z is -12, which keeps the middle of
                // the painted lane clear.
                if (MathF.Abs(p.X) < 8 && row == 1) continue;
                Container(p, row % 2 == 0 ? 0 : 90, boxes[k++ % boxes.Length]);
                if ((row * 5 + col) % 4 == 0)
                {
                    var top = boxes[k++ % boxes.Length];
                    // Centred at 3.9 and 2.6 high, the upper box spans 2.6 to 5.2. It and its ribs
                    // repeat the angle of the container below, or the stack would cross itself.
                    Box("ContainerTop", p + new Vector3(0, 3.9f, 0), new Vector3(6.1f, 2.6f, 2.45f), top, true, row % 2 == 0 ? 0 : 90);
                    ContainerRibs(p + new Vector3(0, 3.9f, 0), row % 2 == 0 ? 0 : 90, top);
                }
            }
        // Warehouses with rooftop sniper spots.
        Building(new Vector3(-34, 0, 34), 16, 12, 7, P.wallA, P.roof);
        Building(new Vector3(34, 0, 34), 16, 12, 7, P.wallB, P.roof);
        Building(new Vector3(36, 0, -44), 12, 8, 5, P.wallA, P.roof, true, true, 1);
        // Quay edge with bollards, and the freighter alongside.
        Box("QuayEdge", new Vector3(0, 0.3f, HalfSize - 1), new Vector3(HalfSize * 2, 0.6f, 1.5f), new Color(0.85f, 0.75f, 0.2f, 1), true);
        for (int i = -5; i <= 5; i++)
            Shape("Bollard", PrimitiveType.Cylinder, new Vector3(i * 10, 0.5f, HalfSize - 3), new Vector3(0.4f, 0.5f, 0.4f), P.metal, true);
        // The hull's near side is at HalfSize + 5, leaving 3.5 of open water off the quay face.
        // Its top is at 7, where the deck plate begins.
        Box("ShipHull", new Vector3(-10, 3, HalfSize + 12), new Vector3(60, 8, 14), new Color(0.2f, 0.25f, 0.35f, 1), false);
        Box("ShipDeck", new Vector3(-10, 7.2f, HalfSize + 12), new Vector3(60, 0.4f, 14), new Color(0.55f, 0.2f, 0.15f, 1), false);
        Box("ShipBridge", new Vector3(12, 11, HalfSize + 12), new Vector3(8, 7, 10), new Color(0.9f, 0.9f, 0.88f, 1), false);
        // Two gantry cranes over the yard.
        foreach (float x in new[] { -20f, 22f })
        {
            Box("CraneLeg", new Vector3(x - 5, 8, 16), new Vector3(0.8f, 16, 0.8f), P.accentB);
            Box("CraneLeg", new Vector3(x + 5, 8, 16), new Vector3(0.8f, 16, 0.8f), P.accentB);
            Box("CraneBeam", new Vector3(x, 16.5f, 24), new Vector3(12, 1.2f, 1.2f), P.accentB, false);
            Box("CraneBoom", new Vector3(x, 16.5f, 30), new Vector3(1.2f, 1.2f, 34), new Color(0.85f, 0.6f, 0.1f, 1), false);
            // Bracing between the legs, the operator's cab under the boom, the trolley and its cables.
            detail.Begin(new Vector3(x, 0, 16));
            detail.Tube(new Vector3(x - 5, 2, 16), new Vector3(x + 5, 14, 16), 0.18f, 5, P.accentB * 0.9f);
            detail.Tube(new Vector3(x + 5, 2, 16), new Vector3(x - 5, 14, 16), 0.18f, 5, P.accentB * 0.9f);
            detail.Box(new Vector3(x, 15.3f, 16), new Vector3(11, 0.6f, 0.6f), P.accentB);
            detail.Box(new Vector3(x + 1.2f, 15.2f, 22), new Vector3(2.2f, 1.8f, 2.2f), new Color(0.9f, 0.9f, 0.85f, 1));
            // The cab's front is at z = 23.1, and this pane stands about 4 centimetres proud of it
            // so that it shows.
            detail.Box(new Vector3(x + 1.2f, 15.3f, 23.12f), new Vector3(1.8f, 0.8f, 0.05f), new Color(0.2f, 0.3f, 0.4f, 1));
            // The boom's underside is at 15.9 and the trolley spans 15.4 to 16, so it bites into
            // the boom and seems to hang from it. The cables start at its bottom. Raise the boom
            // and all of these heights must follow.
            detail.Box(new Vector3(x, 15.7f, 36), new Vector3(1.6f, 0.6f, 2.2f), P.metal);
            detail.Tube(new Vector3(x - 0.4f, 15.4f, 36), new Vector3(x - 0.4f, 9, 36), 0.03f, 3, P.metal);
            detail.Tube(new Vector3(x + 0.4f, 15.4f, 36), new Vector3(x + 0.4f, 9, 36), 0.03f, 3, P.metal);
            detail.Box(new Vector3(x, 8.8f, 36), new Vector3(2.6f, 0.3f, 0.6f), new Color(0.85f, 0.6f, 0.1f, 1));
        }
        CrateStack(new Vector3(-10, 0, -32));
        CrateStack(new Vector3(14, 0, -34), 15);
        CrateStack(new Vector3(-48, 0, 0));
        CrateStack(new Vector3(48, 0, 0), -10);
        LowWall(new Vector3(0, 0, 22), 10, 0, new Color(0.75f, 0.75f, 0.72f, 1));
        LowWall(new Vector3(-20, 0, -44), 8, 0, new Color(0.75f, 0.75f, 0.72f, 1));
        LowWall(new Vector3(22, 0, -44), 8, 0, new Color(0.75f, 0.75f, 0.72f, 1));
        // Port life: flood lights, drums, pallets, fences round the yard office.
        foreach (var lp in new[] { new Vector3(-46, 0, -20), new Vector3(46, 0, -20), new Vector3(-28, 0, 20), new Vector3(28, 0, 20), new Vector3(0, 0, 44) })
            Lamp(lp, lp.X < 0 ? 90 : -90);
        Barrels(new Vector3(-26, 0, -40), new Color(0.15f, 0.35f, 0.65f, 1));
        Barrels(new Vector3(26, 0, 8), new Color(0.75f, 0.2f, 0.12f, 1), 40);
        Barrels(new Vector3(-44, 0, 26), new Color(0.2f, 0.5f, 0.3f, 1));
        // The two fences share the corner at 44, -38 and run 2 outside the north and east walls of
        // the yard office, so they have to move with that building.
        Fence(new Vector3(28, 0, -38), new Vector3(44, 0, -38), P.metal);
        Fence(new Vector3(44, 0, -38), new Vector3(44, 0, -50), P.metal);
        foreach (var pp in new[] { new Vector3(-12, 0, 8), new Vector3(10, 0, -6), new Vector3(-30, 0, -8) })
        {
            detail.Begin(pp);
            detail.Box(pp + new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f), P.wood);
            detail.Box(pp + new Vector3(0, 0.5f, 0), new Vector3(1.0f, 0.7f, 0.9f), new Color(0.8f, 0.78f, 0.7f, 1));
            // One solid from the ground to 0.84 serves for both the pallet and its load.
            Solid("Pallet", pp + new Vector3(0, 0.42f, 0), new Vector3(1.2f, 0.84f, 1.0f));
        }
        GroundJoints(6f, P.ground * 0.8f);
        // Yellow bay lines painted where the trucks stand.
        var paint = new Color(0.85f, 0.72f, 0.18f, 1);
        foreach (float bx in new[] { -44f, 40f })
            for (int i = 0; i <= 4; i++)
            {
                var a = new Vector3(bx + i * 3.2f, 0.016f, -50); var b = new Vector3(bx + i * 3.2f + 0.12f, 0.016f, -42);
                detail.Begin(a);
                detail.Triangle(a, new Vector3(a.X, a.Y, b.Z), b, paint, paint, paint, Vector3.UnitY);
                detail.Triangle(a, b, new Vector3(b.X, a.Y, a.Z), paint, paint, paint, Vector3.UnitY);
            }
        // The rest of the port beyond the walls: container stacks and a second ship at anchor.
        Color[] stack = { new(0.75f, 0.2f, 0.15f, 1), new(0.15f, 0.4f, 0.7f, 1), new(0.2f, 0.55f, 0.3f, 1), new(0.85f, 0.6f, 0.15f, 1), new(0.85f, 0.85f, 0.82f, 1), new(0.5f, 0.3f, 0.5f, 1) };
        // The fixed seed gives the same stacks on each build. Every stack draws its height and
        // then one colour per box, so an added draw changes the stacks after it.
        var rng = new System.Random(42);
        foreach (float side in new[] { -1f, 1f })
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 9; i++)
                {
                    var at = new Vector3(side * (HalfSize + 8 + row * 4), 0, -HalfSize + 8 + i * 13);
                    int high = 1 + rng.Next(3);
                    detail.Begin(at);
                    // Only the uppermost box draws its lid, since the others are covered. Three
                    // boxes reach 7.8.
                    for (int k2 = 0; k2 < high; k2++)
                        detail.Box(at + new Vector3(0, 1.3f + k2 * 2.6f, 0), new Vector3(2.45f, 2.6f, 6.1f), stack[rng.Next(stack.Length)], top: k2 == high - 1);
                }
        detail.Begin(new Vector3(40, 0, HalfSize + 70));
        detail.Box(new Vector3(40, 2, HalfSize + 70), new Vector3(70, 7, 13), new Color(0.25f, 0.3f, 0.22f, 1));
        detail.Box(new Vector3(40, 5.8f, HalfSize + 70), new Vector3(70, 0.6f, 13), new Color(0.6f, 0.22f, 0.16f, 1));
        detail.Box(new Vector3(64, 10, HalfSize + 70), new Vector3(9, 8, 11), new Color(0.9f, 0.9f, 0.88f, 1));
        // The deck's top is at 6.1, and these boxes, 2.6 high and centred at 7.4, rest on it. They
        // are 10 long at a spacing of 11, and the last ends at 53, short of the bridge at 59.5.
        for (int i = 0; i < 4; i++)
            detail.Box(new Vector3(15 + i * 11, 7.4f, HalfSize + 70), new Vector3(10, 2.6f, 2.45f), stack[i % stack.Length]);
        // Painted lane markings.
        for (int i = -4; i <= 4; i++) Box("LaneMark", new Vector3(i * 12, 0.02f, -12), new Vector3(6, 0.03f, 0.3f), P.path, false);
        StandardMarkers();
    }
}
