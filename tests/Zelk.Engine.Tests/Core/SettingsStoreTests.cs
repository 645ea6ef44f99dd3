/*
 * Checks how settings are read, overridden, saved and defended against bad input. The first class
 * works through a real settings.json in a temporary directory, which an engine loads when it is
 * created and which must therefore be written first. The second feeds text straight to
 * SettingsStore.FromText and reads the warnings from an engine's log, ending with a property test
 * over generated texts. Both hold the same rule: a bad file, entry or value gives way to the
 * caller's default, and no exception escapes.
 */
using Zelk.Engine.Core;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Zelk.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a directory or see each
    /// other's settings.json.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("zelk-settings-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_come_from_the_file_and_flags_override_them()
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "ads": { "fillRate": 0.5 }, "name": "x", "on": true }""");
        using var e = TestEngine.Create(dataDir: dir);
        // A dotted key walks into nested objects: "ads.fillRate" finds fillRate inside ads. The
        // default of 1 differs from the file's 0.5, so a failed lookup would show.
        Assert.Equal(0.5f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.True(Settings.GetBool("on"));
        // Set takes text, which is parsed when read, and from here on it hides the file's 0.5.
        e.Settings.Set("ads.fillRate", "0.25");
        Assert.Equal(0.25f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.Equal("fallback", Settings.GetString("missing", "fallback"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_malformed_file_keeps_the_defaults_with_one_warning(string text)
    {
        // One case is not JSON at all; the other is valid JSON whose root is an array, which has
        // no keys to read.
        File.WriteAllText(Path.Combine(dir, "settings.json"), text);
        using var e = TestEngine.Create(dataDir: dir);
        Assert.Equal(1f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.Single(e.RecentLog, l => l.level == LogLevel.Warning && l.text.Contains("settings.json"));
    }

    [Fact]
    public void A_saved_choice_is_written_beside_the_other_keys_and_wins_over_a_flag()
    {
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, """{ "ads": { "fillRate": 0.5 }, "name": "x" }""");
        using (var e = TestEngine.Create(dataDir: dir))
        {
            // The flag is set first so that the later Save of the same key has something to beat:
            // 0.7 must be read, not 0.2.
            e.Settings.Set("volume", "0.2");
            e.Settings.Save("volume", 0.7);
            e.Settings.Save("keys.Jump", new[] { "K" });
            e.Settings.Save("ads.fillRate", 0.25);
            Assert.Equal(0.7f, Settings.GetFloat("volume", 1f));
            Assert.Equal(["K"], e.Settings.GetStrings("keys.Jump")!);
            Assert.True(e.Settings.Flush());
        }
        // A second engine on the same directory sees only what reached the disk. The flag of 0.2
        // is gone with the first engine, and "name", which was not saved again, must have survived
        // the rewrite.
        using (var e = TestEngine.Create(dataDir: dir))
        {
            Assert.Equal(0.7f, Settings.GetFloat("volume", 1f));
            Assert.Equal(0.25f, Settings.GetFloat("ads.fillRate", 1f));
            Assert.Equal("x", Settings.GetString("name", ""));
            Assert.Equal(["Jump"], e.Settings.KeysUnder("keys"));
            // Saving null removes the key with everything below it. There is no Flush here, so the
            // change has to be on disk by the time the engine is disposed, or the check of the
            // file's text fails.
            e.Settings.Save("keys", null);
            Assert.False(e.Settings.Has("keys.Jump"));
        }
        Assert.DoesNotContain("keys", File.ReadAllText(path));
        // No temporary file may stay beside settings.json once saving is over.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_falls_back_and_names_the_key()
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "fillRate": "lots" }""");
        using var e = TestEngine.Create(dataDir: dir);
        Assert.Equal(1f, Settings.GetFloat("fillRate", 1f));
        Assert.Contains(e.RecentLog, l => l.text.Contains("'fillRate'"));
    }
}

