using Zelk.Engine.Core;
using Zelk.Game;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Time to first contact: on every soldier map, in level 1 of a solo battle and in a team battle, the game
/// seconds from the countdown's end to the first shot fired by the player (the autoplay bot) or at the
/// player (an enemy's burst aimed at the player's body). "still" is the same for a player who stands at the
/// start and does nothing (the time until the enemy comes and fires). A battle with no contact in
/// <see cref="GiveUpSeconds"/> reports that figure.
/// </summary>
public static class FirstContact
{
    public const int SoldierMaps = 5;
    public const float GiveUpSeconds = 120f;

    static readonly (string kind, Mode mode, bool bot)[] Runs =
    {
        ("solo", Mode.SINGLE, true), ("team", Mode.MULTIPLAYER, true), ("still_solo", Mode.SINGLE, false), ("still_team", Mode.MULTIPLAYER, false),
    };
    const float Dt = 1f / 60f;

    public static void Run(BenchReport report, int seed = 1)
    {
        var worst = new Dictionary<string, double>();
        for (int map = 0; map < SoldierMaps; map++)
        {
            string name = EnvironmentNames.NameOrIndia(map);
            foreach (var (kind, mode, bot) in Runs)
            {
                double t = Measure(mode, map, seed, bot);
                report.Figure($"battle.first_contact.{kind}.{map}_{name}", t, "s");
                worst[kind] = Math.Max(worst.GetValueOrDefault(kind), t);
            }
        }
        foreach (var (kind, _, _) in Runs) report.Figure($"battle.first_contact.{kind}.max", worst[kind], "s");
    }

    /// <summary>Game seconds from the end of the countdown to the first shot at or by the player.</summary>
    public static double Measure(Mode mode, int map, int seed, bool bot = true)
    {
        string dir = Directory.CreateTempSubdirectory("zelk-bench-contact").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = seed, LogToConsole = false });
            engine.MakeProcessCurrent();
            if (bot) engine.Settings.Set("autoplay", "true");
            BattleSetup.Request(mode);
            PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(mode), map);
            GameBoot.Start(engine, new GameLaunch { StartScene = GameScenes.Forest, Autoplay = bot });
            for (int i = 0; i < 60 * 30 && (MyNPCWaveManager.instance?.activeEnvironment_Logic == null || Time.timeScale == 0f); i++)
                engine.Step(Dt);
            var rig = Component.FindObjectOfType<PlayerRig>();
            if (rig == null) return GiveUpSeconds;
            var player = rig.transform.root;
            float start = Time.time;
            int shots0 = ShotsFired(rig);
            for (int i = 0; Time.time - start < GiveUpSeconds && i < 60 * 60 * 5; i++)
            {
                engine.Step(Dt);
                if (Time.timeScale == 0f) continue;
                if (ShotsFired(rig) > shots0 || ShotAtPlayer(player)) return Time.time - start;
            }
            return GiveUpSeconds;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Shots the player's weapons have fired (a shotgun's pellets count once).</summary>
    public static int ShotsFired(PlayerRig? rig)
    {
        int n = 0;
        if (rig?.weapons != null)
            foreach (var w in rig.weapons.weaponOrder)
                if (w != null) n += w.shotsFired;
        return n;
    }

    static bool ShotAtPlayer(Transform player)
    {
        foreach (var s in Component.FindObjectsOfType<AIController>())
            if (s.aiType == AIType.Enemy && !s.isDead && s.isFiringBurst && s.currentTarget != null && s.currentTarget.transform.root == player)
                return true;
        return false;
    }
}
