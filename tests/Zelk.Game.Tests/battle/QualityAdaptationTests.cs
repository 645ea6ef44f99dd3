/*
 * Checks how the picture quality adapts to the device's memory, a run of slow frames, the player's
 * stored or configured choice, and the screen density. Most tests build an engine with NewEngine,
 * start a quality component with Adjuster or AddComponent, and feed frames of a chosen length
 * through Run. Results are read back from static state such as QualitySettings, PlayerPrefs and
 * Application, to which the engine is not passed, so it has to be built before anything else in a
 * test. The last test goes through the real settings menu instead and clicks its buttons.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.Storage;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.Tests.frontend;

namespace Zelk.Game.Tests.battle;

public class QualityAdaptationTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The window is fixed at 1280 by 720, so the pixel sizes expected below are plain fractions of
    /// it: a scale of 0.9 gives a width of 1152.
    /// </summary>
    static GameEngine NewEngine(int memoryMb = 8192)
    {
        var e = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        e.Device.systemMemorySize = memoryMb;
        e.Device.screenWidth = 1280;
        e.Device.screenHeight = 720;
        return e;
    }

    static QualitySettingsAdjusterScript Adjuster(SceneType type, float lowFor = 1f)
    {
        var go = new GameObject("Quality");
        // The object stays inactive until the fields are set, so the component's start-up work
        // finds the scene type, the delay and the light in place. Callers check its results
        // without stepping a frame.
        go.SetActive(false);
        var a = go.AddComponent<QualitySettingsAdjusterScript>();
        a.thisSceneType = type;
        a.timerForFPS_Low = lowFor;
        a.Lightt = new GameObject("Sun").AddComponent<Light>();
        go.SetActive(true);
        return a;
    }

    /// <summary>
    /// The frame count is rounded up, so at least the requested time passes: 0.5 seconds at 0.05 is
    /// 10 frames, or 20 frames a second.
    /// </summary>
    static void Run(GameEngine e, float seconds, float dt)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds / dt); i < n; i++) e.Step(dt);
    }

    /// <summary>
    /// The exact boundaries matter most: 1200, 2200 and 4200 MB give level 3, although 1199 and
    /// 1201 both give 1. Rewriting the comparisons so that a boundary falls into a neighbouring
    /// band fails here.
    /// </summary>
    [Theory]
    [InlineData(512, 1)]
    [InlineData(1199, 1)]
    [InlineData(1200, 3)]
    [InlineData(1201, 1)]
    [InlineData(2199, 1)]
    [InlineData(2200, 3)]
    [InlineData(2201, 2)]
    [InlineData(4199, 2)]
    [InlineData(4200, 3)]
    public void The_level_follows_the_device_memory_and_is_stored(int mb, int level)
    {
        using var e = NewEngine(mb);
        Adjuster(SceneType.Mainmenu);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level, PlayerPrefs.GetInt("QualityLevel", -1));
        Assert.Equal(QualitySettingsAdjusterScript.PhysicsStep, Time.fixedDeltaTime);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void A_measuring_window_of_paused_frames_never_counts_as_low()
    {
        using var e = NewEngine();
        var a = Adjuster(SceneType.Gameplay);
        Time.timeScale = 0f;
        // Frames of 0.1 seconds are 10 a second, slower than the 20 a second that cause steps in
        // the next test, so only the stopped game time can keep the counter at 0.
        Run(e, 10f, 0.1f);
        Assert.Equal(0, a.counter);
        // The negated comparison also accepts NaN, which a check for "at least low_FPS" would
        // reject.
        Assert.False(a.currentFrameRate < a.low_FPS);
        Assert.Equal(1f, QualitySettings.renderScale);
    }

    [Fact]
    public void Slow_frames_take_four_steps_then_none_and_QualityChange_allows_stepping_again()
    {
        using var e = NewEngine();
        var a = Adjuster(SceneType.Gameplay);
        Run(e, 0.5f, 0.05f);
        Assert.Equal(0, a.counter);   // low, but not yet for timerForFPS_Low

        // A row is recorded only on the frame where the counter changes, so each one holds the
        // settings and stored values as that step left them.
        var seen = new List<(int counter, int level, float scale, int storedWidth, int storedCounter)>();
        while (seen.Count < 4)
        {
            int before = a.counter;
            e.Step(0.05f);
            if (a.counter != before)
                seen.Add((a.counter, QualitySettings.GetQualityLevel(), QualitySettings.renderScale,
                    PlayerPrefs.GetInt("ScreenResolutionWidth", 0), PlayerPrefs.GetInt("ScreenResolutionCounter", 0)));
        }
        // The stored width is 1280 times the scale: 1152, 1024, 896, 768. The stored counter is
        // not the live one: it reads 1 after each of the first two steps, then 2 and 3. Tuples
        // compare exactly, so the scales must equal these floats without tolerance.
        Assert.Equal(new[]
        {
            (1, 2, 0.9f, 1152, 1), (2, 2, 0.8f, 1024, 1), (3, 1, 0.7f, 896, 2), (4, 0, 0.6f, 768, 3),
        }, seen.ToArray());
        Assert.Equal(432, PlayerPrefs.GetInt("ScreenResolutionHeight", 0));
        Assert.False(a.Lightt!.shadows);

        // Another 20 seconds at the same slow rate leave the counter at 4, which makes the fourth
        // step the last until QualityChange resets it.
        Run(e, 20f, 0.05f);
        Assert.Equal(4, a.counter);

        a.QualityChange();
        Assert.Equal(0, a.counter);
        Assert.False(PlayerPrefs.HasKey("ScreenResolutionWidth"));
        Assert.False(PlayerPrefs.HasKey("ScreenResolutionCounter"));
        // With timerForFPS_Low at 1, 1.5 seconds of slow frames are enough for one step but not
        // for two.
        Run(e, 1.5f, 0.05f);
        Assert.Equal(1, a.counter);
        a.SoftShadows_On();
        Assert.True(a.Lightt.shadows);
    }

    [Fact]
    public void Steps_taken_in_one_battle_carry_over_and_the_3D_view_is_drawn_at_the_stored_resolution()
    {
        using var e = NewEngine();
        Adjuster(SceneType.Gameplay);
        // These two keys play the part of steps taken in an earlier battle, and the second
        // adjuster picks them up as it starts. A width of 896 is 0.7 of 1280, and 0.7 of 720 gives
        // the height of 504.
        PlayerPrefs.SetInt("ScreenResolutionWidth", 896);
        PlayerPrefs.SetInt("ScreenResolutionCounter", 2);
        var next = Adjuster(SceneType.Gameplay);
        Assert.Equal(2, next.counter);
        Assert.Equal(0.7f, QualitySettings.renderScale, 3);
        Assert.Equal((896, 504), QualitySettings.current.WorldSize(1280, 720, QualitySettings.renderScale));
        // A fixed choice draws at its own scale: Low is half the window whatever was stored.
        GraphicsChoice.Choose(0);
        Assert.Equal((640, 360), QualitySettings.current.WorldSize(1280, 720, QualitySettings.renderScale));
    }

    [Fact]
    public void A_fixed_choice_holds_its_level_and_takes_no_steps()
    {
        // A device with 1000 MB falls in the band that gets level 1, so a level of 3 can come only
        // from the stored choice. The 12 seconds of slow frames would bring steps if the choice
        // were automatic.
        using var e = NewEngine(1000);
        PlayerPrefs.SetInt(GameConfiguration.GraphicsQualityKey, 3);
        var a = Adjuster(SceneType.Gameplay);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Run(e, 12f, 0.05f);
        Assert.Equal((0, 3), (a.counter, QualitySettings.GetQualityLevel()));
    }

    [Theory]
    [InlineData("ultra", 3)]
    [InlineData("Low", 0)]
    [InlineData("auto", -1)]
    [InlineData("turbo", 1)]     // not a choice: the stored one stays, with one warning
    public void The_quality_setting_overrides_the_stored_choice(string value, int expected)
    {
        using var e = NewEngine();
        PlayerPrefs.SetInt(GameConfiguration.GraphicsQualityKey, 1);
        e.Settings.Set(GraphicsChoice.SettingKey, value);
        Assert.Equal(expected, GraphicsChoice.Current);
        // The second read shows that the answer holds and that an unknown value is logged once,
        // not on each read.
        Assert.Equal(expected, GraphicsChoice.Current);
        Assert.Equal(value == "turbo" ? 1 : 0, e.RecentLog.Count(l => l.text.Contains("'turbo'")));
    }

    [Fact]
    public void A_target_of_60_averaging_100_fps_climbs_to_90_and_holds()
    {
        using var e = NewEngine();
        var fps = new GameObject("Fps").AddComponent<AdaptiveFPS>();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(0, QualitySettings.vSyncCount);
        // This is about 205 frames at 100 a second, just over two seconds, so that one measuring
        // window can close. The 6 seconds after it show that the same rate does not push the
        // target beyond 90.
        Run(e, 2.05f, 0.01f);
        Assert.Equal(90, Application.targetFrameRate);
        Run(e, 6f, 0.01f);
        Assert.Equal(90, Application.targetFrameRate);
        // Falling behind lowers it by 15 a window, never under the floor.
        Application.targetFrameRate = 120;
        Run(e, 2.05f, 1f / 40f);
        Assert.Equal(105, Application.targetFrameRate);
        Run(e, 10f, 1f / 40f);
        Assert.Equal(fps.minFPS, Application.targetFrameRate);
    }

    /// <summary>
    /// Only the limit at 320 is pinned from both sides: 320 keeps the full factor and 321 drops to
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(96f, 1f)]
    [InlineData(320f, 1f)]
    [InlineData(321f, 0.75f)]
    [InlineData(481f, 0.6f)]
    [InlineData(601f, 0.5f)]
    public void Screen_density_sets_the_dense_screen_factor(float dpi, float factor)
    {
        using var e = NewEngine();
        // The density has to be set before the component is added, because the factor is checked
        // without a frame in between.
        e.Device.screenDpi = dpi;
        new GameObject("Fps").AddComponent<AdaptiveFPS>();
        Assert.Equal(factor, QualitySettings.resolutionScalingFixedDPIFactor);
        Assert.Contains(e.RecentLog, l => l.text.StartsWith("DPI: "));
    }

    [Fact]
    public void The_settings_panel_graphics_choice_changes_the_renderer_settings_at_once()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        menu.OnSettingsBtnClick();
        f.Engine.Step(MenuFixture.Dt);
        // A width is stored first so that its absence after the click proves that the choice
        // cleared it.
        PlayerPrefs.SetInt("ScreenResolutionWidth", 640);

        MenuFixture.Find("GraphicsLow").GetComponent<Zelk.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0, QualitySettings.current.lampsPerObject);
        // The fallback differs from the expected value, so a key that was not written fails: -1
        // for Low's 0 here, and 0 for Auto further down.
        Assert.Equal(0, PlayerPrefs.GetInt(GameConfiguration.GraphicsQualityKey, -1));
        // A settings change starts the stepping over.
        Assert.False(PlayerPrefs.HasKey("ScreenResolutionWidth"));

        f.Tap("GraphicsUltra");
        Assert.Equal((3, 4), (QualitySettings.GetQualityLevel(), QualitySettings.current.lampsPerObject));
        Assert.Contains("Ultra", MenuFixture.Find("GraphicsNote").GetComponent<Zelk.Engine.UI.Text>()!.text);
        f.Tap("GraphicsAuto");
        Assert.Equal(QualitySettingsAdjusterScript.LevelForMemory(SystemInfo.systemMemorySize), QualitySettings.GetQualityLevel());
        Assert.Equal(GraphicsChoice.Auto, PlayerPrefs.GetInt(GameConfiguration.GraphicsQualityKey, 0));
    }
}
