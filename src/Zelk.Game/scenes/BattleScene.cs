using Zelk.Game.scenes.environments;

namespace Zelk.Game.scenes;

/// <summary>
/// The battle scenes "GamePlay_Forest" and "GamePlay_Harbour": the map stored for the chosen battle, its sky
/// and sun, and the view from the team's start point.
/// </summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        BattleTables.Load();
        int environment = Math.Clamp(GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), 0, EnvironmentNames.Count - 1);
        var layout = EnvironmentBuilder.For(environment).Build();
        ApplySky(layout.palette);

        var start = layout.teamSpawnPoints[0].transform;
        var cameraGo = new GameObject("BattleCamera");
        cameraGo.transform.position = start.position + new Vector3(0, 1.7f, 0);
        cameraGo.transform.rotation = start.rotation;
        var camera = cameraGo.AddComponent<Camera>();
        camera.backgroundColor = layout.palette.sky;
        camera.fieldOfView = 65;
    }

    /// <summary>Sky gradient, fog, ambient light and the sun of a map.</summary>
    public static void ApplySky(EnvironmentPalette p)
    {
        RenderSettings.skyEnabled = true;
        RenderSettings.skyTopColor = p.sky;
        RenderSettings.skyHorizonColor = p.skyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = p.fog;
        RenderSettings.fogStartDistance = 60;
        RenderSettings.fogEndDistance = 220;
        RenderSettings.ambientLight = p.ambient;
        RenderSettings.ambientGroundColor = p.ambient * 0.6f;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quat.Euler(p.sunAngles.X, p.sunAngles.Y, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = p.sun;
        sun.intensity = p.sunIntensity;
        RenderSettings.sun = sun;
    }
}
