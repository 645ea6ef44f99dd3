using System.Diagnostics;
using Zelk.Desktop;
using Zelk.Desktop.Showcase;
using Zelk.Engine.Core;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.scenes;
using static Zelk.Bench.BenchReport;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The real renderer in one window (under a virtual screen in CI), uncapped and without vertical sync, at
/// 1280×720 and then 1920×1080: the empty window (the floor of this machine: clear and present only), the
/// title screen, the settings panel over it, the armory, the mode screen, and the solo battle with 30 soldiers
/// at Auto and at each fixed quality level, the choices taking turns in blocks of 40 frames over the same fight
/// (Auto's stepping starts over at each turn, so Auto is measured at the level memory gives). Each prints fps,
/// median and 99th-percentile frame times and the median's ratio to the empty window's; the battle also prints
/// its draw calls, triangles and the size its 3D view was drawn at. Then each map's battle at Auto, one line each
/// (`map.NAME`): the 30-soldier crowd on every soldier map and the zombie crowd on the zombie city, so the maps'
/// art can be held to the frame budget. Every screen and part is measured over enough frames for its 99th
/// percentile to be a real one (the fifth-worst of 480 or more, not the third of 300), and each also prints the
/// collections the managed heap made while it was measured and its three worst frames, each with what else
/// happened in it (a collection and its pause, a cached UI layer drawn anew, the scenery merged anew), so a spike
/// can be told from the frame's own cost.
/// </summary>
public sealed class RenderScenario : IScenario
{
    const int Warmup = 60, Frames = 600;
    static readonly (int w, int h)[] Sizes = [(1280, 720), (1920, 1080)];

    public string Name => "render";
    public string Description => "window 1280x720 and 1920x1080: empty, title, settings, armory, mode screen, 30-soldier battle at Auto and each level, each map's battle at Auto: fps, median, p99, ratio to empty";

    /// <summary>
    /// One measured stage: what to set up and how long to let it settle; a stage with parts takes turns between
    /// them in blocks of frames (<paramref name="switchTo"/> sets part i up) and reports each part.
    /// </summary>
    sealed record Stage(string name, Action<GameEngine> enter, int warmup = Warmup, string[]? parts = null, Action<GameEngine, int>? switchTo = null, int frames = Frames);

    /// <summary>Each map's battle: the countdown and the soldiers' arrival, then the frames measured.</summary>
    const int MapWarmup = 420, MapFrames = 480;

    /// <summary>Frames each part of the battle (Auto and each level) is measured over.</summary>
    const int PartFrames = 480;

    /// <summary>What else happened in one measured frame: collections by generation, their pause, layers and scenery redone.</summary>
    readonly record struct Happened(int frame, double micros, int gen0, int gen1, int gen2, double pauseMs, int layers, int rebuilds);

    /// <summary>What the frames of one screen (or one part) cost.</summary>
    sealed class Acc
    {
        public readonly List<double> micros = new(Frames);
        public readonly List<Happened> frames = new(Frames);
        public double calls, tris, uiLive, uiCached, uiHidden;
        public (int, int) world;
    }

    /// <summary>Frames a battle part keeps the turn, and the first of them not counted.</summary>
    const int Block = 40, Settle = 8;