/// <summary>Settings texts a hand (or a fuzzer) could write: lone surrogates, huge numbers, wrong kinds.</summary>
public sealed class SettingsInputTests : IDisposable
{
    /// <summary>
    /// Not passed to FromText, yet the store's warnings arrive in this engine's log, so it has to
    /// exist before any text is parsed.
    /// </summary>
    readonly GameEngine engine = TestEngine.Create();
    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("""{ "\ud800": 1, "adFillRate": 0.5 }""")]
    [InlineData("""{ "x\udc00y": true, "adFillRate": 0.5 }""")]
    [InlineData("""{ "privacyUrl": "http://a/\ud800", "adFillRate": 0.5 }""")]
    [InlineData("""{ "nested": { "\ud83d": "x" }, "adFillRate": 0.5 }""")]
    public void A_lone_surrogate_drops_its_entry_with_one_warning_and_keeps_the_rest(string text)
    {
        var s = SettingsStore.FromText(text);
        Assert.Equal(0.5f, s.GetFloat("adFillRate", 1f, 0f, 1f));
        // In the privacyUrl case the entry was dropped for its bad value; in the other cases the
        // key is simply absent. Both must give the fallback.
        Assert.Equal("fallback", s.GetString("privacyUrl", "fallback"));
        Assert.Single(engine.RecentLog, l => l.level == LogLevel.Warning && l.text.Contains("not valid text"));
    }

    [Theory]
    [InlineData("""{ "adCloseDelay": 1e9 }""")]
    [InlineData("""{ "adCloseDelay": -1 }""")]
    [InlineData("""{ "adCloseDelay": 1e400 }""")]
    [InlineData("""{ "adCloseDelay": "soon" }""")]
    public void A_number_out_of_its_range_keeps_the_default_with_one_warning_naming_the_key(string text)
    {
        var s = SettingsStore.FromText(text);
        Assert.Equal(3f, s.GetFloat("adCloseDelay", 3f, 0f, 300f));
        // Read a second time on purpose: the repeat gives the default again but must not log a
        // second warning.
        Assert.Equal(3f, s.GetFloat("adCloseDelay", 3f, 0f, 300f));
        Assert.Single(engine.RecentLog, l => l.level == LogLevel.Warning && l.text.Contains("'adCloseDelay'"));
    }

    static readonly string[] Keys = ["adFillRate", "adCloseDelay", "adSeed", "mute", "privacyUrl", "remoteConfigUrl", "a.b"];

    /// <summary>
    /// Pieces joined at random by SettingsTexts. In its object-shaped texts a left piece that
    /// starts with a quote becomes the key, and any other is replaced by "k": the pair "mute" and
    /// true gives "mute":true, while 1e9 and null give "k":null.
    /// </summary>
    static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"adFillRate\"", "\"adCloseDelay\"", "\"adSeed\"", "\"mute\"", "\"privacyUrl\"", "\"a\"",
        "1e400", "-1e400", "1e9", "-1", "0.5", "9999999999999", "NaN", "true", "null", "\"\\ud800\"", "\"\\udfff\"",
        "\"\\ud83d\\ude00\"", "\"http://x/\"", "\"\"", "/* c */", "\"\\u0000\"", "\u00e9", "\uffff",
    ];

    /// <summary>Object-shaped texts built from the pieces above, and any text at all.</summary>
    public static Arbitrary<string> SettingsTexts() =>
        Gen.OneOf(
            Gen.ListOf(Gen.Elements(Fragments)).Select(parts => string.Concat(parts)),
            Gen.ListOf(Gen.Zip(Gen.Elements(Fragments), Gen.Elements(Fragments)))
                .Select(pairs => "{" + string.Join(",", pairs.Select(p => p.Item1.StartsWith('"') ? p.Item1 + ":" + p.Item2 : "\"k\":" + p.Item2)) + "}"),
            ArbMap.Default.GeneratorFor<string>()).ToArbitrary();

    /// <summary>
    /// FsCheck takes its texts from the static SettingsTexts of the named class. The fixed replay
    /// seed makes each run try the same 400 cases, so a failure can be repeated.
    /// </summary>
    [Property(Replay = "(20261225,23)", MaxTest = 400, Arbitrary = [typeof(SettingsInputTests)])]
    public void Any_text_gives_values_in_range_or_the_defaults_and_never_throws(string text)
    {
        // FsCheck's own string generator can produce null, which is turned into empty text here.
        var s = SettingsStore.FromText(text ?? "");
        foreach (var key in Keys)
        {
            // The default lies inside the range, so the check holds whether the text supplied a
            // usable number or not.
            float f = s.GetFloat(key, 0.25f, 0f, 1f);
            Assert.InRange(f, 0f, 1f);
            int i = s.GetInt(key, 3, -5, 5);
            Assert.InRange(i, -5, 5);
            string t = s.GetString(key, "d");
            // The string handed out must itself pass the store's text check, so no lone surrogate
            // gets through.
            Assert.NotNull(SettingsStore.ValidText(() => t, int.MaxValue));
            s.GetBool(key, true);
        }
    }
}
