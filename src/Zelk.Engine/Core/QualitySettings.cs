namespace Zelk.Engine.Core;

/// <summary>Quality levels and render scale; the renderer reads them each frame.</summary>
public static class QualitySettings
{
    public static readonly string[] names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    public static int GetQualityLevel() => GameEngine.Current.QualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        GameEngine.Current.QualityLevel = Math.Clamp(level, 0, names.Length - 1);

    /// <summary>Fraction of the window resolution the 3D view is drawn at (0.25..1).</summary>
    public static float renderScale
    {
        get => GameEngine.Current.RenderScale;
        set => GameEngine.Current.RenderScale = Math.Clamp(value, 0.25f, 1f);
    }

    public static int vSyncCount { get; set; }
}
