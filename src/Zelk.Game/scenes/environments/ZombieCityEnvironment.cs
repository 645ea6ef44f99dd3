using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A ruined city block at a sickly dusk: broken high-rises, burnt-out cars, barricades and rubble.</summary>
public sealed class ZombieCityEnvironment : EnvironmentBuilder
{
    public override int Number => 5;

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

    protected override void Layout()
    {
        // High-rise shells on the block corners, climbable mid-rise roofs for snipers.
        foreach (var p in new Vector3[] { new(-40, 0, 40), new(40, 0, 40), new(-42, 0, -30), new(42, 0, -32) })
        {
            float h = Range(18, 26);
            Box("Tower", p + new Vector3(0, h / 2, 0), new Vector3(12, h, 12), P.wallB);
            for (int f = 1; f < (int)(h / 3.5f); f++)
                Box("Floorline", p + new Vector3(0, f * 3.5f, 0), new Vector3(12.2f, 0.25f, 12.2f), P.metal, false);
        }
        Building(new Vector3(-16, 0, 20), 12, 10, 7, P.wallA, P.roof);
        Building(new Vector3(18, 0, 18), 12, 10, 7, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(-20, 0, -22), 10, 10, 5, P.wallB, P.roof, true, true, 1);
        Building(new Vector3(20, 0, -20), 10, 10, 5, P.wallB, P.roof);
        // Streets: asphalt with lane lines, burnt cars and a bus across the avenue.
        Box("Avenue", new Vector3(0, 0.02f, 0), new Vector3(14, 0.04f, 118), new Color(0.2f, 0.2f, 0.21f, 1), false);
        Box("CrossStreet", new Vector3(0, 0.02f, 0), new Vector3(118, 0.04f, 12), new Color(0.2f, 0.2f, 0.21f, 1), false);
        for (int i = -5; i <= 5; i++) Box("LaneLine", new Vector3(0, 0.05f, i * 10), new Vector3(0.25f, 0.02f, 4), P.path, false);
        Car(new Vector3(-3, 0, -10), 20, new Color(0.25f, 0.15f, 0.12f, 1));
        Car(new Vector3(4, 0, 8), -35, new Color(0.4f, 0.38f, 0.3f, 1));
        Car(new Vector3(-28, 0, 2), 80, new Color(0.18f, 0.22f, 0.3f, 1));
        Car(new Vector3(30, 0, -4), 95, new Color(0.3f, 0.12f, 0.1f, 1));
        Box("Bus", new Vector3(6, 1.6f, 30), new Vector3(10, 3, 2.6f), new Color(0.75f, 0.6f, 0.15f, 1), true, 70);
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
        // Street lamps, some bent.
        for (int i = -4; i <= 4; i += 2)
        {
            Box("Lamp", new Vector3(8, 2.5f, i * 12), new Vector3(0.2f, 5, 0.2f), P.metal, false);
            Box("LampHead", new Vector3(7.3f, 5, i * 12), new Vector3(1.4f, 0.2f, 0.4f), new Color(0.9f, 0.85f, 0.5f, 1), false);
        }
        StandardMarkers();
    }
}
