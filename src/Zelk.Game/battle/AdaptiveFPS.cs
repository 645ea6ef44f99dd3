using Zelk.Engine.Core;

namespace Zelk.Game.battle;

/// <summary>
/// Sets the dense-screen render-scale factor from the screen's density and moves the target frame rate (the
/// window's frame cap): up by 30 while the game keeps well above it, down by 15 when it falls below the floor.
/// </summary>
public class AdaptiveFPS : Component
{
    // Scene-set.
    public int minFPS = 60;
    public int maxFPS = 240;

    public float checkInterval = 2f;
    public float timer;
    public int frameCount;

    public override void Awake()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = minFPS;
        float dpi = Screen.dpi;
        float factor = DensityFactor(dpi);
        QualitySettings.resolutionScalingFixedDPIFactor = factor;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "DPI: {0}, Render Scale: {1}", dpi, factor));
    }

    /// <summary>Render-scale factor for a screen density in dots per inch.</summary>
    public static float DensityFactor(float dpi) => dpi > 600 ? 0.5f : dpi > 480 ? 0.6f : dpi > 320 ? 0.75f : 1f;

    public override void Update()
    {
        frameCount += 1;
        timer += Time.unscaledDeltaTime;
        if (timer < checkInterval) return;
        float average = frameCount / timer;
        int target = Application.targetFrameRate;
        if (average > target + 15 && target < maxFPS) Application.targetFrameRate = Math.Min(target + 30, maxFPS);
        else if (average < minFPS) Application.targetFrameRate = Math.Max(target - 15, minFPS);
        timer = 0f;
        frameCount = 0;
        if (Debug.IsLogged(LogLevel.Debug))
            Debug.LogDebug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Average FPS: {0}", average));
    }
}
