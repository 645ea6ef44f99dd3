using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Game;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.player;
using Zelk.Game.scenes;
using Zelk.Game.story;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// A whole solo battle as the game plays it: "build" is the battle scene's load (map, walkable surface, player,
/// panels) for each of the six maps; "frame" and "alloc" are the frames of level 1 of the forest map from the
/// end of the countdown to the complete panel, fought by the autoplay bot with a fixed seed; "victory_s" is the
/// game time that took; "alloc_after_warmup" counts from 20 s into the fight (every pool, list and effect has
/// reached its size by then). "team30" is a team battle on the same map with 15 soldiers a side and the bot
/// playing: frame times and bytes per frame over 60 s, after 30 s of fighting, with the menu bot's look (the
/// autoplay driver's) also timed apart: "frame" is the whole, "frame_without_menu_bot" and "menu_bot_look" its parts.
/// "alloc_after_warmup_fight" is the solo figure up to the last kill (without the victory sequence and result panel);
/// "gc*" count the garbage collections (by generation) over the measured frames; "zombie_survival", "zombie_boss",
/// "story" and "objective" are the bytes per frame of those battles after 20 s, for up to 30 s while they run.
/// </summary>
public sealed class BattleScenario : IScenario
{
    public string Name => "battle";
    public string Description => "whole solo level (autoplay bot, seed 1): us per frame, bytes per frame (also after warm-up), game s to victory; a 30-soldier team battle; battle scene build ms per map";

    const float Dt = 1f / 60f;

