using Zelk.Engine.Rendering;

namespace Zelk.Engine.Core;

/// <summary>Quality level, render scale and frame pacing; the renderer reads them every frame.</summary>
public static class QualitySettings
{
    public static readonly string[] names = { "Low", "Medium", "High", "Ultra" };

    public static int GetQualityLevel() => GameEngine.Current.QualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        GameEngine.Current.QualityLevel = Math.Clamp(level, 0, names.Length - 1);

    /// <summary>What the current level means to the renderer.</summary>
    public static QualityProfile current => QualityProfile.For(GameEngine.Current.QualityLevel);

    /// <summary>
    /// Fraction of the window the 3D view may be drawn at (0.25..1): the reduced resolution the quality
    /// adaptation stored. The level's own scale applies on top (the smaller of the two wins).
    /// </summary>
    public static float renderScale
    {
        get => GameEngine.Current.RenderScale;
        set => GameEngine.Current.RenderScale = Math.Clamp(value, 0.25f, 1f);
    }

    /// <summary>Render-scale factor for dense screens (0.25..1), multiplied into the 3D view's scale.</summary>
    public static float resolutionScalingFixedDPIFactor
    {
        get => GameEngine.Current.DensityScale;
        set => GameEngine.Current.DensityScale = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.25f, 1f);
    }

    /// <summary>0: frames are not tied to the display's refresh; 1: each frame waits for it.</summary>
    public static int vSyncCount
    {
        get => GameEngine.Current.VSyncCount;
        set => GameEngine.Current.VSyncCount = Math.Clamp(value, 0, 4);
    }
}
