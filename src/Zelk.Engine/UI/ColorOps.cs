/*
 * Builds new colours channel by channel; only the blend factor of Lerp is clamped, so products may
 * exceed 1.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>Colour arithmetic the widgets share.</summary>
internal static class ColorOps
{
    public static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha stays as it is, so brightening does not alter opacity.
    /// </summary>
    public static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
