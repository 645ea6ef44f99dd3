using System.Runtime.InteropServices;
using Raylib_cs;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Engine.InputSystem;
using Zelk.Game.core;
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
    /// Runs with an optional start of the host's own (the bench's scenes) and a per-frame callback that gets
    /// what the last frame cost and returns false to stop. With a callback the frame rate is uncapped and
    /// vertical sync is off, whatever the game asks for.
    /// </summary>
    public static int Run(LaunchOptions o, Action<GameEngine>? customStart, Func<GameEngine, FrameReport, bool>? onFrame)
    {
        if (!HasDisplay()) return NoDisplay();
        monitorReadAt = 0;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(o.Width, o.Height, Title);
        if (!IsWindowReady()) return NoDisplay();
        SetWindowMinSize(480, 270);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(onFrame != null ? 0 : 60);

        int code = 0;
        Zelk.Engine.Storage.PrefsStore prefs;
        using (var engine = Launcher.CreateEngine(o, headless: false))
        {
            prefs = engine.Prefs;
            ReadDeviceFacts(engine);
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
            engine.Device.hostResizes = true;
            UpdateScreen(engine);
            OpenAsStored(engine);
            UpdateScreen(engine);

            bool started;
            if (customStart != null) { customStart(engine); started = true; }
            else
            {
                Showcase.RenderShowcase.Register(engine);
                Showcase.UiShowcase.Register(engine);
                Showcase.BattleTour.Register(engine);
                Showcase.SettingsTour.Register(engine);
                Showcase.MenuTour.Register(engine);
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
            bool? appliedVsync = null;
            // "vsync": true in settings.json waits for the display whatever the game's frame-rate adaptation says.
            bool vsyncSetting = engine.Settings.GetBool("vsync", false);
            while (started && !WindowShouldClose() && !engine.QuitRequested)
            {
                Mark(4, loopTop);
                // The game's target frame rate (the frame-rate adaptation) is the window's frame cap; the bench
                // runs uncapped.
                if (onFrame == null && engine.TargetFrameRate != appliedRate)
                {
                    appliedRate = engine.TargetFrameRate;
                    SetTargetFPS(appliedRate > 0 ? appliedRate : 60);
                }
                bool vsync = onFrame == null && (vsyncSetting || engine.VSyncCount > 0);
                if (vsync != appliedVsync)
                {
                    if (vsync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
                    appliedVsync = vsync;
                }
                if (feeder.WindowKeys())
                {
                    PlayerSettings.NoteFullScreen(IsFullScreen());
                    ignoreResizeUntil = GetTime() + 1.0;
                }
                if (engine.Device.resolutionRequest is { } asked)
                {
                    engine.Device.resolutionRequest = null;
                    Apply(asked.width, asked.height, asked.fullScreen);
                }
                UpdateScreen(engine);
                int w = GetScreenWidth(), h = GetScreenHeight();
                // A window the player resized by hand opens at that size next time, once it has stayed so for half a second.
                if (onFrame == null) NoteDraggedSize(w, h);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                feeder.Feed(engine, h);
                float dt = Math.Clamp(GetFrameTime(), 0.0005f, 0.1f);
                engine.Step(frames == 0 ? 1f / 60 : dt);
                audio.Sync(engine);
                t0 = Mark(0, t0);

                BeginDrawing();
                // A menu panel that hides the whole window leaves the 3D view under it undrawn.
                bool covered = false;
                Guard("UI", () => covered = ui.Prepare(engine, w, h));
                if (covered) GlClear.All(Raylib_cs.Color.Black);
                else Guard("3D view", () => scene.Draw(engine, w, h));
                t0 = Mark(1, t0);
                Guard("UI", () => ui.Draw(engine, w, h));
                t0 = Mark(2, t0);
                frames++;
                bool last = o.Frames != null && frames >= o.Frames;
                if (last && o.Screenshot != null) SaveScreenshot(o.Screenshot);
                if (screenshotRequest != null) { SaveScreenshot(screenshotRequest); screenshotRequest = null; }
                EndDrawing();
                loopTop = Mark(3, t0);
                if (profile != null && frames % 120 == 0)
                {
                    Console.WriteLine($"frame ms: game {profile[0] / 120:0.00}  3d {profile[1] / 120:0.00}  ui {profile[2] / 120:0.00}  present {profile[3] / 120:0.00}  other {profile[4] / 120:0.00}  ({scene.drawCalls} 3d calls, {scene.triangles} triangles)");
                    Array.Clear(profile);
                }
                if (onFrame != null && !onFrame(engine, new FrameReport(GetFrameTime(), scene.drawCalls, scene.triangles, scene.worldSize.width, scene.worldSize.height, ui.lastCounts.live, ui.lastCounts.cached, ui.lastCounts.hidden))) break;
                if (last) break;
            }
            scene.Dispose();
            ui.Dispose();
            audio.Dispose();
            fonts.Dispose();
            TextMetrics.measureWidth = TextMetrics.Estimate;
        }
        CloseWindow();
        CloseProbe();
        return Launcher.Finish(prefs, code);
    }

    static readonly HashSet<string> reported = [];

    /// <summary>
    /// What only a window can tell the device facts: the graphics memory the GL driver reports (else the stated
    /// default, said once in the log), and a network reachability that follows the machine's interfaces.
    /// </summary>
    static void ReadDeviceFacts(GameEngine engine)
    {
        if (GraphicsMemory.Query() is var (mb, source) && mb > 0)
        {
            engine.Device.graphicsMemorySize = mb;
            Debug.Log($"Graphics memory: {mb} MB ({source}, {GraphicsMemory.Renderer()})");
        }
        else
        {
            engine.Device.graphicsMemorySize = DeviceInfo.DefaultGraphicsMemoryMB;
            Debug.Log($"Graphics memory: the driver ({GraphicsMemory.Renderer()}) does not tell; {DeviceInfo.DefaultGraphicsMemoryMB} MB is assumed");
        }
        engine.Device.FollowMachineNetwork();
    }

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
        bool full = IsFullScreen();
        // The monitor's facts take a dozen round trips to the display server each (a busy server answers late, and
        // that was a few milliseconds of every frame): they are read again only when the window changes size or
        // full screen, and every few seconds in case it moved to another monitor.
        long now = Environment.TickCount64;
        if (monitorReadAt == 0 || full != monitorReadFull || IsWindowResized() || now - monitorReadAt > MonitorRereadMs)
        {
            monitorReadAt = Math.Max(1, now);
            monitorReadFull = full;
            engine.Device.screenDpi = MonitorDpi();
            int m = GetCurrentMonitor();
            int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
            if (mw > 0 && mh > 0)
            {
                engine.Device.displayWidth = mw;
                engine.Device.displayHeight = mh;
            }
        }
        Screen.fullScreen = engine.Device.fullScreen = full;
    }

    // A resize the game made itself (the stored size, the panel, full screen) is not the player's drag.
    static double ignoreResizeUntil;
    static bool resizePending;
    static double resizedAt;

    static void NoteDraggedSize(int w, int h)
    {
        double now = GetTime();
        if (IsWindowResized() && now > ignoreResizeUntil) { resizePending = true; resizedAt = now; }
        if (!resizePending || now - resizedAt < 0.5) return;
        resizePending = false;
        if (!IsFullScreen() && !IsWindowMinimized()) PlayerSettings.NoteWindowSize(w, h);
    }

    const long MonitorRereadMs = 3000;
    static long monitorReadAt;
    static bool monitorReadFull;

    /// <summary>The window size and full screen stored in settings.json (or given as flags), once the engine has read them.</summary>
    static void OpenAsStored(GameEngine engine)
    {
        var s = engine.Settings;
        bool sized = s.Has(PlayerSettings.WindowWidthKey) || s.Has(PlayerSettings.WindowHeightKey);
        int w = sized ? PlayerSettings.WindowWidth : GetScreenWidth(), h = sized ? PlayerSettings.WindowHeight : GetScreenHeight();
        Apply(w, h, PlayerSettings.FullScreen);
    }

    /// <summary>A window of that size (no larger than the monitor), or full screen.</summary>
    static void Apply(int width, int height, bool fullScreen)
    {
        ignoreResizeUntil = GetTime() + 1.0;
        if (fullScreen != IsFullScreen()) ToggleFullScreen();
        if (fullScreen) return;
        int m = GetCurrentMonitor();
        int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
        if (mw > 0) width = Math.Min(width, mw);
        if (mh > 0) height = Math.Min(height, mh);
        if (width != GetScreenWidth() || height != GetScreenHeight()) SetWindowSize(width, height);
    }

    /// <summary>
    /// Density of the monitor the window is on, from its physical width when the system reports one; 96 (the
    /// desktop's usual density) otherwise, or when the reported size is not believable.
    /// </summary>
    static float MonitorDpi()
    {
        int m = GetCurrentMonitor();
        int mm = GetMonitorPhysicalWidth(m), px = GetMonitorWidth(m);
        if (mm <= 0 || px <= 0) return 96f;
        float dpi = px / (mm / 25.4f);
        return dpi is >= 40f and <= 1200f ? dpi : 96f;
    }

    static string? screenshotRequest;

    /// <summary>Writes a PNG of the next frame (the bench keeps one of each screen it measures).</summary>
    public static void RequestScreenshot(string path) => screenshotRequest = path;

    /// <summary>Resizes the window (the bench measures several sizes in one run).</summary>
    public static void ResizeWindow(int width, int height) => SetWindowSize(width, height);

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
