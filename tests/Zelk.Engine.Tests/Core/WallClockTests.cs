/*
 * Checks the two kinds of engine clock. One starts at a given instant, advances with the stepped
 * frames and may be moved or set; the other follows the device, is used when no clock is given,
 * and refuses to be moved.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public class WallClockTests
{
    static readonly DateTime Start = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_clock_started_at_an_instant_runs_with_the_frames_and_can_be_moved()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Clock = WallClock.StartingAt(Start) });
        Assert.Equal(Start, WallClock.Current.UtcNow);
        engine.StepFrames(600, 0.1f);
        // 600 frames of 0.1 s make 60 s; the tolerance absorbs rounding, as 0.1f is not exactly a
        // tenth.
        Assert.Equal(Start.AddSeconds(60), engine.Clock.UtcNow, TimeSpan.FromMilliseconds(5));
        engine.Clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(Start.AddSeconds(60).AddHours(-2), engine.Clock.UtcNow, TimeSpan.FromMilliseconds(5));
        engine.Clock.Set(new DateTime(2030, 5, 1, 0, 0, 0, DateTimeKind.Unspecified));
        // DateTime equality ignores Kind, so the Kind is compared separately: an unspecified time
        // is taken as UTC with its digits unchanged.
        Assert.Equal((new DateTime(2030, 5, 1, 0, 0, 0), DateTimeKind.Utc), (DateTime.SpecifyKind(engine.Clock.UtcNow, DateTimeKind.Unspecified), engine.Clock.UtcNow.Kind));
    }

    [Fact]
    public void The_device_clock_is_the_default_and_is_never_moved_by_the_game()
    {
        using var engine = TestEngine.Create();
        Assert.True(engine.Clock.IsSystem);
        Assert.Equal(DateTimeKind.Utc, engine.Clock.UtcNow.Kind);
        Assert.Throws<InvalidOperationException>(() => engine.Clock.Advance(TimeSpan.FromHours(1)));
    }
}
