namespace Zelk.Engine.Core;

/// <summary>
/// The game's wall clock, always in UTC: what the daily systems and time stamps read as "now". By default it
/// is the device clock. A clock started at a given instant (<see cref="StartingAt"/>, the host's --clock) then
/// runs with the engine's frames, by the real time each frame reports, so a headless run with fixed frames
/// sees the same instants every time; tests set or advance it by hand.
/// </summary>
public sealed class WallClock
{
    readonly bool system;
    DateTime start;
    double elapsedSeconds;

    WallClock(bool system, DateTime start)
    {
        this.system = system;
        this.start = start;
    }

    /// <summary>The device clock.</summary>
    public static WallClock System() => new(true, default);

    /// <summary>A clock that reads <paramref name="utc"/> now and runs on with the engine's frames.</summary>
    public static WallClock StartingAt(DateTime utc) => new(false, AsUtc(utc));

    /// <summary>The clock of the engine running on this thread.</summary>
    public static WallClock Current => GameEngine.Current.Clock;

    /// <summary>True for the device clock; false for a clock set by hand or by a start instant.</summary>
    public bool IsSystem => system;

    public DateTime UtcNow => system ? DateTime.UtcNow : SafeAdd(start, elapsedSeconds);

    /// <summary>Moves a clock that is not the device clock to an instant (tests, QA).</summary>
    public void Set(DateTime utc)
    {
        if (system) throw new InvalidOperationException("the device clock cannot be set");
        start = AsUtc(utc);
        elapsedSeconds = 0;
    }

    /// <summary>Moves a clock that is not the device clock on (or back, with a negative span).</summary>
    public void Advance(TimeSpan by)
    {
        if (system) throw new InvalidOperationException("the device clock cannot be moved");
        elapsedSeconds += by.TotalSeconds;
    }

    /// <summary>Called by the engine at the start of each frame with the frame's real time.</summary>
    internal void FrameAdvance(float realDeltaSeconds)
    {
        if (!system && realDeltaSeconds > 0 && float.IsFinite(realDeltaSeconds)) elapsedSeconds += realDeltaSeconds;
    }

    static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    static DateTime SafeAdd(DateTime t, double seconds)
    {
        double ticks = seconds * TimeSpan.TicksPerSecond;
        double target = t.Ticks + ticks;
        if (target <= DateTime.MinValue.Ticks) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (target >= DateTime.MaxValue.Ticks) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return new DateTime((long)target, DateTimeKind.Utc);
    }
}
