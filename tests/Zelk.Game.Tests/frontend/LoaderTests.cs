/*
 * Checks the loading screens and the scene changes they lead to. The startup tests load the
 * startup scene and look at the PlayerPrefs keys it writes; the template tests build a splash or
 * loading bar by hand and step it through time. Durations are checked from both sides, with one
 * look just before the expected moment and one just after it.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.frontend;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests.frontend;

public class LoaderTests
{
    [Fact]
    public void TheStartupSceneWritesTheLaunchKeysAndReachesTheMenu()
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("SoundKey", 0);
        f.Engine.LoadSceneNow(GameScenes.StartupIndex);
        f.Engine.Step(MenuFixture.Dt);
        Assert.Equal(3, PlayerPrefs.GetInt("TotalGernades", 0));
        // The stored 0 is overwritten, so this start turns the sound key back to 1.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundKey", 0));
        Assert.Equal(1, GameConfiguration.GetFirstTimePlay());
        // Stops just short of 2 seconds plus LoadTime; the next 0.4 seconds cross that moment.
        f.Steps(2f + StartupScene.LoadTime - 0.2f);
        Assert.Equal("Startup", f.ActiveScene);
        f.Steps(0.4f);
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void ALaterStartNeverResetsTheGrenades()
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("TotalGernades", 0);
        f.Engine.LoadSceneNow(GameScenes.StartupIndex);
        f.Engine.Step(MenuFixture.Dt);
        // The default of -1 tells a kept 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalGernades", -1));
    }

    /// <summary>Starts a template splash in an empty scene and returns it with its slider.</summary>
    static (Zelk.Game.frontend.Qor_Zelk.Splash splash, Slider slider) TemplateSplash(MenuFixture f)
    {
        var go = new GameObject("Splash");
        // Kept inactive until the slider is assigned, so the splash starts with its reference in
        // place.
        go.SetActive(false);
        var slider = go.AddComponent<Slider>();
        var splash = go.AddComponent<Zelk.Game.frontend.Qor_Zelk.Splash>();
        splash.slider = slider;
        go.SetActive(true);
        f.Engine.Step(MenuFixture.Dt);
        return (splash, slider);
    }

    [Fact]
    public void TheTemplateSplashTakesTenSecondsEvenWhenTheLoadIsInstant()
    {
        using var f = new MenuFixture(asyncLoadFrames: 1);
        var (_, slider) = TemplateSplash(f);
        f.Steps(5f);
        // Half of the ten seconds gives a half-full bar. The later checks fall at 9.8 and 10.2
        // seconds.
        Assert.InRange(slider.value, 0.45f, 0.55f);
        f.Steps(4.8f);
        Assert.NotEqual("MainMenu", f.ActiveScene);
        f.Steps(0.4f);
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void TheTemplateSplashBarWaitsForASlowLoad()
    {
        // The load reaches 0.9 after 20 s: the bar follows the load, not the clock.
        using var f = new MenuFixture(asyncLoadFrames: 1200);
        var (_, slider) = TemplateSplash(f);
        f.Steps(12f);
        // After 12 of 20 seconds the load stands at 0.54, and 0.54 / 0.9 = 0.6 on the bar. A bar
        // run by the ten-second clock would already be full.
        Assert.InRange(slider.value, 0.55f, 0.65f);
        Assert.NotEqual("MainMenu", f.ActiveScene);
        f.Steps(8.5f);
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(0.375f, "37.5")]
    [InlineData(1f, "100.0")]
    public void TheBattleLoadingNumberHasOneDecimalAndNoPercentSign(float fill, string shown) =>
        Assert.Equal(shown, Loading.FormatProgress(fill));

    /// <summary>
    /// Halves go to the even number: 12.5 becomes 12, while 13.5 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.5f, "50%")]
    public void TheTemplateLoadingNumberIsAWholePercent(float fraction, string shown) =>
        Assert.Equal(shown, Zelk.Game.frontend.Qor_Zelk.Loading.FormatPercent(fraction));

    [Fact]
    public void TheTemplateLoadingBarEndsFullAtThreeSeconds()
    {
        using var f = new MenuFixture();
        var go = new GameObject("Loading");
        go.SetActive(false);
        var loading = go.AddComponent<Zelk.Game.frontend.Qor_Zelk.Loading>();
        loading.slider = go.AddComponent<Slider>();
        loading.percentage = new GameObject("Text").AddComponent<Text>();
        go.SetActive(true);
        f.Steps(1.5f);
        Assert.InRange(loading.slider.value, 0.45f, 0.55f);
        f.Steps(1.7f);
        // At 3.2 seconds the value is exactly 1, so the bar does not run past its end.
        Assert.Equal(1f, loading.slider.value);
        Assert.Equal("100%", loading.percentage.text);
    }
}
