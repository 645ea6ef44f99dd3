using Zelk.Game.core;
using Zelk.Game.scenes.environments;

namespace Zelk.Game.scenes;

/// <summary>
/// A map on its own, for looking at it: <c>--scene MapView_&lt;N&gt;_Player</c> stands at the player's start looking
/// across the map, <c>MapView_&lt;N&gt;_Top</c> looks down on it from high above the south edge, and
/// <c>MapView_&lt;N&gt;_Roof</c> looks from a roof's sniper spot, <c>MapView_&lt;N&gt;_Inside</c> looks into the room of the building nearest the start and <c>MapView_&lt;N&gt;_Sun</c> looks up towards the sun and <c>MapView_&lt;N&gt;_Trench</c> looks along the map's trench or ditch from
/// beside its west end (N = 0 to 5, the map number). The build time and the
/// scenery's triangles are logged.
/// </summary>
public static class MapViewScene
{
    public const string Prefix = "MapView_";
    public const int FirstIndex = 140;
    static readonly string[] Views = ["Player", "Top", "Roof", "Inside", "Sun", "Trench"];

    public static void Register(GameEngine engine)
    {
        for (int env = 0; env < EnvironmentNames.Count; env++)
            for (int v = 0; v < Views.Length; v++)
            {
                int e = env, view = v;
                string name = $"{Prefix}{env}_{Views[v]}";
                if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + env * Views.Length + v, name, _ => Build(e, view));
            }
    }

    static void Build(int env, int view)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var builder = EnvironmentBuilder.For(env);
        var layout = builder.Build();
        long ms = clock.ElapsedMilliseconds;
        BattleScene.ApplySky(layout.palette);
        int mounds = layout.solids.Count(s => s.piece.name.StartsWith("Mound", StringComparison.Ordinal));
        Debug.Log($"Map {env} ({layout.name}): built in {ms} ms, {builder.SceneryTriangles} scenery triangles, {mounds} mounds");
        var cam = new GameObject("MapViewCamera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        var start = layout.teamSpawnPoints.Count > 0 ? layout.teamSpawnPoints[0].transform.position : Vector3.Zero;
        switch (view)
        {
            case 0:
                cam.transform.position = start + new Vector3(0, 1.7f, 0);
                cam.transform.rotation = Quat.Euler(4, 0, 0);
                break;
            case 1:
                cam.transform.position = new Vector3(0, layout.halfSize * 1.25f, -layout.halfSize * 1.55f);
                cam.transform.rotation = Quat.Euler(42, 0, 0);
                // From this high the battle's haze would hide the map: pushed back for the overview.
                RenderSettings.fogStartDistance = 140;
                RenderSettings.fogEndDistance = 420;
                break;
            case 3:
                // Just inside the south door of the building nearest the player's start, looking in.
                var door = layout.root.GetComponentsInChildren<Transform>().Where(t => t.name.StartsWith("Building_")).OrderBy(t => Vector3.Distance(t.position, start)).FirstOrDefault();
                var floor = door != null ? door.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.name.StartsWith("Floor_")) : null;
                float depth = floor != null ? floor.lossyScale.Z : 6f;
                cam.transform.position = (door != null ? door.position : start) + new Vector3(0, 1.6f, -depth / 2 + 0.3f);
                cam.transform.rotation = Quat.Euler(8, 0, 0);
                break;
            case 4:
                // From the start towards the sun, a little below it, so the sun and what it lights are in view.
                cam.transform.position = start + new Vector3(0, 1.7f, 0);
                cam.transform.rotation = Quat.Euler(-layout.palette.sunAngles.X * 0.7f, layout.palette.sunAngles.Y + 180, 0);
                break;
            case 5:
                // The trench's floor is the ground piece lying below the rest.
                var pit = layout.solids.Select(x => x.piece.transform).FirstOrDefault(t => t.name == "Ground" && t.localPosition.Y < -1f);
                var at = pit != null ? pit.position : start;
                float half = pit != null ? pit.lossyScale.X / 2 : 0;
                cam.transform.position = at + new Vector3(-half - 3f, 3.2f, -5f);
                cam.transform.rotation = Quat.Euler(14, 62, 0);
                break;
            default:
                var spot = layout.covers.FirstOrDefault(s => s.sniper).point;
                cam.transform.position = (spot != null ? spot.transform.position : start) + new Vector3(0, 1.4f, 0);
                cam.transform.rotation = Quat.Euler(12, 200, 0);
                break;
        }
    }
}
