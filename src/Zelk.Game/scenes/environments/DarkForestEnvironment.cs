using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>A night forest: dense pines, a logging camp with cabins and a watch tower, boulders and fallen logs.</summary>
public sealed class DarkForestEnvironment : EnvironmentBuilder
{
    public override int Number => 4;

    public override EnvironmentPalette Palette { get; } = new()
    {
        ground = new Color(0.16f, 0.24f, 0.14f, 1), groundAccent = new Color(0.2f, 0.28f, 0.16f, 1), path = new Color(0.3f, 0.26f, 0.2f, 1),
        wallA = new Color(0.4f, 0.3f, 0.2f, 1), wallB = new Color(0.28f, 0.3f, 0.28f, 1), roof = new Color(0.22f, 0.18f, 0.14f, 1), trim = new Color(0.32f, 0.24f, 0.16f, 1),
        wood = new Color(0.38f, 0.27f, 0.17f, 1), metal = new Color(0.1f, 0.1f, 0.12f, 1), crate = new Color(0.42f, 0.32f, 0.2f, 1),
        accentA = new Color(0.25f, 0.55f, 0.95f, 1), accentB = new Color(0.9f, 0.3f, 0.2f, 1),
        foliage = new Color(0.1f, 0.26f, 0.14f, 1), foliageDark = new Color(0.07f, 0.2f, 0.11f, 1), trunk = new Color(0.26f, 0.19f, 0.13f, 1), rock = new Color(0.35f, 0.37f, 0.38f, 1),
        sky = new Color(0.08f, 0.1f, 0.18f, 1), skyHorizon = new Color(0.2f, 0.24f, 0.34f, 1), fog = new Color(0.12f, 0.16f, 0.22f, 1),
        sun = new Color(0.65f, 0.72f, 0.95f, 1), sunIntensity = 0.7f, sunAngles = new Vector2(40, -120), ambient = new Color(0.22f, 0.26f, 0.36f, 1),
    };

    protected override void Boundary()
    {
        base.Boundary();
        // Dense tree line hides the boundary wall.
        for (int i = 0; i < 60; i++)
        {
            float a = i / 60f * MathF.Tau;
            Pine(new Vector3(MathF.Cos(a) * (HalfSize - 3), 0, MathF.Sin(a) * (HalfSize - 3)), Range(10, 14));
        }
    }

    protected override void Layout()
    {
        // Logging camp in the middle: cabins, a tall watch tower and stacked logs.
        Building(new Vector3(-14, 0, 6), 10, 8, 4.5f, P.wallA, P.roof);
        Building(new Vector3(14, 0, 10), 10, 8, 4.5f, P.wallA, P.roof, true, true, 1);
        Building(new Vector3(0, 0, 30), 12, 10, 5, P.wallA, P.roof);
        Building(new Vector3(-30, 0, -26), 9, 8, 4f, P.wallA, P.roof, false, false, 1);
        Building(new Vector3(32, 0, -24), 9, 8, 4f, P.wallA, P.roof, false, false);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Box("TowerLeg", new Vector3(30 + i * 1.6f, 5, 30 + j * 1.6f), new Vector3(0.35f, 10, 0.35f), P.wood);
        Box("TowerDeck", new Vector3(30, 10, 30), new Vector3(4.2f, 0.3f, 4.2f), P.wood, true);
        Box("TowerRoof", new Vector3(30, 12.6f, 30), new Vector3(4.6f, 0.25f, 4.6f), P.roof, false);
        // Campfire glow in the clearing.
        Shape("FireRing", PrimitiveType.Cylinder, new Vector3(0, 0.15f, 12), new Vector3(1.4f, 0.15f, 1.4f), P.rock, true);
        Shape("Fire", PrimitiveType.Sphere, new Vector3(0, 0.5f, 12), new Vector3(0.7f, 0.6f, 0.7f), new Color(1f, 0.55f, 0.15f, 1), false);
        // Fallen logs and boulders for cover.
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(Range(-40, 40), 0, Range(-38, 40));
            float yaw = Range(0, 180);
            Box("Log", p + new Vector3(0, 0.45f, 0), new Vector3(5, 0.9f, 0.9f), P.trunk, true, yaw);
            var side = Vector3.Transform(new Vector3(0, 0, 1.3f), Quat.Euler(0, yaw, 0));
            Cover(p + side, 0);
            Cover(p - side, 1);
        }
        for (int i = 0; i < 14; i++) Rock(new Vector3(Range(-46, 46), 0, Range(-44, 46)), Range(1.2f, 2.8f));
        // The forest itself, thinned around the camp and the spawn lanes.
        for (int i = 0; i < 70; i++)
        {
            var p = new Vector3(Range(-52, 52), 0, Range(-50, 52));
            if (MathF.Abs(p.X) < 20 && p.Z > -10 && p.Z < 38) continue;
            if (MathF.Abs(p.X) < 22 && p.Z < -44) continue;
            if (p.Z > 46) continue;
            Pine(p, Range(8, 13));
        }
        CrateStack(new Vector3(-6, 0, -30));
        CrateStack(new Vector3(8, 0, -36), 25);
        LowWall(new Vector3(0, 0, -16), 8, 0, P.wood);
        Box("Trail", new Vector3(0, 0.02f, -10), new Vector3(4, 0.04f, 90), P.path, false);
        StandardMarkers();
    }
}
