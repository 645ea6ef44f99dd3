using Zelk.Engine.Rendering;

namespace Zelk.Engine.UI;

/// <summary>Converts between screen pixels and a UI object's own rectangle space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rectangle's own space (canvas units, pivot at the origin). False when the object is
    /// squashed to nothing (no inverse). The camera is ignored: every canvas here is a screen overlay.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect == null || !Matrix3x2.Invert(rect.LocalToScreen(), out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect != null && rect.ContainsScreenPoint(screenPoint);

    /// <summary>A world point as seen by the camera, in screen pixels (origin bottom-left).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
