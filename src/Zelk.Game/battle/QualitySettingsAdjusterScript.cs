using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.Storage;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// Picks the graphics quality level from the device's memory when a scene starts and, in gameplay scenes,
/// steps quality down (at most four steps, remembered across scenes) while the frame rate stays low. Each
/// step stores a smaller resolution, which the 3D view is then drawn at. A fixed graphics choice from the
/// settings panel replaces the memory table and turns the stepping off.
/// </summary>
public class QualitySettingsAdjusterScript : Component
{

    /// <summary>The adjuster of the running scene; none in a new engine.</summary>
    public static QualitySettingsAdjusterScript? instance
    {
        get => EngineSlots.Get<QualitySettingsAdjusterScript>();
        private set => EngineSlots.Set(value);
    }

    /// <summary>The physics step every scene runs with, seconds.</summary>
    public const float PhysicsStep = 0.0334f;

    // Scene-set.
    public SceneType thisSceneType = SceneType.Mainmenu;
    public float timerForFPS_Low = 5f;
    public Light? Lightt;

    public float updateRate = 1f;
    public float low_FPS = 30f;
    public float currentFrameRate;
    public float accum;
    public int frames;
    public float timeleft;
    public float timer;
    public int counter;
    public float screenWidth, screenHeight;

    static readonly float[] stepFactors = { 0.9f, 0.8f, 0.7f, 0.6f };
    static readonly int[] stepLevels = { 2, 2, 1, 0 };
    static readonly int[] stepCounters = { 1, 1, 2, 3 };

    /// <summary>The level the memory table gives for a device with this much memory (MB).</summary>
    public static int LevelForMemory(int mb)
    {
        if (mb == 1200 || mb == 2200) return 3;
        if (mb < 2200) return 1;
        if (mb < 4200) return 2;
        return 3;
    }

    /// <summary>True while the adaptation decides the level (the graphics choice is Auto).</summary>
    public bool Adapting => GraphicsChoice.Current == GraphicsChoice.Auto;

    public override void Awake()
    {
        instance = this;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        RememberOriginals();
        if (thisSceneType == SceneType.Gameplay) counter = PlayerPrefs.GetInt(GameConfiguration.ScreenResolutionCounterKey, 0);
        ApplyChoice();
        Time.fixedDeltaTime = PhysicsStep;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<QualitySettingsAdjusterScript>(), this)) instance = null;
    }

    /// <summary>
    /// The native resolution the stored reduced resolutions are fractions of: read back when stored, else the
    /// window's size now, stored once so a later settings change can undo the reductions.
    /// </summary>
    void RememberOriginals()
    {
        if (PlayerPrefs.HasKey(GameConfiguration.GotOriginalsKey))
        {
            screenWidth = PlayerPrefs.GetInt(GameConfiguration.OriginalResolutionWidthKey, 0);
            screenHeight = PlayerPrefs.GetInt(GameConfiguration.OriginalResolutionHeightKey, 0);
            if (screenWidth > 0 && screenHeight > 0) return;
        }
        screenWidth = Math.Max(1, Screen.width);
        screenHeight = Math.Max(1, Screen.height);
        PlayerPrefs.SetInt(GameConfiguration.OriginalResolutionWidthKey, (int)screenWidth);
        PlayerPrefs.SetInt(GameConfiguration.OriginalResolutionHeightKey, (int)screenHeight);
        PlayerPrefs.SetInt(GameConfiguration.GotOriginalsKey, 1);
    }

    /// <summary>
    /// Applies the graphics choice now: Auto takes the level from the memory table and draws the 3D view at the
    /// stored reduced resolution; a fixed choice takes its level at full resolution. The level is stored.
    /// </summary>
    public void ApplyChoice()
    {
        int choice = GraphicsChoice.Current;
        int level = choice == GraphicsChoice.Auto ? LevelForMemory(SystemInfo.systemMemorySize) : choice;
        QualitySettings.SetQualityLevel(level);
        PlayerPrefs.SetInt(GameConfiguration.QualityLevelKey, level);
        QualitySettings.renderScale = choice == GraphicsChoice.Auto ? StoredFactor() : 1f;
    }

    /// <summary>The stored reduced resolution as a fraction of the native one (1 when none is stored).</summary>
    float StoredFactor()
    {
        int w = PlayerPrefs.GetInt(GameConfiguration.ScreenResolutionWidthKey, 0);
        if (w <= 0 || screenWidth <= 0 || !PlayerPrefs.HasKey(GameConfiguration.ScreenResolutionWidthKey)) return 1f;
        float f = w / screenWidth;
        if (!float.IsFinite(f) || f > 1.001f || f < 0.25f)
        {
            Debug.LogWarning($"stored {GameConfiguration.ScreenResolutionWidthKey} {w} is out of range for a {screenWidth:0} wide screen; drawing at full resolution");
            return 1f;
        }
        return Math.Min(f, 1f);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames += 1;
        if (timeleft <= 0f)
        {
            currentFrameRate = frames > 0 ? accum / frames : 0f;
            timeleft = 1f / updateRate;
            accum = 0f;
            frames = 0;
        }

        if (thisSceneType != SceneType.Gameplay || !Adapting) return;
        // A paused window measures NaN, which is never below the mark.
        if (currentFrameRate < low_FPS)
        {
            timer += dt;
            if (timer >= timerForFPS_Low)
            {
                timer = 0f;
                if (counter < 4) StepDown();
            }
        }
    }

    /// <summary>One step down: frees unused assets, turns the sun's shadows off, stores a smaller resolution.</summary>
    void StepDown()
    {
        Resources.UnloadUnusedAssets();
        if (Lightt != null) Lightt.shadows = false;
        int i = counter;
        float factor = stepFactors[i];
        PlayerPrefs.SetInt(GameConfiguration.ScreenResolutionWidthKey, (int)MathF.Floor(screenWidth * factor));
        PlayerPrefs.SetInt(GameConfiguration.ScreenResolutionHeightKey, (int)MathF.Floor(screenHeight * factor));
        QualitySettings.SetQualityLevel(stepLevels[i]);
        counter = i + 1;
        PlayerPrefs.SetInt(GameConfiguration.ScreenResolutionCounterKey, stepCounters[i]);
        QualitySettings.renderScale = factor;
        Debug.Log($"Frame rate low: quality {QualitySettings.names[stepLevels[i]]}, 3D view at {factor:0.0} of the screen");
    }

    /// <summary>Starts the stepping over (a settings control): forgets the stored reductions.</summary>
    public void QualityChange()
    {
        if (PlayerPrefs.HasKey(GameConfiguration.GotOriginalsKey))
        {
            PlayerPrefs.DeleteKey(GameConfiguration.ScreenResolutionWidthKey);
            PlayerPrefs.DeleteKey(GameConfiguration.ScreenResolutionCounterKey);
        }
        counter = 0;
        timer = 0f;
    }

    /// <summary>Turns the sun's shadows back on.</summary>
    public void SoftShadows_On()
    {
        if (Lightt != null) Lightt.shadows = true;
    }
}
