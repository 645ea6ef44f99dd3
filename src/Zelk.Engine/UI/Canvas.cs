using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// The root of a screen of UI. Every UI object under it is drawn over the 3D view, in hierarchy order (later
/// children on top), and canvases are stacked by <see cref="sortingOrder"/> (higher on top). The canvas lays its
/// children out on <see cref="referenceResolution"/> and scales that to the window, matching width and height half
/// and half, so layouts keep their look on any window shape. Add a <see cref="RectTransform"/> to the canvas object
/// too (the canvas root always fills the screen).
/// </summary>
/// <example><code>
/// var root = new GameObject("HUD");
/// root.AddComponent&lt;RectTransform&gt;(); var canvas = root.AddComponent&lt;Canvas&gt;(); canvas.sortingOrder = 10;
/// </code></example>
public sealed class Canvas : Component
{
    static int creationCounter;
    internal readonly int creationOrder = Interlocked.Increment(ref creationCounter);

    /// <summary>Stacking order among canvases; higher draws on top and gets touches first.</summary>
    public int sortingOrder;
    /// <summary>The layout size in canvas units (1280×720 unless a screen wants otherwise).</summary>
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 = scale with the window width, 1 = with its height, 0.5 = between (log average).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per canvas unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var (w, h) = ScreenSize();
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || w <= 0 || h <= 0) return 1f;
            float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + (lh - lw) * m);
        }
    }

    public override void OnEnable()
    {
        var es = EventSystem.Of(GameEngine.Current);
        if (!es.canvases.Contains(this)) es.canvases.Add(this);
    }

    public override void OnDestroy() => EventSystem.Of(GameEngine.Current).canvases.Remove(this);

    /// <summary>The canvas's own RectTransform (added on first use when missing).</summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Current window size in pixels.</summary>
    internal static (float w, float h) ScreenSize() => (Screen.width, Screen.height);
}