    public void Run(BenchReport report)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("render: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "zelk-bench-render-" + Environment.ProcessId);
        var options = LaunchOptions.Parse(["--width", "1280", "--height", "720", "--mute", "--data-dir", data, "--log-level", "warning", "--seed", "1"]);

        var stages = new List<(string size, Stage stage)>();
        foreach (var (w, h) in Sizes)
        {
            string size = $"{w}x{h}";
            stages.Add((size, new Stage("empty", e => { WindowHost.ResizeWindow(w, h); e.LoadSceneNow(EmptyScene); })));
            stages.Add((size, new Stage("title", e => { Choose(e, GraphicsChoice.Auto); e.LoadSceneNow(GameScenes.MainMenuIndex); })));
            stages.Add((size, new Stage("settings", _ => MainMenuController.instance?.OnSettingsBtnClick())));
            stages.Add((size, new Stage("armory", _ =>
            {
                MainMenuController.instance?.SettingsPanel?.GetComponent<SettingsPanel>()?.Hide();
                MainMenuController.instance?.OpenGunSelection();
            })));
            stages.Add((size, new Stage("mode", _ => ItemSelectionManager.instance?.OnSelectBtnClick())));
            // The countdown and the soldiers' arrival take the warm-up. The fight grows heavier as the soldiers
            // close in, so the choices take turns in short blocks and each is measured over the same stretch.
            // Always on the first map: the map stages leave the last one they held stored, and the second size's battle
            // would otherwise be fought somewhere else than the first's.
            stages.Add((size, new Stage("battle", e =>
            {
                Choose(e, GraphicsChoice.Auto);
                PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(Mode.SINGLE), 0);
                e.LoadSceneNow(BattleTour.Prefix + BattleTour.Stage.Crowd);
            }, 420,
                ["battle.auto", "battle.low", "battle.medium", "battle.high", "battle.ultra"], (e, part) => Choose(e, part - 1), PartFrames)));
            // Each map's battle at Auto, one line each: the crowd on every soldier map, the zombie crowd on the zombie city.
            for (int map = 0; map < EnvironmentNames.Count; map++)
            {
                int m = map;
                if (m == BattleScene.ZombieCityMap)
                    stages.Add((size, new Stage("map." + EnvironmentNames.NameOrIndia(m), e => { Choose(e, GraphicsChoice.Auto); e.LoadSceneNow(ZombieTour.Prefix + ZombieTour.Stage.Crowd); }, MapWarmup, frames: MapFrames)));
                else
                    stages.Add((size, new Stage("map." + EnvironmentNames.NameOrIndia(m), e =>
                    {
                        Choose(e, GraphicsChoice.Auto);
                        PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(Mode.SINGLE), m);
                        e.LoadSceneNow(BattleTour.Prefix + BattleTour.Stage.Crowd);
                    }, MapWarmup, frames: MapFrames)));
            }
        }

        // ZELK_RENDER_ONLY=WORDS (comma-separated) measures only the stages whose "WxH.name" holds one of them (the
        // empty window always, as the floor); the menu stages follow each other, so keep them together.
        if (Environment.GetEnvironmentVariable("ZELK_RENDER_ONLY") is { Length: > 0 } only)
        {
            var words = only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            stages.RemoveAll(st => st.stage.name != "empty" && !words.Any(wd => $"{st.size}.{st.stage.name}".Contains(wd, StringComparison.Ordinal)));
        }

        var results = new List<(string size, string name, Acc acc)>();
        var collections = new List<(string size, double ms)>();
        int index = -1, frame = 0, part = -1;
        bool shotTaken = false;
        long last = 0;
        // What the process had done by the end of the last frame: collections by generation, their pauses, layers and scenery redone.
        var before = (g0: 0, g1: 0, g2: 0, pause: TimeSpan.Zero, layers: 0, rebuilds: 0);
        static (int, int, int, TimeSpan, int, int) Now() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), RenderEvents.layersRedrawn, RenderEvents.staticRebuilds);
        Acc[] accs = [];

        bool Next(GameEngine engine)
        {
            if (index >= 0)
            {
                var done = stages[index].stage;
                for (int i = 0; i < accs.Length; i++) results.Add((stages[index].size, done.parts?[i] ?? done.name, accs[i]));
                // What a blocking full collection costs at the battle's heaviest (the frame-rate adaptation's step used to make one).
                if (done.name == "battle")
                {
                    long t = Stopwatch.GetTimestamp();
                    GC.Collect();
                    collections.Add((stages[index].size, Stopwatch.GetElapsedTime(t).TotalMilliseconds));
                }
            }
            index++;
            if (index >= stages.Count) return false;
            var stage = stages[index].stage;
            accs = new Acc[stage.parts?.Length ?? 1];
            for (int i = 0; i < accs.Length; i++) accs[i] = new Acc();
            frame = 0;
            part = -1;
            last = 0;
            stage.enter(engine);
            return true;
        }

        int rc = WindowHost.Run(options, engine =>
        {
            // No ads: their breaks and banners come and go on their own clock and are not what a screen costs.
            engine.Settings.Set("adFillRate", "0");
            engine.RegisterScene(EmptyIndex, EmptyScene, _ => { });
            BattleTour.Register(engine);
            GameScenes.Register(engine);
            Next(engine);
        }, (engine, f) =>
        {
            long now = Stopwatch.GetTimestamp();
            var counts = Now();
            var stage = stages[index].stage;
            int after = frame++ - stage.warmup;
            bool counted = false;
            if (after >= 0 && last != 0)
            {
                int into = after % Block;
                int p = stage.parts == null ? 0 : after / Block % stage.parts.Length;
                // A new block switches the choice; its first frames settle (new targets, a layer redrawn).
                counted = (stage.parts == null || into >= Settle) && !shotTaken;
                shotTaken = false;
                if (counted)
                {
                    var a = accs[p];
                    double us = Stopwatch.GetElapsedTime(last, now).TotalMicroseconds;
                    a.micros.Add(us);
                    // A collection counts in every generation up to its own: gen1 here means gen1 and not gen2.
                    a.frames.Add(new Happened(frame, us, counts.Item1 - before.g0 - (counts.Item2 - before.g1), counts.Item2 - before.g1 - (counts.Item3 - before.g2),
                        counts.Item3 - before.g2, (counts.Item4 - before.pause).TotalMilliseconds, counts.Item5 - before.layers, counts.Item6 - before.rebuilds));
                    a.calls += f.drawCalls; a.tris += f.triangles; a.world = (f.worldWidth, f.worldHeight);
                    a.uiLive += f.uiLive; a.uiCached += f.uiCached; a.uiHidden += f.uiHidden;
                }
                int nextPart = stage.parts == null ? 0 : (after + 1) / Block % stage.parts.Length;
                if (stage.parts != null && nextPart != part) { part = nextPart; stage.switchTo!(engine, part); }
                // ZELK_RENDER_SHOTS=DIR keeps a picture of each measured screen (of each choice, in the battle).
                if (into == Block / 2 && accs[p].micros.Count < Block && Environment.GetEnvironmentVariable("ZELK_RENDER_SHOTS") is { Length: > 0 } shots)
                {
                    WindowHost.RequestScreenshot(Path.Combine(shots, $"{stages[index].size}-{stage.parts?[p] ?? stage.name}.png"));
                    // The next frame reads the window back and writes a PNG: not what the screen costs.
                    shotTaken = true;
                }
            }
            last = now;
            before = Now();
            // Keep the menu's privacy notice and the daily reward out of the way: they are not what the screens cost.
            if (after < 0)
            {
                var privacy = MainMenuController.instance?.PrivacyPanel;
                if (privacy != null && privacy.activeSelf) privacy.SetActive(false);
                var daily = Component.FindObjectOfType<DailyReward>();
                if (daily?.DailyRewardPanel != null && daily.DailyRewardPanel.activeSelf) daily.DailyReward_Back();
            }
            return accs.Any(a => a.micros.Count < stage.frames) || Next(engine);
        });
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (rc != 0 || results.Count == 0) { Console.WriteLine($"render: the window run failed (exit {rc})"); return; }

        foreach (var size in results.Select(r => r.size).Distinct())
        {
            var empty = results.First(r => r.size == size && r.name == "empty");
            double floor = Median(empty.acc.micros);
            foreach (var (_, name, a) in results.Where(r => r.size == size))
            {
                string p = $"render.{size}.{name}";
                double median = Median(a.micros);
                int n = Math.Max(1, a.micros.Count);
                report.Figure(p + ".fps", a.micros.Count / Math.Max(1e-9, a.micros.Sum() / 1e6), "fps");
                report.Figure(p + ".median", median / 1000, "ms");
                report.Figure(p + ".p99", Percentile(a.micros, 0.99) / 1000, "ms");
                report.Figure(p + ".median_over_empty", median / Math.Max(1, floor), "x");
                if (name != "empty")
                {
                    report.Figure(p + ".ui_live", a.uiLive / n, "items_per_frame");
                    report.Figure(p + ".ui_cached", a.uiCached / n, "items_per_frame");
                    report.Figure(p + ".ui_hidden", a.uiHidden / n, "items_per_frame");
                }
                if (name.StartsWith("battle", StringComparison.Ordinal) || name.StartsWith("map.", StringComparison.Ordinal))
                {
                    report.Figure(p + ".draw_calls", a.calls / n, "calls_per_frame");
                    report.Figure(p + ".triangles", a.tris / n, "triangles_per_frame");
                    report.Figure(p + ".world_width", a.world.Item1, "px");
                }
                ReportSpikes(report, p, a);
            }
        }
        foreach (var (size, ms) in collections) report.Figure($"render.{size}.battle.full_collection", ms, "ms");
        report.Figure("render.load_average", LoadAverage(), "runnable");
    }

    /// <summary>
    /// How many frames were measured, the collections made meanwhile (by generation, with their total pause), and the
    /// three worst frames, each with what else happened in it, on a line of its own.
    /// </summary>
    static void ReportSpikes(BenchReport report, string p, Acc a)
    {
        report.Figure(p + ".frames", a.frames.Count, "frames");
        report.Figure(p + ".gc0", a.frames.Sum(f => f.gen0), "collections");
        report.Figure(p + ".gc1", a.frames.Sum(f => f.gen1), "collections");
        report.Figure(p + ".gc2", a.frames.Sum(f => f.gen2), "collections");
        report.Figure(p + ".gc_pause", a.frames.Sum(f => f.pauseMs), "ms");
        var worst = a.frames.OrderByDescending(f => f.micros).Take(3).ToList();
        for (int i = 0; i < worst.Count; i++) report.Figure($"{p}.worst{i + 1}", worst[i].micros / 1000, "ms");
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"# {p} worst frames: ") + string.Join("; ", worst.Select(Describe)));
    }

    static string Describe(Happened f)
    {
        var what = new List<string>();
        if (f.gen2 > 0) what.Add("full collection");
        if (f.gen1 > 0) what.Add("gen1 collection");
        if (f.gen0 > 0) what.Add("gen0 collection");
        if (f.pauseMs > 0.05) what.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"GC pause {f.pauseMs:0.0} ms"));
        if (f.layers > 0) what.Add($"{f.layers} UI layer(s) redrawn");
        if (f.rebuilds > 0) what.Add("scenery merged anew");
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{f.micros / 1000:0.0} ms at frame {f.frame} ({(what.Count == 0 ? "nothing else" : string.Join(", ", what))})");
    }

    const string EmptyScene = "BenchEmpty";
    const int EmptyIndex = 900;

    /// <summary>The graphics choice as the settings panel makes it, over a fresh store (no stored reductions).</summary>
    static void Choose(GameEngine engine, int choice)
    {
        engine.Settings.Set(GraphicsChoice.SettingKey, GraphicsChoice.Names[choice + 1].ToLowerInvariant());
        GraphicsChoice.Choose(choice);
    }
}
