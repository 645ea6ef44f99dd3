namespace Zelk.Engine.Core;

/// <summary>How an engine instance is set up. Tests leave <see cref="DataDir"/> null for a store kept in memory.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for stored settings, logs and service files; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>The app's name and id and the names of its data folder and log file.</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.Unnamed;

    /// <summary>Seed of the engine random; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Lowest level written to the console and the log file.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Whether log lines are echoed to the console (tests keep it quiet).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>True when no window draws the engine (tests, benchmarks, --headless).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The wall clock the game reads (UTC); null is the device clock.</summary>
    public WallClock? Clock { get; init; }

    /// <summary>Frames an asynchronous scene load takes to reach 90 per cent.</summary>
    public int AsyncLoadFrames { get; init; } = 3;
}
