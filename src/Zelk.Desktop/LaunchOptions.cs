/*
 * Turns the argument list into one options object that the launcher and hosts read. Parse walks
 * the arguments once, and its local helpers fetch and check the value after a flag. Properties
 * have private setters, so nothing outside changes them after parsing. A repeated flag overwrites
 * its earlier value, and the first bad argument ends parsing with an exception.
 */
using System.Globalization;
using Zelk.Engine.Core;

namespace Zelk.Desktop;

/// <summary>The command line of the game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no frame limit; the headless loop then runs until the engine asks to quit.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public bool Autoplay { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>True when --width or --height was given (they then win over the stored window size for this run).</summary>
    public bool SizeGiven { get; private set; }
    public bool Mute { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Graphics choice for this run: "auto", "low", "medium", "high" or "ultra".</summary>
    public string? Quality { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The instant the game's wall clock starts at (UTC), or null for the device clock.</summary>
    public DateTime? Clock { get; private set; }

    public const string Usage =
        "usage: Zelk.Desktop [--headless] [--frames N] [--data-dir DIR] [--seed N] [--scene NAME|INDEX] [--log-level debug|info|warning|error|none]\n" +
        "                    [--autoplay] [--width W] [--height H] [--fullscreen] [--mute] [--screenshot FILE.png]\n" +
        "                    [--clock YYYY-MM-DDTHH:MM:SSZ] [--quality auto|low|medium|high|ultra]";

    /// <summary>Parses the arguments; a bad one throws <see cref="LaunchOptionsException"/> naming the flag.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Advances the loop's own index, so the value is not read again as a flag; call it
            // once per value. Only a leading "--" marks a missing value, which lets "--seed -5"
            // through.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"{flag} needs a value");
                return args[++i];
            }
            // Both bounds are inclusive. Parsing is culture-independent, and a number too large
            // for an int fails with the same message as one out of range.
            int Int(int min, int max)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new LaunchOptionsException($"{flag}: '{v}' is not a whole number from {min} to {max}");
                return n;
            }
            switch (flag)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(1, int.MaxValue); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--seed": o.Seed = Int(int.MinValue, int.MaxValue); break;
                case "--scene": o.Scene = Value(); break;
                case "--log-level":
                    string l = Value();
                    o.LogLevel = l.ToLowerInvariant() switch
                    {
                        "debug" => LogLevel.Debug,
                        "info" => LogLevel.Info,
                        "warning" or "warn" => LogLevel.Warning,
                        "error" => LogLevel.Error,
                        "none" or "off" => LogLevel.None,
                        _ => throw new LaunchOptionsException($"--log-level: '{l}' is not one of debug, info, warning, error, none"),
                    };
                    break;
                case "--autoplay": o.Autoplay = true; break;
                // Either size flag sets SizeGiven, and the launcher then applies both dimensions:
                // "--width 1920" alone gives 1920 by 720, the height coming from the default.
                case "--width": o.Width = Int(320, 7680); o.SizeGiven = true; break;
                case "--height": o.Height = Int(240, 4320); o.SizeGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--clock":
                    string c = Value();
                    o.Clock = ParseInstant(c) ?? throw new LaunchOptionsException($"--clock: '{c}' is not an ISO-8601 instant with a zone, e.g. 2027-01-03T10:00:00Z");
                    break;
                case "--quality":
                    string q = Value();
                    if (!Zelk.Game.battle.GraphicsChoice.TryParse(q, out int choice))
                        throw new LaunchOptionsException($"--quality: '{q}' is not one of auto, low, medium, high, ultra");
                    // The parsed choice is one less than its position in Names, so -1 selects the
                    // first entry. Taking the name from that table stores one lower-case spelling
                    // whatever the user typed.
                    o.Quality = Zelk.Game.battle.GraphicsChoice.Names[choice + 1].ToLowerInvariant();
                    break;
                // Only sets the flag and parsing goes on, so a bad argument after it still throws
                // instead of showing the help.
                case "--help" or "-h": o.Help = true; break;
                // Stray words land here as well, such as a value given after a flag that takes
                // none. Flags are matched with exact case.
                default: throw new LaunchOptionsException($"unknown flag '{flag}'");
            }
        }
        return o;
    }

    /// <summary>
    /// K takes "Z" or an offset such as "+02:00". The second format allows up to seven decimals of
    /// a second, the third leaves the seconds out.
    /// </summary>
    static readonly string[] InstantFormats =
    {
        "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK",
    };

    /// <summary>An ISO-8601 instant that names its zone ("Z" or an offset), as UTC; null when it is not one.</summary>
    public static DateTime? ParseInstant(string text)
    {
        // The shortest accepted form, "2027-01-03T10:00Z", has 17 characters. The zone is checked
        // by hand because K also matches no zone at all, and the parser would then assume local
        // time, making the result depend on the machine.
        if (text.Length is < 17 or > 40 || !(text.EndsWith('Z') || text.EndsWith('z') || HasOffset(text))) return null;
        // An offset is converted, not dropped: "2027-01-03T12:00:00+02:00" becomes 10:00 UTC.
        return DateTimeOffset.TryParseExact(text, InstantFormats, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var at)
            ? at.UtcDateTime
            : null;
    }

    static bool HasOffset(string text)
    {
        // "+hh:mm" or "-hh:mm" after the time of day.
        int t = text.IndexOf('T', StringComparison.OrdinalIgnoreCase);
        if (t < 0) return false;
        int sign = text.LastIndexOfAny(new[] { '+', '-' });
        // The date has hyphens of its own, so a sign counts only after the T. In
        // "2027-01-03T10:00" the last hyphen is at 7 and the T at 10, giving false; this is a
        // first sieve, and the exact parse still checks the offset's form.
        return sign > t;
    }
}