    public void Run(BenchReport report)
    {
        var build = new List<double>();
        // The first pass warms the code up and is not counted.
        for (int env = -1; env < EnvironmentNames.Count; env++)
        {
            string dir = NewDataDir();
            using (var engine = NewEngine(dir))
            {
                GameScenes.Register(engine);
                PlayerProfile.Progression.SelectEnvironment(1, Math.Max(env, 0));
                long t0 = Stopwatch.GetTimestamp();
                engine.LoadSceneNow(GameScenes.Forest);
                engine.Step(Dt);
                if (env >= 0) build.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            Directory.Delete(dir, true);
        }
        build.Sort();
        report.Figure("battle.build.median", build[build.Count / 2], "ms_per_map");
        report.Figure("battle.build.max", build[^1], "ms_per_map");

        string fightDir = NewDataDir();
        using (var engine = NewEngine(fightDir))
        {
            engine.Settings.Set("autoplay", "true");
            GameBoot.Start(engine, new GameLaunch { StartScene = GameScenes.Forest, Autoplay = true });
            // The countdown runs with the game stopped; the fight starts when game time runs.
            for (int i = 0; i < 60 * 20 && (MyNPCWaveManager.instance?.activeEnvironment_Logic == null || Time.timeScale == 0f); i++)
                engine.Step(Dt);
            var micros = new List<double>();
            long allocated = 0, allocatedWarm = 0, allocatedFight = 0;
            int warmFrames = 0, fightFrames = 0;
            GcCount? gcWarm = null;
            float start = Time.time;
            GC.Collect();
            var stat = GameStat.instance;
            for (int i = 0; i < 60 * 600 && stat != null && !(stat.CompletePanel?.activeSelf ?? false); i++)
            {
                if (i == 60 * 20) gcWarm = GcCount.Now();
                bool fighting = (MyNPCWaveManager.instance?.RemainingEnemies() ?? 0) > 0;
                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                allocated += bytes;
                if (i >= 60 * 20)
                {
                    allocatedWarm += bytes; warmFrames++;
                    if (fighting) { allocatedFight += bytes; fightFrames++; }
                }
                micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
                        bool won = stat?.CompletePanel?.activeSelf ?? false;
            report.FrameTimes("battle.frame", micros);
            report.Figure("battle.alloc", micros.Count > 0 ? (double)allocated / micros.Count : 0, "bytes_per_frame");
            report.Figure("battle.alloc_after_warmup", warmFrames > 0 ? (double)allocatedWarm / warmFrames : 0, "bytes_per_frame");
            // The same frames up to the last kill: the fight without the victory sequence and the result panel.
            report.Figure("battle.alloc_after_warmup_fight", fightFrames > 0 ? (double)allocatedFight / fightFrames : 0, "bytes_per_frame");
            if (gcWarm is { } g) (GcCount.Now() - g).Report(report, "battle.gc_after_warmup");
            report.Figure("battle.victory_s", Time.time - start, "s");
            report.Figure("battle.won", won ? 1 : 0, "bool");
            report.Figure("battle.reward", MyNPCWaveManager.instance?.PaidReward ?? 0, "coins");
            int kills = MyNPCWaveManager.instance?.RemainingEnimies ?? 0;
            int shots = FirstContact.ShotsFired(Component.FindObjectOfType<PlayerRig>());
            report.Figure("battle.bot.kills", kills, "kills");
            report.Figure("battle.bot.shots_per_kill", kills > 0 ? (double)shots / kills : shots, "shots");
        }
        Directory.Delete(fightDir, true);

        string teamDir = NewDataDir();
        using (var engine = NewEngine(teamDir))
        {
            engine.Settings.Set("autoplay", "true");
            BattleSetup.Request(Mode.MULTIPLAYER);
            GameBoot.Start(engine, new GameLaunch { StartScene = GameScenes.Forest, Autoplay = true });
            // 15 a side from the opening waves, before the countdown ends and the waves start.
            for (int i = 0; i < 60 * 20 && MyNPCWaveManager.instance == null; i++) engine.Step(Dt);
            var manager = MyNPCWaveManager.instance;
            if (manager != null)
                foreach (var logic in manager.env_Enem_Player_SP_Array) logic.enemies_PerLevel_AtStart = 15;
            for (int i = 0; i < 60 * 20 && (manager?.activeEnvironment_Logic == null || Time.timeScale == 0f); i++)
                engine.Step(Dt);
            var micros = new List<double>();
            var without = new List<double>();
            var look = new List<double>();
            long allocated = 0;
            for (int i = 0; i < 60 * 30; i++) engine.Step(Dt);
            // The menu bot is the test driver, not the game: its look is taken out of the frame and timed on its
            // own right after it (the same looks and taps: the seeded battle plays the same).
            var menuBot = Component.FindObjectOfType<MenuAutoplay>();
            if (menuBot != null) menuBot.enabled = false;
            GC.Collect();
            var gcTeam = GcCount.Now();
            for (int i = 0; i < 60 * 60; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Dt);
                long t1 = Stopwatch.GetTimestamp();
                menuBot?.Update();
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                without.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
                look.Add(Stopwatch.GetElapsedTime(t1).TotalMicroseconds);
            }
            report.FrameTimes("battle.team30.frame", micros);
            report.FrameTimes("battle.team30.frame_without_menu_bot", without);
            report.FrameTimes("battle.team30.menu_bot_look", look);
            report.Figure("battle.team30.alloc_after_warmup", (double)allocated / micros.Count, "bytes_per_frame");
            (GcCount.Now() - gcTeam).Report(report, "battle.team30.gc");
            report.Figure("battle.team30.soldiers", Component.FindObjectsOfType<AIController>().Length, "soldiers");
        }
        Directory.Delete(teamDir, true);

        ModeAlloc(report, "zombie_survival", GameScenes.ZombieSurvival);
        ModeAlloc(report, "zombie_boss", GameScenes.ZombieBoss);
        ModeAlloc(report, "story", StorySetup.CampaignScene);
        ModeAlloc(report, "objective", StorySetup.ObjectiveScene);

        FirstContact.Run(report);
    }

    /// <summary>
    /// Bytes per frame of another kind of battle, the bot playing with seed 1: from 20 s after game time first runs,
    /// over up to 30 s of frames in which game time runs (frames under a pause or result panel are left out), while
    /// the battle's scene stays.
    /// </summary>
    static void ModeAlloc(BenchReport report, string name, string scene)
    {
        string dir = NewDataDir();
        using (var engine = NewEngine(dir))
        {
            engine.Settings.Set("autoplay", "true");
            GameBoot.Start(engine, new GameLaunch { StartScene = scene, Autoplay = true });
            for (int i = 0; i < 60 * 30 && (i < 5 || Time.timeScale == 0f); i++) engine.Step(Dt);
            for (int i = 0; i < 60 * 20; i++) engine.Step(Dt);
            var battle = SceneManager.GetActiveScene();
            long allocated = 0;
            int frames = 0;
            GC.Collect();
            var gc = GcCount.Now();
            for (int i = 0; i < 60 * 90 && frames < 60 * 30 && SceneManager.GetActiveScene() == battle; i++)
            {
                // Frames with game time stopped (the pause panel the bot opens, a result panel) are stepped, not counted.
                bool running = Time.timeScale > 0f;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (running && Time.timeScale > 0f) { allocated += bytes; frames++; }
            }
            report.Figure($"battle.{name}.alloc_after_warmup", frames > 0 ? (double)allocated / frames : 0, "bytes_per_frame");
            report.Figure($"battle.{name}.frames_counted", frames, "frames");
            (GcCount.Now() - gc).Report(report, $"battle.{name}.gc");
        }
        Directory.Delete(dir, true);
    }

    /// <summary>Garbage collections so far, by generation (a gen 1 collection also counts as gen 0, and so on).</summary>
    readonly record struct GcCount(int Gen0, int Gen1, int Gen2)
    {
        public static GcCount Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        public static GcCount operator -(GcCount a, GcCount b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);

        public void Report(BenchReport report, string prefix)
        {
            report.Figure(prefix + ".gen0", Gen0, "collections");
            report.Figure(prefix + ".gen1", Gen1, "collections");
            report.Figure(prefix + ".gen2", Gen2, "collections");
        }
    }

    static string NewDataDir() => Directory.CreateTempSubdirectory("zelk-bench-battle").FullName;

    static GameEngine NewEngine(string dir)
    {
        var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = 1, LogToConsole = false });
        engine.MakeProcessCurrent();
        return engine;
    }
}
