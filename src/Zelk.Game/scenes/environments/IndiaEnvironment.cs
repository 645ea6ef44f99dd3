/*
 * Lays out one map, a town with a raised temple, a market street and rows of houses, by overriding
 * the hooks of EnvironmentBuilder. The property overrides supply colours and settings, and Layout
 * places the pieces at mostly fixed coordinates through inherited helpers plus the local Palm and
 * Bunting. Range varies house heights, plant sizes and the shape of the palms. Small decoration is
 * written straight to the detail mesh, and palms go to plants and farPlants together so both hold
 * the same tree. Several placements depend on each other's numbers, such as the hall on its plinth
 * and the goods on the stall tables, and have to be moved together.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>An old town at dusk: ochre and terracotta houses, a domed temple, market stalls with bright awnings.</summary>
public sealed class IndiaEnvironment : EnvironmentBuilder
{
    public override int Number => 3;

    /// <summary>
    /// The initialiser builds this once per instance, and C# runs it before the base constructor.
    /// The expression-bodied colours below are worked out again on each read instead.
    /// </summary>
    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.72f, 0.58f, 0.4f, 1), groundAccent = new Color(0.66f, 0.52f, 0.36f, 1), path = new Color(0.62f, 0.45f, 0.32f, 1),
        wallA = new Color(0.88f, 0.68f, 0.42f, 1), wallB = new Color(0.78f, 0.45f, 0.3f, 1), roof = new Color(0.65f, 0.32f, 0.22f, 1), trim = new Color(0.95f, 0.9f, 0.8f, 1),
        wood = new Color(0.5f, 0.32f, 0.2f, 1), metal = new Color(0.22f, 0.16f, 0.14f, 1), crate = new Color(0.62f, 0.45f, 0.26f, 1),
        accentA = new Color(0.1f, 0.5f, 0.75f, 1), accentB = new Color(0.9f, 0.3f, 0.45f, 1),
        foliage = new Color(0.3f, 0.5f, 0.2f, 1), foliageDark = new Color(0.22f, 0.4f, 0.16f, 1), trunk = new Color(0.42f, 0.3f, 0.2f, 1), rock = new Color(0.6f, 0.5f, 0.42f, 1),
        sky = new Color(0.95f, 0.6f, 0.45f, 1), skyHorizon = new Color(1f, 0.82f, 0.6f, 1), fog = new Color(0.95f, 0.78f, 0.62f, 1),
        sun = new Color(1f, 0.78f, 0.55f, 1), sunIntensity = 1f, sunAngles = new Vector2(25, 70), ambient = new Color(0.55f, 0.42f, 0.42f, 1),
    };

    protected override bool Awnings => true;
    protected override bool Shutters => true;
    protected override int GrassTufts => 350;
    protected override Color GrassTuft => new(0.45f, 0.5f, 0.22f, 1);
    protected override Color HillGround => new(0.55f, 0.5f, 0.3f, 1);
    protected override Color[] FleckColors => [new(0.9f, 0.55f, 0.2f, 1), new(0.95f, 0.85f, 0.3f, 1), P.rock, new(0.55f, 0.4f, 0.28f, 1)];
    protected override Color FloorColor => new(0.75f, 0.5f, 0.35f, 1);

    /// <summary>Black water tanks and a washing line on the flat roofs.</summary>
    protected override void RoofClutter(Vector3 c, float w, float d, float h)
    {
        // Heights here come from h alone, as c.Y is not read. The small lift is the base for both
        // the tank stand and the washing-line poles.
        float y = h + 0.3f;
        var tank = new Vector3(c.X + w / 4, y, c.Z - d / 4);
        detail.Box(tank + new Vector3(0, 0.25f, 0), new Vector3(1.3f, 0.5f, 1.3f), P.trim * 0.8f);
        detail.Prism(tank + new Vector3(0, 0.5f, 0), 0.55f, 0.55f, 1.1f, 8, new Color(0.12f, 0.12f, 0.13f, 1));
        var a = new Vector3(c.X - w / 2 + 0.6f, y + 1.6f, c.Z - d / 2 + 0.8f); var b = new Vector3(c.X - 2.2f, y + 1.6f, c.Z - d / 2 + 0.8f);
        detail.Prism(a - new Vector3(0, 1.6f, 0), 0.04f, 0.04f, 1.7f, 4, P.wood);
        detail.Prism(b - new Vector3(0, 1.6f, 0), 0.04f, 0.04f, 1.7f, 4, P.wood);
        detail.Box((a + b) / 2, new Vector3(b.X - a.X, 0.02f, 0.02f), P.metal);
        Color[] cloth = [P.accentB, P.accentA, new(0.95f, 0.8f, 0.2f, 1), new(0.95f, 0.95f, 0.9f, 1)];
        for (int i = 0; i < 4; i++)
        {
            // The cloths hang at 0.14, 0.34, 0.54 and 0.74 of the line. Each is 0.65 tall and
            // centred 0.35 below it, which puts its top edge just under the line.
            var at = Vector3.Lerp(a, b, (i + 0.7f) / 5f) - new Vector3(0, 0.35f, 0);
            detail.Box(at, new Vector3(0.5f, 0.65f, 0.03f), cloth[i % cloth.Length]);
        }
    }

    /// <summary>A coconut palm: a leaning trunk in rings and a crown of drooping fronds.</summary>
    void Palm(Vector3 p, float height)
    {
        // Tested before anything is added, so a refused spot leaves neither a trunk piece nor any
        // mesh behind. The caller gets no sign of it, and a map may hold fewer palms than Layout
        // asks for.
        if (!ClearOfSpawns(p, 1.5f) || OnPath(p, 1f)) return;
        // This piece is an upright box from the ground to 0.8 of the height. It does not follow
        // the lean of the drawn trunk.
        Solid("Trunk", p + new Vector3(0, height * 0.4f, 0), new Vector3(0.45f, height * 0.8f, 0.45f));
        BeginPlant(p);
        float lean = Range(0, MathF.Tau);
        var leanDir = new Vector3(MathF.Cos(lean), 0, MathF.Sin(lean));
        int rings = 6;
        var at = p;
        for (int i = 0; i < rings; i++)
        {
            float t = i / (float)rings;
            // The sideways shift grows with the square of the height climbed, so the trunk leaves
            // the ground nearly upright and bends more towards the top. For a height of 10 the
            // ring tops are shifted by 0.05, 0.2, 0.45, 0.8, 1.25 and 1.8.
            var next = p + leanDir * (t + 1f / rings) * (t + 1f / rings) * height * 0.18f + new Vector3(0, height * (i + 1) / rings, 0);
            // Each ring narrows by 0.03 while the next starts only about 0.008 thinner than this
            // one did, and that step makes the ridges. The far copy uses the same sizes with three
            // sides instead of six.
            plants.Prism(at, 0.2f - t * 0.05f, 0.17f - t * 0.05f, height / rings, 6, i % 2 == 0 ? P.trunk : P.trunk * 0.85f, false);
            farPlants.Prism(at, 0.2f - t * 0.05f, 0.17f - t * 0.05f, height / rings, 3, i % 2 == 0 ? P.trunk : P.trunk * 0.85f, false);
            at = new Vector3(next.X, at.Y + height / rings, next.Z);
        }
        // The end of the last ring, already shifted by the lean, so the crown sits on the bent
        // trunk and not above its foot.
        var top = at;
        plants.Blob(top, new Vector3(0.35f, 0.3f, 0.35f), new Color(0.35f, 0.25f, 0.12f, 1), 0.1f);
        farPlants.CoarseBlob(top, new Vector3(0.35f, 0.3f, 0.35f), new Color(0.35f, 0.25f, 0.12f, 1), 0.1f);
        int fronds = 7;
        for (int i = 0; i < fronds; i++)
        {
            // Seven fronds are about 0.9 radians apart and each turns by at most 0.2, so
            // neighbours keep at least about 0.5 between them.
            float a = i * MathF.Tau / fronds + Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            float len = height * Range(0.38f, 0.48f);
            // A frond rises to its middle and then droops. With a length of 4 the middle is 2 out
            // and 0.45 up, and the tip is 4 out and 1.8 below the crown.
            var mid = top + dir * len * 0.5f + new Vector3(0, 0.45f, 0);
            var tip = top + dir * len + new Vector3(0, -len * 0.45f, 0);
            // Picked once, outside the mesh loop, so the near and far fronds get the same colour.
            var col = plants.Vary(i % 2 == 0 ? P.foliage : P.foliageDark);
            // Upper and lower faces of the two halves of the frond, the same near and far.
            foreach (var mesh in new[] { plants, farPlants })
                foreach (float sd in new[] { -1f, 1f })
                {
                    // The edge lies lower than the middle, which folds the frond along its spine.
                    // A length of 4 gives 0.64 on each side.
                    var edge = mid + side * sd * len * 0.16f - new Vector3(0, 0.12f, 0);
                    mesh.Triangle(top, mid, edge, col, col, col * 0.85f, Vector3.Normalize(Vector3.UnitY + side * sd * 0.3f));
                    // The same three corners with two swapped, a downward normal and a darker
                    // colour make the underside. The outer half below does likewise.
                    mesh.Triangle(top, edge, mid, col * 0.7f, col * 0.7f, col * 0.7f, -Vector3.UnitY);
                    mesh.Triangle(mid, tip, edge, col, col * 0.9f, col * 0.85f, Vector3.Normalize(Vector3.UnitY + side * sd * 0.3f));
                    mesh.Triangle(mid, edge, tip, col * 0.7f, col * 0.7f, col * 0.7f, -Vector3.UnitY);
                }
        }
        GroundShade(p, 2.5f, 0.3f);
    }

    /// <summary>A string of little flags across a lane, sagging in the middle.</summary>
    void Bunting(Vector3 a, Vector3 b)
    {
        Color[] flags = [P.accentB, new(0.95f, 0.75f, 0.15f, 1), P.accentA, new(0.2f, 0.65f, 0.35f, 1), new(0.95f, 0.95f, 0.92f, 1)];
        detail.Begin((a + b) / 2);
        // The count is cut to a whole number, so ends closer than 0.7 give no flags, and the
        // undefined direction of two equal ends is then never used. The strings in Layout are
        // about 21.4 long and get 30 flags.
        int n = (int)(Vector3.Distance(a, b) / 0.7f);
        var along = Vector3.Normalize(b - a);
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            // The half step in t keeps flags off both ends, and the sine gives no sag at the ends
            // and 1.2 in the middle. A string hung at 5.2 dips to about 4.
            var at = Vector3.Lerp(a, b, t) - new Vector3(0, MathF.Sin(t * MathF.PI) * 1.2f, 0);
            var col = flags[i % flags.Length];
            var l = at - along * 0.22f; var r = at + along * 0.22f; var tip = at - new Vector3(0, 0.45f, 0);
            // The normal is level and at right angles to the string. A vertical string would make
            // this cross product zero, so the ends must differ in X or Z.
            detail.Triangle(l, r, tip, col, col, col, Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)));
            detail.Triangle(l, tip, r, col * 0.85f, col * 0.85f, col * 0.85f, -Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)));
        }
    }

    protected override Color Patch => P.ground * 0.88f;
    protected override int Mounds => 2;

    protected override void Layout()
    {
        // A dry water channel across the open ground behind the temple.
        Trench(-12, 12, 44, false);
        // The temple: a stepped plinth, a hall and a white dome in the north square.
        Box("Plinth", new Vector3(0, 0.4f, 26), new Vector3(22, 0.8f, 16), P.trim);
        // The base height of 0.8 is the plinth's top, its centre at 0.4 plus half of 0.8. Change
        // one and the other must follow.
        Building(new Vector3(0, 0.8f, 26), 14, 10, 6, P.wallA, P.trim);
        // The dome stands clear of the two rooftop sniper spots; its spire sits on its top.
        Shape("Dome", PrimitiveType.Sphere, new Vector3(0, 8.2f, 22.5f), new Vector3(3.4f, 3f, 3.4f), P.trim, false);
        // The dome's top is at 8.2 + 1.5 = 9.7, so this height has to change with the dome's
        // centre or size.
        Shape("Spire", PrimitiveType.Cylinder, new Vector3(0, 10.65f, 22.5f), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.9f, 0.7f, 0.2f, 1), false);
        // Rows of houses around narrow lanes.
        Color[] walls = { P.wallA, P.wallB, new(0.6f, 0.72f, 0.75f, 1), new(0.92f, 0.82f, 0.6f, 1) };
        int k = 0;
        foreach (var p in new Vector3[] { new(-36, 0, -30), new(-36, 0, -8), new(-36, 0, 14), new(36, 0, -30), new(36, 0, -8), new(36, 0, 14), new(-14, 0, -20), new(16, 0, -22) })
        {
            // The running index picks the wall colour and the last two varying arguments, so
            // reordering or inserting a position changes the look of the houses after it. The flag
            // is false for k = 1, 4 and 7.
            Building(p, 10, 12, Range(5, 8), walls[k % walls.Length], P.roof, k % 3 != 1, true, k % 2);
            k++;
        }
        // Market stalls with coloured awnings down the main street.
        Color[] awnings = { new(0.9f, 0.3f, 0.45f, 1), new(0.95f, 0.75f, 0.15f, 1), new(0.2f, 0.6f, 0.5f, 1), new(0.55f, 0.25f, 0.7f, 1) };
        for (int i = 0; i < 8; i++)
        {
            float x = i % 2 == 0 ? -7 : 7;
            // Whole-number division gives both stalls of a pair the same Z. For i = 5, x is 7 and
            // z is -36 + 2 * 12 = -12.
            float z = -36 + (i / 2) * 12;
            Box("StallTable", new Vector3(x, 0.5f, z), new Vector3(3, 1, 1.6f), P.wood);
            Box("StallPole", new Vector3(x - 1.4f, 1.3f, z + 0.9f), new Vector3(0.12f, 2.6f, 0.12f), P.wood, false);
            Box("StallPole", new Vector3(x + 1.4f, 1.3f, z + 0.9f), new Vector3(0.12f, 2.6f, 0.12f), P.wood, false);
            // Centred at 2.6, exactly the top of the poles, and reaching from 1 before the table's
            // centre to 1.6 behind it.
            Box("Awning", new Vector3(x, 2.6f, z + 0.3f), new Vector3(3.4f, 0.12f, 2.6f), awnings[i % awnings.Length], false);
            Cover(new Vector3(x, 0, z - 1.4f), 1);
            // Set slightly farther out than the point on the other side, because the poles stand
            // at z + 0.9 between it and the table.
            Cover(new Vector3(x, 0, z + 1.6f), 0);
        }
        LowWall(new Vector3(-20, 0, 40), 10, 0, P.trim);
        LowWall(new Vector3(20, 0, 40), 10, 0, P.trim);
        LowWall(new Vector3(-22, 0, 0), 8, 90, P.wallB);
        LowWall(new Vector3(22, 0, 0), 8, 90, P.wallB);
        CrateStack(new Vector3(-26, 0, -44));
        CrateStack(new Vector3(26, 0, -44), 20);
        CrateStack(new Vector3(-46, 0, 32));
        CrateStack(new Vector3(44, 0, 34));
        // Palms along the lanes, banyans in the corners.
        for (int i = 0; i < 12; i++)
        {
            var p = new Vector3(i % 2 == 0 ? -24 : 24, 0, -40 + i * 7);
            // The remainder is 3 only for i = 3, 7 and 11, which are odd, so these trees all stand
            // on the x = 24 side.
            if (i % 4 == 3) Tree(p, Range(6, 9)); else Palm(p, Range(7, 10));
        }
        foreach (var p in new[] { new Vector3(-50, 0, -46), new Vector3(50, 0, -44), new Vector3(-52, 0, 46), new Vector3(52, 0, 48) }) Tree(p, Range(8, 10));
        for (int i = 0; i < 18; i++) Bush(new Vector3(Range(-54, 54), 0, Range(-50, 54)), Range(0.7f, 1.2f));
        PathStrip(new Vector3(0, 0, -57), new Vector3(0, 0, 34), 8f);
        PathStrip(new Vector3(-54, 0, 2), new Vector3(54, 0, 2), 4f, Color.Lerp(P.path, P.ground, 0.3f));
        PathStrip(new Vector3(-26, 0, -44), new Vector3(-26, 0, 40), 3f, Color.Lerp(P.path, P.ground, 0.3f));
        PathStrip(new Vector3(26, 0, -44), new Vector3(26, 0, 40), 3f, Color.Lerp(P.path, P.ground, 0.3f));
        // Fruit and cloth on the market tables, bunting over the street, lamps lit for the evening.
        Color[] goods = { new(0.95f, 0.55f, 0.1f, 1), new(0.85f, 0.15f, 0.12f, 1), new(0.95f, 0.85f, 0.2f, 1), new(0.35f, 0.6f, 0.2f, 1) };
        for (int i = 0; i < 8; i++)
        {
            // Repeats the stall loop's position formula, so both must change together or the goods
            // leave their tables. The heaps sit just above the table top at height 1, and their
            // colours start one further along at each stall.
            float x = i % 2 == 0 ? -7 : 7, z = -36 + (i / 2) * 12;
            detail.Begin(new Vector3(x, 0, z));
            for (int j = 0; j < 3; j++)
                detail.Blob(new Vector3(x - 0.9f + j * 0.9f, 1.12f, z), new Vector3(0.38f, 0.14f, 0.5f), goods[(i + j) % goods.Length], 0.2f);
        }
        // Each string crosses the street at a slant, between one stall row and the next, with its
        // ends outside the stalls at x = 7 and -7. Even the lowest flag tips, near 3.55, clear the
        // awnings.
        for (int i = 0; i < 4; i++) Bunting(new Vector3(-10.5f, 5.2f, -34 + i * 12), new Vector3(10.5f, 5.2f, -30 + i * 12));
        // Lamps on the negative X side are turned by 90 and the others by -90, so the two sides
        // mirror each other.
        foreach (var lp in new[] { new Vector3(-10, 0, -42), new Vector3(10, 0, -18), new Vector3(-10, 0, 6), new Vector3(10, 0, 18), new Vector3(-20, 0, 30), new Vector3(20, 0, 30) })
            Lamp(lp, lp.X < 0 ? 90 : -90, true);
        Barrels(new Vector3(-30, 0, -20), new Color(0.2f, 0.45f, 0.7f, 1), 15);
        Barrels(new Vector3(30, 0, 2.5f), new Color(0.7f, 0.3f, 0.2f, 1), -15);
        StandardMarkers();
    }
}
