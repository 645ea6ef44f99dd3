using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>An old town at dusk: ochre and terracotta houses, a domed temple, market stalls with bright awnings.</summary>
public sealed class IndiaEnvironment : EnvironmentBuilder
{
    public override int Number => 3;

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

    protected override void Layout()
    {
        // The temple: a stepped plinth, a hall and a white dome in the north square.
        Box("Plinth", new Vector3(0, 0.4f, 26), new Vector3(22, 0.8f, 16), P.trim);
        Building(new Vector3(0, 0.8f, 26), 14, 10, 6, P.wallA, P.trim);
        Shape("Dome", PrimitiveType.Sphere, new Vector3(-3, 8.2f, 24), new Vector3(3.4f, 3f, 3.4f), P.trim, false);
        Shape("Spire", PrimitiveType.Cylinder, new Vector3(-3, 11.8f, 24), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.9f, 0.7f, 0.2f, 1), false);
        // Rows of houses around narrow lanes.
        Color[] walls = { P.wallA, P.wallB, new(0.6f, 0.72f, 0.75f, 1), new(0.92f, 0.82f, 0.6f, 1) };
        int k = 0;
        foreach (var p in new Vector3[] { new(-36, 0, -30), new(-36, 0, -8), new(-36, 0, 14), new(36, 0, -30), new(36, 0, -8), new(36, 0, 14), new(-14, 0, -20), new(16, 0, -22) })
        {
            Building(p, 10, 12, Range(5, 8), walls[k % walls.Length], P.roof, k % 3 != 1, true, k % 2);
            k++;
        }
        // Market stalls with coloured awnings down the main street.
        Color[] awnings = { new(0.9f, 0.3f, 0.45f, 1), new(0.95f, 0.75f, 0.15f, 1), new(0.2f, 0.6f, 0.5f, 1), new(0.55f, 0.25f, 0.7f, 1) };
        for (int i = 0; i < 8; i++)
        {
            float x = i % 2 == 0 ? -7 : 7;
            float z = -36 + (i / 2) * 12;
            Box("StallTable", new Vector3(x, 0.5f, z), new Vector3(3, 1, 1.6f), P.wood);
            Box("StallPole", new Vector3(x - 1.4f, 1.3f, z + 0.9f), new Vector3(0.12f, 2.6f, 0.12f), P.wood, false);
            Box("StallPole", new Vector3(x + 1.4f, 1.3f, z + 0.9f), new Vector3(0.12f, 2.6f, 0.12f), P.wood, false);
            Box("Awning", new Vector3(x, 2.6f, z + 0.3f), new Vector3(3.4f, 0.12f, 2.6f), awnings[i % awnings.Length], false);
            Cover(new Vector3(x, 0, z - 1.4f), 1);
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
        // Palms and banyans.
        for (int i = 0; i < 12; i++) Tree(new Vector3(i % 2 == 0 ? -24 : 24, 0, -40 + i * 7), Range(6, 9));
        Box("Street", new Vector3(0, 0.02f, -6), new Vector3(8, 0.04f, 80), P.path, false);
        StandardMarkers();
    }
}
