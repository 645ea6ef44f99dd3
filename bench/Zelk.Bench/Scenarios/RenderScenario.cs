using System.Diagnostics;
using Zelk.Desktop;
using Zelk.Desktop.Showcase;
using Zelk.Engine.Core;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.scenes;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The real renderer in one window (under a virtual screen in CI), uncapped and without vertical sync, at
/// 1280×720 and then 1920×1080: the empty window (the floor of this machine: clear and present only), the
/// title screen, the settings panel over it, the armory, the mode screen, the solo battle with 30 soldiers at Auto, then the same battle at
/// each fixed quality level. Each prints fps, median and 99th-percentile frame times and the median's ratio to
/// the empty window's; the battle also prints its draw calls, triangles and the size its 3D view was drawn at.
/// </summary>
public sealed class RenderScenario : IScenario
{
    const int Warmup = 60, Frames = 300;
    static readonly (int w, int h)[] Sizes = [(1280, 720), (1920, 1080)];

    public string Name => "render";
    public string Description => "window 1280x720 and 1920x1080: empty, title, settings, armory, mode screen, 30-soldier battle at Auto and each level: fps, median, p99, ratio to empty";

    /// <summary>One measured stage: what to set up, and whether it is the battle (which needs its countdown run first).</summary>
    sealed record Stage(string name, Action<GameEngine> enter, int warmup = Warmup);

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
            // The countdown and the soldiers' arrival take a few seconds of the first battle stage.
            stages.Add((size, new Stage("battle.auto", e => { Choose(e, GraphicsChoice.Auto); e.LoadSceneNow(BattleTour.Prefix + BattleTour.Stage.Crowd); }, 420)));
            for (int level = 0; level < 4; level++)
            {
                int l = level;
                stages.Add((size, new Stage("battle." + QualitySettings.names[l].ToLowerInvariant(), e => Choose(e, l))));
            }
        }

        var results = new List<(string size, string name, List<double> micros, double calls, double tris, (int, int) world, (double live, double cached, double hidden) ui)>();
        int index = -1, frame = 0;
        long last = 0;
        List<double> micros = [];
        double calls = 0, tris = 0, uiLive = 0, uiCached = 0, uiHidden = 0;
        (int, int) world = (0, 0);

        bool Next(GameEngine engine)
        {
            int m = Math.Max(1, micros.Count);
            if (index >= 0) results.Add((stages[index].size, stages[index].stage.name, micros, calls / m, tris / m, world, (uiLive / m, uiCached / m, uiHidden / m)));
            index++;
            if (index >= stages.Count) return false;
            micros = new List<double>(Frames);
            calls = tris = uiLive = uiCached = uiHidden = 0;
            frame = 0;
            last = 0;
            stages[index].stage.enter(engine);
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
            var stage = stages[index].stage;
            if (frame++ >= stage.warmup && last != 0)
            {
                micros.Add(Stopwatch.GetElapsedTime(last, now).TotalMicroseconds);
                calls += f.drawCalls;
                tris += f.triangles;
                world = (f.worldWidth, f.worldHeight);
                uiLive += f.uiLive; uiCached += f.uiCached; uiHidden += f.uiHidden;
            }
            last = now;
            // ZELK_RENDER_SHOTS=DIR keeps a picture of each measured screen.
            if (frame == stage.warmup + Frames / 2 && Environment.GetEnvironmentVariable("ZELK_RENDER_SHOTS") is { Length: > 0 } shots)
                WindowHost.RequestScreenshot(Path.Combine(shots, $"{stages[index].size}-{stage.name}.png"));
            // Keep the menu's privacy notice and the daily reward out of the way: they are not what the screens cost.
            if (frame < stage.warmup)
            {
                var privacy = MainMenuController.instance?.PrivacyPanel;
                if (privacy != null && privacy.activeSelf) privacy.SetActive(false);
                var daily = Component.FindObjectOfType<DailyReward>();
                if (daily?.DailyRewardPanel != null && daily.DailyRewardPanel.activeSelf) daily.DailyReward_Back();
            }
            return micros.Count < Frames || Next(engine);
        });
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (rc != 0 || results.Count == 0) { Console.WriteLine($"render: the window run failed (exit {rc})"); return; }

        foreach (var size in results.Select(r => r.size).Distinct())
        {
            var empty = results.First(r => r.size == size && r.name == "empty");
            double floor = Median(empty.micros);
            foreach (var r in results.Where(r => r.size == size))
            {
                string p = $"render.{size}.{r.name}";
                double median = Median(r.micros);
                report.Figure(p + ".fps", r.micros.Count / (r.micros.Sum() / 1e6), "fps");
                report.Figure(p + ".median", median / 1000, "ms");
                report.Figure(p + ".p99", Percentile(r.micros, 0.99) / 1000, "ms");
                report.Figure(p + ".median_over_empty", median / Math.Max(1, floor), "x");
                if (r.name != "empty")
                {
                    report.Figure(p + ".ui_live", r.ui.live, "items_per_frame");
                    report.Figure(p + ".ui_cached", r.ui.cached, "items_per_frame");
                    report.Figure(p + ".ui_hidden", r.ui.hidden, "items_per_frame");
                }
                if (r.name.StartsWith("battle", StringComparison.Ordinal))
                {
                    report.Figure(p + ".draw_calls", r.calls, "calls_per_frame");
                    report.Figure(p + ".triangles", r.tris, "triangles_per_frame");
                    report.Figure(p + ".world_width", r.world.Item1, "px");
                }
            }
        }
        report.Figure("render.load_average", LoadAverage(), "runnable");
    }

    const string EmptyScene = "BenchEmpty";
    const int EmptyIndex = 900;

    /// <summary>The graphics choice as the settings panel makes it, over a fresh store (no stored reductions).</summary>
    static void Choose(GameEngine engine, int choice)
    {
        engine.Settings.Set(GraphicsChoice.SettingKey, GraphicsChoice.Names[choice + 1].ToLowerInvariant());
        GraphicsChoice.Choose(choice);
    }

    static double Median(List<double> xs) => Percentile(xs, 0.5);

    static double Percentile(List<double> xs, double q)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }

    /// <summary>The one-minute load average when the system tells it, else -1.</summary>
    static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return -1; }
    }
}
