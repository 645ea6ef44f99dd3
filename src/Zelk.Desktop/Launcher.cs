using System.Runtime.InteropServices;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game;
using Zelk.Game.core;
using Zelk.Game.services;
using Zelk.Game.scenes;

namespace Zelk.Desktop;

/// <summary>A start that cannot go on: one line for the player and the exit code that goes with it.</summary>
public sealed class LaunchFailure(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>What both hosts do to start: make the engine from the options and start the game in it.</summary>
public static class Launcher
{
    /// <summary>Another running game holds the data folder.</summary>
    public const int FolderInUseExitCode = 4;
    /// <summary>The data folder or the stored progress in it cannot be used (or the last changes could not be saved).</summary>
    public const int DataFolderExitCode = 5;

    static FileStream? folderLock;

    public static GameEngine CreateEngine(LaunchOptions o, bool headless)
    {
        GameContent.Register();
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(o.DataDir, GameIdentity.Value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LaunchFailure(DataFolderExitCode, $"the data folder '{Printable(o.DataDir ?? "")}' is not a usable path ({OneLine(e.Message)})");
        }
        try
        {
            DataFolder.Ensure(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchFailure(DataFolderExitCode, $"the data folder {Printable(dataDir)} cannot be used: {OneLine(e.Message)}");
        }
        // First, so a crash anywhere in the start-up still leaves its report.
        CrashLog.Install(dataDir);
        OwnerOnlyFiles();
        FileStream? taken;
        try
        {
            taken = DataFolder.TryLock(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchFailure(DataFolderExitCode, $"the data folder {Printable(dataDir)} is not writable ({OneLine(e.Message)}); progress could not be saved there");
        }
        if (taken == null)
            throw new LaunchFailure(FolderInUseExitCode, $"another Zelk Strike is already running on the data folder {Printable(dataDir)}; close it first (or pass another --data-dir)");

        Release();
        folderLock = taken;
        var engine = new GameEngine(new EngineOptions
        {
            Identity = GameIdentity.Value,
            DataDir = dataDir,
            Seed = o.Seed,
            LogLevel = o.LogLevel,
            Headless = headless,
            Clock = ClockFor(o, headless),
        });
        engine.MakeProcessCurrent();
        // Open (or create) the stored state now, so a bad file is dealt with before the first scene.
        var prefs = engine.Prefs;
        if (prefs.OpenFault != null)
        {
            engine.Dispose();
            Release();
            throw new LaunchFailure(DataFolderExitCode, $"{prefs.OpenFault}; the file is left as it is. Start again once that is put right.");
        }
        if (o.Mute) engine.Settings.Set("mute", "true");
        if (o.Autoplay) engine.Settings.Set("autoplay", "true");
        if (o.Quality != null) engine.Settings.Set(Zelk.Game.battle.GraphicsChoice.SettingKey, o.Quality);
        // The window flags win over the stored window for this run; a choice made in the settings panel wins over them.
        if (o.SizeGiven)
        {
            engine.Settings.Set(PlayerSettings.WindowWidthKey, o.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
            engine.Settings.Set(PlayerSettings.WindowHeightKey, o.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (o.Fullscreen) engine.Settings.Set(PlayerSettings.FullScreenKey, "true");
        return engine;
    }

    /// <summary>
    /// Where a headless run's wall clock starts when no --clock is given: a fixed instant, so the daily
    /// screens, event stamps and fetch times of two runs with one seed read the same (the device clock would
    /// make every run a different game). The window keeps the device clock.
    /// </summary>
    public static readonly DateTime HeadlessClockStart = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The wall clock of a run: --clock's instant, the fixed start when headless, else the device clock (null).</summary>
    public static WallClock? ClockFor(LaunchOptions o, bool headless) =>
        o.Clock is DateTime at ? WallClock.StartingAt(at) : headless ? WallClock.StartingAt(HeadlessClockStart) : null;

    /// <summary>After the engine closed: releases the folder and turns changes that could not be saved into an exit code.</summary>
    public static int Finish(PrefsStore prefs, int code)
    {
        Release();
        if (prefs.UnsavedAtClose == 0) return code;
        Console.Error.WriteLine($"zelk-strike: {prefs.UnsavedAtClose} change(s) could not be saved to {prefs.FilePath} ({prefs.SaveFault ?? "unknown cause"})");
        return DataFolderExitCode;
    }

    static void Release()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    [DllImport("libc", EntryPoint = "umask")] static extern uint SetUmask(uint mask);
    /// <summary>Every file the game (or SQLite) creates from here on is its owner's only.</summary>
    static void OwnerOnlyFiles()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try { SetUmask(0b000_111_111); } catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");

    /// <summary>A path as it can be printed in one line: control characters escaped.</summary>
    public static string Printable(string s)
    {
        var b = new System.Text.StringBuilder(s.Length);
        foreach (char c in s) b.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c);
        return b.ToString();
    }

    /// <summary>Registers the scenes and loads the first; false (with a message) when --scene names none.</summary>
    public static bool StartGame(GameEngine engine, LaunchOptions o)
    {
        var launch = new GameLaunch { StartScene = o.Scene, Autoplay = o.Autoplay };
        if (o.Scene != null)
        {
            Zelk.Game.scenes.GameScenes.Register(engine);
            if (!engine.HasScene(o.Scene))
            {
                var names = string.Join(", ", engine.RegisteredScenes.Select(s => $"{s.index} {s.name}"));
                Console.Error.WriteLine($"zelk-strike: --scene: no scene '{o.Scene}' (scenes: {names})");
                Console.Error.WriteLine(LaunchOptions.Usage);
                return false;
            }
        }
        GameBoot.Start(engine, launch);
        return true;
    }
}
