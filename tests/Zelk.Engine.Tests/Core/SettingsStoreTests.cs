using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zelk-settings-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_come_from_the_file_and_flags_override_them()
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "ads": { "fillRate": 0.5 }, "name": "x", "on": true }""");
        using var e = TestEngine.Create(dataDir: dir);
        Assert.Equal(0.5f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.True(Settings.GetBool("on"));
        e.Settings.Set("ads.fillRate", "0.25");
        Assert.Equal(0.25f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.Equal("fallback", Settings.GetString("missing", "fallback"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_malformed_file_keeps_the_defaults_with_one_warning(string text)
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), text);
        using var e = TestEngine.Create(dataDir: dir);
        Assert.Equal(1f, Settings.GetFloat("ads.fillRate", 1f));
        Assert.Single(e.RecentLog, l => l.level == LogLevel.Warning && l.text.Contains("settings.json"));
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
