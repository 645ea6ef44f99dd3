using System.Runtime.InteropServices;
using Raylib_cs;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Engine.InputSystem;
using static Raylib_cs.Raylib;

namespace Zelk.Desktop;

/// <summary>
/// Runs the game in a window: feeds input, steps the engine with the real frame time, draws the 3D view and the
/// UI, plays the sound. Alt+Enter toggles full screen; closing the window quits cleanly (stored state flushed).
/// Without a display it says so in one line and exits with code 3.
/// </summary>
public static class WindowHost
{
    public const int NoDisplayExitCode = 3;
    const string Title = "Zelk Strike";

    /// <summary>
    /// True when a display is there to open a window on. The window library reaches the screen through X11, so
    /// on Linux the display named by DISPLAY is opened to be sure: a stale or unreachable DISPLAY would otherwise
    /// crash the window library instead of failing. The test connection stays open until the window has closed:
    /// an X server whose last client leaves resets itself, and a window opened during that reset fails.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (probe != IntPtr.Zero) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            probe = XOpenDisplay(null);
            return probe != IntPtr.Zero;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    static IntPtr probe;

    static void CloseProbe()
    {
        if (probe == IntPtr.Zero) return;
        XCloseDisplay(probe);
        probe = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    static int NoDisplay()
    {
        Console.Error.WriteLine("zelk-strike: no display to open the window on (DISPLAY unset or unreachable); run headless with --headless, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Zelk.Desktop");
        return NoDisplayExitCode;
    }

    public static int Run(LaunchOptions o) => Run(o, null, null);

    /// <summary>
    /// Runs with an optional scene of the host's own (the bench's render scene) and a per-frame callback that
    /// receives the last frame's time in seconds, its 3D draw calls and the triangles they drew.
    /// </summary>
    public static int Run(LaunchOptions o, Action<GameEngine>? customStart, Action<float, int, int>? onFrame)
    {
        if (!HasDisplay()) return NoDisplay();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(o.Width, o.Height, Title);
        if (!IsWindowReady()) return NoDisplay();
        SetWindowMinSize(480, 270);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(onFrame != null ? 0 : 60);
        if (o.Fullscreen) ToggleFullScreen();

        int code = 0;
        Zelk.Engine.Storage.PrefsStore prefs;
        using (var engine = Launcher.CreateEngine(o, headless: false))
        {
            prefs = engine.Prefs;
            var fonts = new FontSet();
            TextMetrics.measureWidth = fonts.Measure;
            var input = InputState.Of(engine);
            input.clipboardGet = () => GetClipboardText_() ?? "";
            input.clipboardSet = s => SetClipboardText(s ?? "");
            // --mute, or "mute": true in settings.json.
            bool mute = engine.Settings.GetBool("mute", false);
            var audio = new RaylibAudio(mute);
            AudioSystem.Of(engine).muted = mute;
            AudioClip.Preload();
            var scene = new SceneRenderer();
            var ui = new UiRenderer(fonts);
            var feeder = new RaylibInput();
            UpdateScreen(engine);

            bool started;
            if (customStart != null) { customStart(engine); started = true; }
            else
            {
                Showcase.RenderShowcase.Register(engine);
                Showcase.UiShowcase.Register(engine);
                Showcase.BattleTour.Register(engine);
                started = Launcher.StartGame(engine, o);
            }
            if (!started) code = 2;

            int frames = 0;
            // ZELK_FRAME_PROFILE=1 prints where the frame time goes, every 120 frames.
            var profile = Environment.GetEnvironmentVariable("ZELK_FRAME_PROFILE") == "1" ? new double[5] : null;
            long Mark(int slot, long since)
            {
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                if (profile != null) profile[slot] += System.Diagnostics.Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
                return now;
            }
            long loopTop = System.Diagnostics.Stopwatch.GetTimestamp();
            int appliedRate = int.MinValue;
            while (started && !WindowShouldClose() && !engine.QuitRequested)
            {
                Mark(4, loopTop);
                // The game may change its target frame rate (quality adaptation); the bench runs uncapped.
                if (onFrame == null && engine.TargetFrameRate != appliedRate)
                {
                    appliedRate = engine.TargetFrameRate;
                    SetTargetFPS(appliedRate > 0 ? appliedRate : 60);
                }
                feeder.WindowKeys();
                UpdateScreen(engine);
                int w = GetScreenWidth(), h = GetScreenHeight();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                feeder.Feed(engine, h);
                float dt = Math.Clamp(GetFrameTime(), 0.0005f, 0.1f);
                engine.Step(frames == 0 ? 1f / 60 : dt);
                audio.Sync(engine);
                t0 = Mark(0, t0);

                BeginDrawing();
                Guard("3D view", () => scene.Draw(engine, w, h));
                t0 = Mark(1, t0);
                Guard("UI", () => ui.Draw(engine, w, h));
                t0 = Mark(2, t0);
                frames++;
                bool last = o.Frames != null && frames >= o.Frames;
                if (last && o.Screenshot != null) SaveScreenshot(o.Screenshot);
                EndDrawing();
                loopTop = Mark(3, t0);
                if (profile != null && frames % 120 == 0)
                {
                    Console.WriteLine($"frame ms: game {profile[0] / 120:0.00}  3d {profile[1] / 120:0.00}  ui {profile[2] / 120:0.00}  present {profile[3] / 120:0.00}  other {profile[4] / 120:0.00}  ({scene.drawCalls} 3d calls, {scene.triangles} triangles)");
                    Array.Clear(profile);
                }
                onFrame?.Invoke(GetFrameTime(), scene.drawCalls, scene.triangles);
                if (last) break;
            }
            scene.Dispose();
            audio.Dispose();
            fonts.Dispose();
            TextMetrics.measureWidth = TextMetrics.Estimate;
        }
        CloseWindow();
        CloseProbe();
        return Launcher.Finish(prefs, code);
    }

    static readonly HashSet<string> reported = [];

    /// <summary>A fault while drawing is logged once per kind and the frame goes on; the player never sees it.</summary>
    static void Guard(string what, Action draw)
    {
        try { draw(); }
        catch (Exception e) { if (reported.Add(what + e.GetType().Name)) Debug.LogException(e, "drawing the " + what); }
    }

    static void UpdateScreen(GameEngine engine)
    {
        engine.Device.screenWidth = GetScreenWidth();
        engine.Device.screenHeight = GetScreenHeight();
        Screen.fullScreen = IsFullScreen();
    }

    /// <summary>
    /// Full screen is a borderless window the size of the monitor, at the monitor's own resolution: switching
    /// the monitor to the window's size fails where the monitor has no such mode, and then the game drew into a
    /// corner of the screen while reading the window's old size.
    /// </summary>
    internal static void ToggleFullScreen() => ToggleBorderlessWindowed();

    internal static bool IsFullScreen() => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        if (ok) Debug.Log($"screenshot saved to {path}");
        else Debug.LogError($"could not save the screenshot to {path}");
    }
}
