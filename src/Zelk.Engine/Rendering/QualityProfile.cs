namespace Zelk.Engine.Rendering;

/// <summary>
/// What one quality level means to the renderer. Software rasterisers pay per vertex as much as per pixel, so
/// the levels cut both: the lamps each vertex adds up, the triangles of round shapes, the ground blobs under
/// objects, how far the world is drawn (fog closes in before the cut), how many particles are drawn, and at Low
/// the 3D view's resolution and how it is stretched back to the window. The frame-rate adaptation's stored
/// reductions 0.9 and 0.8 are spent on detail, not resolution (see <see cref="SmallestDetailOnlyScale"/>). Medium and High draw at full resolution:
/// measured under software GL, an off-screen view at three quarters of the window and its copy to the window
/// cost more than drawing the whole window did. The UI is always drawn at the window's full resolution.
/// </summary>
public sealed class QualityProfile
{
    public int level { get; init; }
    public string name { get; init; } = "";
    /// <summary>Fraction of the window's width and height the 3D view is drawn at.</summary>
    public float renderScale { get; init; } = 1f;
    /// <summary>Most pixels the 3D view may have (0 = no limit): large windows draw it scaled down further.</summary>
    public int maxWorldPixels { get; init; }
    /// <summary>Fog hides everything beyond this distance, metres (0 = the scene's own fog).</summary>
    public float fogDistance { get; init; }
    /// <summary>Most particles drawn a frame (spread over every effect).</summary>
    public int particleBudget { get; init; } = int.MaxValue;
    /// <summary>Point and spot lights added up at each vertex (0..4).</summary>
    public int lampsPerObject { get; init; } = 4;
    /// <summary>Most ground shadow blobs drawn (the nearest to the camera win).</summary>
    public int shadowBlobs { get; init; } = int.MaxValue;
    /// <summary>Nothing farther than this is drawn, metres (0 = the camera's far plane).</summary>
    public float drawDistance { get; init; }
    /// <summary>Round shapes (soldiers, trees, props) drawn with about half their triangles.</summary>
    public bool coarseMeshes { get; init; }
    /// <summary>Smooth (bilinear) filtering when the scaled 3D view is stretched to the window; off = nearest pixel.</summary>
    public bool smoothTextures { get; init; } = true;

    public static readonly QualityProfile Low = new()
    {
        level = 0, name = "Low", renderScale = 0.5f, fogDistance = 95f, particleBudget = 48, lampsPerObject = 0,
        shadowBlobs = 0, drawDistance = 100f, smoothTextures = false, coarseMeshes = true,
    };

    public static readonly QualityProfile Medium = new()
    {
        level = 1, name = "Medium", fogDistance = 135f, particleBudget = 160,
        lampsPerObject = 1, shadowBlobs = 8, drawDistance = 140f, coarseMeshes = true,
    };

    public static readonly QualityProfile High = new()
    {
        level = 2, name = "High", fogDistance = 180f, particleBudget = 400,
        lampsPerObject = 2, shadowBlobs = 24, drawDistance = 185f,
    };

    public static readonly QualityProfile Ultra = new() { level = 3, name = "Ultra" };

    static readonly QualityProfile[] levels = [Low, Medium, High, Ultra];

    /// <summary>The profile of a level (levels outside 0..3 take the nearest).</summary>
    public static QualityProfile For(int level) => levels[Math.Clamp(level, 0, levels.Length - 1)];

    /// <summary>
    /// Stored reductions at or above this (the adaptation's first two steps, 0.9 and 0.8) do not shrink the 3D view:
    /// under software GL an off-screen view that large plus its copy to the window costs more than the pixels it
    /// saves. They are spent on detail instead (<see cref="DetailScale"/>); smaller factors shrink the view.
    /// </summary>
    public const float SmallestDetailOnlyScale = 0.79f;

    /// <summary>
    /// Size of the 3D view for a window: the level's scale, never above the stored reduced resolution
    /// (<paramref name="storedScale"/>, when below <see cref="SmallestDetailOnlyScale"/>), times the dense-screen
    /// factor, then held to the level's pixel limit. A scale within 1% of the window draws straight to it.
    /// </summary>
    public (int width, int height) WorldSize(int width, int height, float storedScale = 1f, float densityScale = 1f)
    {
        if (width <= 0 || height <= 0) return (Math.Max(width, 0), Math.Max(height, 0));
        float stored = Sane(storedScale);
        if (stored >= SmallestDetailOnlyScale) stored = 1f;
        float s = MathF.Min(renderScale, stored) * Sane(densityScale);
        if (maxWorldPixels > 0 && (double)width * height * s * s > maxWorldPixels)
            s = (float)Math.Sqrt(maxWorldPixels / ((double)width * height));
        s = Math.Clamp(s, 0.25f, 1f);
        if (s >= 0.99f) return (width, height);
        return (Math.Max(16, (int)(width * s)), Math.Max(16, (int)(height * s)));
    }

    /// <summary>
    /// How much of the window's resolution the renderer's level-of-detail choices assume: a stored reduction that
    /// does not shrink the view (0.8 and above) picks coarser meshes and drops small pieces as if the view were
    /// drawn that much smaller, which cuts the vertex work instead of the pixels. 1 otherwise.
    /// </summary>
    public static float DetailScale(float storedScale)
    {
        float stored = Sane(storedScale);
        return stored >= SmallestDetailOnlyScale && stored < 0.99f ? stored : 1f;
    }

    static float Sane(float f) => float.IsFinite(f) ? Math.Clamp(f, 0.25f, 1f) : 1f;
}
