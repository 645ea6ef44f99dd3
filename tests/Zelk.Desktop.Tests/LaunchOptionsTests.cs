/*
 * These tests feed argument arrays to LaunchOptions.Parse and check the values read or the message
 * of the LaunchOptionsException thrown. The last one passes the parsed options on to
 * Launcher.ClockFor, which picks the clock for a headless or windowed run.
 */
using Zelk.Desktop;
using Zelk.Engine.Core;

namespace Zelk.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Flags_and_values_are_read()
    {
        // The seed "-3" must be read as a value despite its dash, whereas "--headless" after
        // --data-dir counts as a missing value in the bad-flag test.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", "5", "--data-dir", "/tmp/d", "--seed", "-3", "--scene", "GamePlay_Forest", "--log-level", "warning", "--autoplay" });
        Assert.True(o.Headless && o.Autoplay);
        Assert.Equal((5, "/tmp/d", -3, "GamePlay_Forest", LogLevel.Warning), (o.Frames!.Value, o.DataDir, o.Seed!.Value, o.Scene, o.LogLevel));
    }

    /// <summary>
    /// Names are matched whatever their case and come out in lower case; numeric levels are turned
    /// into names, so "2" gives "high".
    /// </summary>
    [Theory]
    [InlineData("ULTRA", "ultra")]
    [InlineData("low", "low")]
    [InlineData("-1", "auto")]
    [InlineData("2", "high")]
    public void The_quality_flag_takes_names_or_levels(string value, string expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(new[] { "--quality", value }).Quality);

    [Theory]
    [InlineData("--frobnicate", "'--frobnicate'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--log-level loud", "--log-level")]
    [InlineData("--width 10", "--width")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--clock 2027-01-03T10:00:00", "--clock")]
    [InlineData("--clock 03/01/2027", "--clock")]
    [InlineData("--clock 2027-13-03T10:00:00Z", "--clock")]
    [InlineData("--quality best", "--quality: 'best'")]
    public void A_bad_flag_is_named_in_the_message(string args, string expected)
    {
        // Splitting at spaces makes "--frames" a single argument with no value, and "--frames 0" a
        // flag with a value out of range.
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("2027-01-03T10:00:00Z", "2027-01-03T10:00:00")]
    [InlineData("2027-01-03T10:00Z", "2027-01-03T10:00:00")]
    [InlineData("2027-01-03T23:00:00.5Z", "2027-01-03T23:00:00.5")]
    [InlineData("2027-01-03T12:00:00+02:00", "2027-01-03T10:00:00")]
    [InlineData("2027-01-03T05:00:00-05:00", "2027-01-03T10:00:00")]
    public void The_clock_flag_reads_an_instant_with_its_zone_as_utc(string text, string utc)
    {
        var o = LaunchOptions.Parse(new[] { "--clock", text });
        // DateTime equality ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, o.Clock!.Value.Kind);
        // The offset is taken off to reach UTC: 12:00 at +02:00 and 05:00 at -05:00 both give
        // 10:00.
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(o.Clock.Value, DateTimeKind.Unspecified));
    }

    [Theory]
    [InlineData(true, null, "2027-01-01T12:00:00")]
    [InlineData(true, "2027-01-03T10:00:00Z", "2027-01-03T10:00:00")]
    [InlineData(false, "2027-01-03T10:00:00Z", "2027-01-03T10:00:00")]
    [InlineData(false, null, null)]
    public void A_headless_run_without_a_clock_starts_at_a_fixed_instant_and_the_window_keeps_the_device_clock(bool headless, string? flag, string? expected)
    {
        // The arguments never include --headless; that choice reaches ClockFor as its own
        // parameter.
        var o = LaunchOptions.Parse(flag == null ? Array.Empty<string>() : new[] { "--clock", flag });
        var clock = Launcher.ClockFor(o, headless);
        if (expected == null)
        {
            // Null means that no clock replaces the device's own.
            Assert.Null(clock);
            return;
        }
        Assert.False(clock!.IsSystem);
        Assert.Equal(DateTime.SpecifyKind(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc), clock.UtcNow);
    }
}
