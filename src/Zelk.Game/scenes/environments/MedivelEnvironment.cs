/*
 * Describes one playable map, a walled village round a central keep, as an EnvironmentBuilder. The
 * class sets colours and style switches, shapes the ground outside the wall, and overrides hooks
 * that dress walls and roofs; nothing here calls those hooks, they are for the base class. Layout
 * does the placing through inherited helpers such as Building, PathStrip and Cover, with colours
 * taken from P. Positions are literal x and z values that depend on one another, so moving one
 * piece usually means moving its neighbours too.
 */
using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A walled medieval village: stone keep in the middle, timber houses, market carts and hay.</summary>
public sealed class MedivelEnvironment : EnvironmentBuilder
{
    public override int Number => 0;

    /// <summary>
    /// Built once per environment object, so repeated reads give the same palette. MapViewPainter
    /// multiplies sun by sunIntensity, so this sun reaches it as about (1.1, 1.05, 0.94), and turns
    /// sunAngles into the light direction, which also sets where shadows fall.
    /// </summary>
    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.36f, 0.52f, 0.26f, 1), groundAccent = new Color(0.42f, 0.58f, 0.3f, 1), path = new Color(0.55f, 0.48f, 0.36f, 1),
        wallA = new Color(0.62f, 0.6f, 0.56f, 1), wallB = new Color(0.5f, 0.49f, 0.46f, 1), roof = new Color(0.55f, 0.22f, 0.16f, 1), trim = new Color(0.4f, 0.3f, 0.2f, 1),
        wood = new Color(0.5f, 0.34f, 0.2f, 1), metal = new Color(0.18f, 0.18f, 0.2f, 1), crate = new Color(0.6f, 0.43f, 0.24f, 1),
        accentA = new Color(0.2f, 0.4f, 0.85f, 1), accentB = new Color(0.85f, 0.2f, 0.2f, 1),
        foliage = new Color(0.22f, 0.45f, 0.18f, 1), foliageDark = new Color(0.16f, 0.35f, 0.14f, 1), trunk = new Color(0.38f, 0.26f, 0.15f, 1), rock = new Color(0.5f, 0.5f, 0.48f, 1),
        sky = new Color(0.45f, 0.65f, 0.92f, 1), skyHorizon = new Color(0.78f, 0.86f, 0.95f, 1), fog = new Color(0.75f, 0.83f, 0.92f, 1),
        sun = new Color(1f, 0.95f, 0.85f, 1), sunIntensity = 1.1f, sunAngles = new Vector2(50, 35), ambient = new Color(0.45f, 0.48f, 0.55f, 1),
    };

    protected override bool PitchedRoofs => true;
    protected override bool Shutters => true;
    protected override bool Crenellated => true;
    protected override Color ParapetColor => Color.Lerp(P.wallA, P.wallB, 0.5f);

    /// <summary>A dry ditch round the outside of the village wall before the hills rise.</summary>
    protected override float TerrainHeight(float x, float z)
    {
        float d = OutsideWall(x, z);
        // The ditch deepens over the first 2.5 units outside the wall, stays 1.6 deep until 5 and
        // is filled again at 9. At 7 it is half faded, so 0.8 deep.
        float ditch = d > 0 ? -1.6f * SmoothStep(0, 2.5f, d) * (1 - SmoothStep(5, 9, d)) : 0;
        // The base hills are held at zero until 5 units out and reach full height at 12, so they
        // rise while the ditch fades. For d of 0 or less both terms are 0 and the village ground
        // stays level.
        return base.TerrainHeight(x, z) * SmoothStep(5, 12, d) + ditch;
    }

    protected override void RoofClutter(Vector3 c, float w, float d, float h) { }

    /// <summary>Timber framing on the village houses (the keep is stone all through).</summary>
    protected override void DressWalls(Vector3 c, float w, float d, float h, Color wall, bool stairs)
    {
        // Height alone tells the keep from the houses: Layout builds the keep 7 high and the
        // houses 5. A house raised above 6 would lose its timber.
        if (h > 6) return;
        var beam = P.trim * 0.8f;
        WallBand(c, w, d, 2.95f, 0.22f, beam);
        // Follows the wall height: 4.55 on a house 5 high, which is also where the upright strips
        // below end.
        WallBand(c, w, d, h - 0.45f, 0.2f, beam);
        WallStrips(c, w, d, h, 1.7f, 0.16f, 0.45f, h - 0.45f, beam, stairs);
    }

    protected override void Layout()
    {
        // A drainage ditch across the fields south-east of the keep.
        Trench(8, 24, -39, false);
        // The keep: a big stone hall with corner towers, sniper roof in the middle of the map.
        Building(new Vector3(0, 0, 8), 16, 14, 7, P.wallA, P.wallB, true, true);
        // The four towers mirror about the keep's centre at (0, 8), 12.5 to each side and 8 in
        // front and behind, so they have to move with it.
        Tower(new Vector3(-12.5f, 0, 0), 3.5f, 10, P.wallA);
        Tower(new Vector3(12.5f, 0, 0), 3.5f, 10, P.wallA);
        Tower(new Vector3(-12.5f, 0, 16), 3.5f, 10, P.wallA);
        Tower(new Vector3(12.5f, 0, 16), 3.5f, 10, P.wallA);
        // Timber houses around the square.
        Vector3[] houses = { new(-32, 0, -22), new(32, 0, -22), new(-34, 0, 14), new(34, 0, 14), new(-18, 0, 38), new(20, 0, 40) };
        for (int i = 0; i < houses.Length; i++)
        {
            // Looks depend on the index: even houses get wallA and odd ones a cream wall, while i
            // % 3 != 2 is false for indexes 2 and 5. Inserting a house in the middle of the array
            // changes those after it.
            Building(houses[i], 9, 11, 5, i % 2 == 0 ? P.wallA : new Color(0.78f, 0.72f, 0.6f, 1), P.roof, i % 3 != 2, true, i % 2);
        }
        // Inner curtain walls with gaps, hay bales and carts for cover.
        LowWall(new Vector3(-18, 0, -6), 10, 0);
        LowWall(new Vector3(18, 0, -6), 10, 0);
        LowWall(new Vector3(-24, 0, 26), 8, 90);
        LowWall(new Vector3(24, 0, 26), 8, 90);
        LowWall(new Vector3(0, 0, -24), 12, 0);
        CrateStack(new Vector3(-10, 0, -32));
        CrateStack(new Vector3(12, 0, -30), 20);
        CrateStack(new Vector3(-44, 0, -2));
        CrateStack(new Vector3(42, 0, -4), -15);
        CrateStack(new Vector3(-6, 0, 30));
        CrateStack(new Vector3(40, 0, 40));
        for (int i = 0; i < 6; i++)
        {
            // Steps 19 along x and alternates between z -40 and 30: (-48, -40), (-29, 30), (-10,
            // -40) and so on to (47, 30).
            var p = new Vector3(-48 + i * 19, 0, -40 + (i % 2) * 70);
            // The built-in cylinder is 2 high and 1 wide, so a y scale of 0.7 makes it 1.4 high,
            // and lifting it by 0.7 rests it on the ground.
            Shape("HayBale", PrimitiveType.Cylinder, p + new Vector3(0, 0.7f, 0), new Vector3(1.4f, 0.7f, 1.4f), new Color(0.85f, 0.74f, 0.38f, 1), true);
            // The bale's radius is 0.7, so this point lies 1.1 clear of its south side.
            Cover(p + new Vector3(0, 0, -1.8f), 1);
        }
        // Market carts in the square.
        Box("Cart", new Vector3(-6, 0.8f, -12), new Vector3(3, 1.1f, 1.8f), P.wood);
        Box("CartAwning", new Vector3(-6, 2.6f, -12), new Vector3(3.2f, 0.15f, 2.2f), P.accentB, false);
        Box("Cart", new Vector3(7, 0.8f, -14), new Vector3(3, 1.1f, 1.8f), P.wood, true, 15);
        // Repeats the x, z and final 15 of the cart it covers; change them together or the awning
        // no longer lines up.
        Box("CartAwning", new Vector3(7, 2.6f, -14), new Vector3(3.2f, 0.15f, 2.2f), new Color(0.9f, 0.8f, 0.3f, 1), false, 15);
        Cover(new Vector3(-6, 0, -14), 1);
        Cover(new Vector3(7, 0, -16.5f), 1);
        // Trees outside the walls and along the lanes.
        for (int i = 0; i < 18; i++)
        {
            float a = i / 18f * MathF.Tau;
            var p = new Vector3(MathF.Cos(a) * 50, 0, MathF.Sin(a) * 50);
            // Leaves out the trees at 80, 100, 260 and 280 degrees, so 14 of 18 stand. Those at
            // 260 and 280 would flank the southern path at about x -9 and 9.
            if (MathF.Abs(p.Z) > 44 && MathF.Abs(p.X) < 24) continue;
            Tree(p, Range(5.5f, 8));
        }
        // Stone paths crossing the village.
        PathStrip(new Vector3(0, 0, -58), new Vector3(1.5f, 0, -30), 4.5f);
        PathStrip(new Vector3(1.5f, 0, -30), new Vector3(0, 0, -1), 4.5f);
        // The east and west paths stop at x -20 and 20, leaving the middle to the keep and its
        // towers. Those two ends are also where the strips to the houses begin, so a shift has to
        // be made in all of them.
        PathStrip(new Vector3(-56, 0, 9), new Vector3(-20, 0, 7), 3.5f);
        PathStrip(new Vector3(20, 0, 7), new Vector3(56, 0, 9), 3.5f);
        PathStrip(new Vector3(-20, 0, 7), new Vector3(-32, 0, -16), 2.5f);
        PathStrip(new Vector3(20, 0, 7), new Vector3(32, 0, -16), 2.5f);
        PathStrip(new Vector3(-20, 0, 7), new Vector3(-20, 0, 32), 2.5f);
        PathStrip(new Vector3(20, 0, 7), new Vector3(20, 0, 34), 2.5f);
        // The market square before the keep, cobbled.
        PathStrip(new Vector3(-9, 0, -12), new Vector3(9, 0, -12), 9f, Color.Lerp(P.path, P.rock, 0.45f));
        // Village life: barrels by the houses, fences round the gardens, bushes along the walls.
        Barrels(new Vector3(-27, 0, -27), P.wood, 10);
        Barrels(new Vector3(27.5f, 0, -28), P.wood, -20);
        Barrels(new Vector3(-29, 0, 20.5f), P.wood);
        Barrels(new Vector3(8, 0, 24), P.wood, 30);
        // Each pair of fences shares a corner, here (-40, -30), to form an L; the next pair
        // mirrors it at x 40.
        Fence(new Vector3(-50, 0, -30), new Vector3(-40, 0, -30));
        Fence(new Vector3(-40, 0, -30), new Vector3(-40, 0, -42));
        Fence(new Vector3(40, 0, -30), new Vector3(50, 0, -30));
        Fence(new Vector3(40, 0, -30), new Vector3(40, 0, -42));
        Fence(new Vector3(-52, 0, 28), new Vector3(-40, 0, 28));
        Fence(new Vector3(44, 0, 26), new Vector3(54, 0, 26));
        for (int i = 0; i < 28; i++)
        {
            // The 0.1 radian offset keeps bushes off the tree angles, which would otherwise
            // coincide at i = 0 and 14.
            float a = i / 28f * MathF.Tau + 0.1f;
            // Range is called separately for x and z, so the two radii can differ and the bushes
            // need not lie on a circle.
            var p = new Vector3(MathF.Cos(a) * Range(40, 56), 0, MathF.Sin(a) * Range(40, 56));
            if (MathF.Abs(p.X) < HalfSize - 1.5f && MathF.Abs(p.Z) < HalfSize - 1.5f) Bush(p, Range(0.9f, 1.6f));
        }
        for (int i = 0; i < 10; i++) Rock(new Vector3(Range(-52, 52), 0, Range(-30, 50)), Range(0.5f, 1.1f));
        StandardMarkers();
    }
}
