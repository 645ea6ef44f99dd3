using System.Reflection;
using Zelk.Engine.Core;
using Zelk.Game;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.scenes;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Seeded outcomes, not timings: a hash of every active object's pose, name and place in the object list plus the
/// engine random's state, for a 5,400-frame team battle (15 a side, bot playing; every 1,200 frames and at the
/// end), the fixed solo level (at its complete panel, with its time and reward) and the soldier arena at 30 and
/// 200. Two builds play the same when their lines are equal; scripts/outcome.sh compares this branch with another.
/// </summary>
public sealed class OutcomeScenario : IScenario
{
    public string Name => "outcome";
    public string Description => "seeded pose-and-random hashes of a team battle, the solo level and the soldier arena (compare two builds)";

    const float Dt = 1f / 60f;

    public void Run(BenchReport report)
    {
        using (var engine = NewEngine(out string dir))
        {
            // The battle bench's team battle, started here again on purpose: scripts/outcome.sh copies this file alone
            // into an older tree, so it reads nothing but the game's public face.
            engine.Settings.Set("autoplay", "true");
            BattleSetup.Request(Mode.MULTIPLAYER);
            GameBoot.Start(engine, new GameLaunch { StartScene = GameScenes.Forest, Autoplay = true });
            for (int i = 0; i < 60 * 20 && MyNPCWaveManager.instance == null; i++) engine.Step(Dt);
            var manager = MyNPCWaveManager.instance;
            if (manager != null)
                foreach (var logic in manager.env_Enem_Player_SP_Array) logic.enemies_PerLevel_AtStart = 15;
            for (int i = 0; i < 60 * 20 && (manager?.activeEnvironment_Logic == null || Time.timeScale == 0f); i++)
                engine.Step(Dt);
            for (int i = 0; i < 5400; i++)
            {
                engine.Step(Dt);
                if ((i + 1) % 1200 == 0) Console.WriteLine($"outcome.team frame {i + 1}: {Hash(engine)}");
            }
            Console.WriteLine($"outcome.team end: soldiers {Component.FindObjectsOfType<AIController>().Length} {Hash(engine)}");
            engine.Dispose();
            Directory.Delete(dir, true);
        }

        using (var engine = NewEngine(out string dir))
        {
            engine.Settings.Set("autoplay", "true");
            GameBoot.Start(engine, new GameLaunch { StartScene = GameScenes.Forest, Autoplay = true });
            for (int i = 0; i < 60 * 20 && (MyNPCWaveManager.instance?.activeEnvironment_Logic == null || Time.timeScale == 0f); i++)
                engine.Step(Dt);
            float start = Time.time;
            var stat = GameStat.instance;
            int frames = 0;
            for (int i = 0; i < 60 * 600 && stat != null && !(stat.CompletePanel?.activeSelf ?? false); i++) { engine.Step(Dt); frames++; }
            Console.WriteLine($"outcome.solo: frames {frames} victory {Time.time - start:R} reward {MyNPCWaveManager.instance?.PaidReward} {Hash(engine)}");
            engine.Dispose();
            Directory.Delete(dir, true);
        }

        foreach (int n in new[] { 30, 200 })
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
            AIArenaScene.Create(n / 2, 0, soldierHealth: 1e9f, withCamera: false);
            for (int i = 0; i < 1800; i++) engine.Step(Dt);
            Console.WriteLine($"outcome.arena{n}: {Hash(engine)}");
        }
    }

    static GameEngine NewEngine(out string dir)
    {
        dir = Directory.CreateTempSubdirectory("zelk-bench-outcome").FullName;
        var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = 1, LogToConsole = false });
        engine.MakeProcessCurrent();
        return engine;
    }

    /// <summary>The engine random's two words of state (read by reflection: the bench sees only the public face).</summary>
    static string RandomState(GameEngine engine)
    {
        const BindingFlags f = BindingFlags.NonPublic | BindingFlags.Instance;
        var r = typeof(GameEngine).GetField("random", f)?.GetValue(engine);
        if (r == null) return "?";
        var t = r.GetType();
        return $"{t.GetField("s0", f)?.GetValue(r)}/{t.GetField("s1", f)?.GetValue(r)}";
    }

    static string Hash(GameEngine engine)
    {
        long h = 17;
        int n = 0;
        foreach (var go in engine.AllObjects)
        {
            // HUD pieces are left out: how the HUD is built (one text or two) is not an outcome of the battle.
            if (go == null || !go.activeInHierarchy || go.GetComponent<Zelk.Engine.UI.RectTransform>() != null) continue;
            n++;
            var p = go.transform.position;
            var q = go.transform.rotation;
            h = h * 31 + BitConverter.SingleToInt32Bits(q.X) + 3L * BitConverter.SingleToInt32Bits(q.Y) +
                7L * BitConverter.SingleToInt32Bits(q.Z) + 11L * BitConverter.SingleToInt32Bits(q.W);
            long v = BitConverter.SingleToInt32Bits(p.X) ^ ((long)BitConverter.SingleToInt32Bits(p.Y) << 11) ^
                     ((long)BitConverter.SingleToInt32Bits(p.Z) << 23);
            h = h * 31 + v + go.name.Length;
        }
        return $"objects {n} hash {h:X} random {RandomState(engine)} t {Time.time:R}";
    }
}
