using Zelk.Game.scenes.environments;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.scenes;

/// <summary>
/// "AI_Arena": the two sides fighting each other on a battle map, watched from above the team's start. No
/// player and no battle rules; for watching soldiers and for measuring them.
/// </summary>
public static class AIArenaScene
{
    public const string Name = "AI_Arena";

    public static void Build(Scene scene) => Create(8, 0);

    /// <summary>Builds the map, the pool and the director with <paramref name="perSide"/> soldiers a side.</summary>
    public static AIArenaDirector Create(int perSide, int environment, float soldierHealth = 0f, bool withCamera = true)
    {
        var layout = EnvironmentBuilder.For(environment).Build();
        if (withCamera) BattleScene.ApplySky(layout.palette);
        SoldierBattleSetup.Prepare(layout);

        var director = new GameObject("AIArenaDirector").AddComponent<AIArenaDirector>();
        director.soldiersPerSide = perSide;
        director.soldierHealth = soldierHealth;
        director.enemySpawns = Points(layout.enemySpawnPoints);
        director.teamSpawns = Points(layout.teamSpawnPoints);

        if (withCamera)
        {
            Vector3 team = director.teamSpawns.Length > 0 ? director.teamSpawns[0] : Vector3.Zero;
            Vector3 enemy = director.enemySpawns.Length > 0 ? director.enemySpawns[0] : new Vector3(0f, 0f, 30f);
            Vector3 mid = (team + enemy) * 0.5f;
            var cam = new GameObject("ArenaCamera");
            Vector3 side = Vector3.Normalize(Vector3.Cross(enemy - team, Vector3.UnitY));
            cam.transform.position = mid + side * 18f + new Vector3(0f, 14f, 0f);
            cam.transform.LookAt(mid);
            cam.AddComponent<AIArenaCamera>().director = director;
            var c = cam.AddComponent<Camera>();
            c.backgroundColor = layout.palette.sky;
            c.fieldOfView = 60f;
            cam.AddComponent<AudioListener>();
        }
        return director;
    }

    static Vector3[] Points(List<NPCSpawnPoint> points)
    {
        var result = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) result[i] = points[i].transform.position;
        return result;
    }
}
