/*
 * Paints an icon by walking its shapes in list order, so a later shape covers an earlier one. A
 * shape's own paint wins over its tone, and the tone picks between the given colour and two
 * variants derived from it. The alpha of the given colour fades everything, own paints included.
 */
using Zelk.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Zelk.Desktop;

/// <summary>Draws an icon's registered picture (<see cref="Icon.drawing"/>): its shapes in order, in three tones of the colour.</summary>
internal static class IconPainter
{
    public static void Draw(Canvas2D g, Icon icon, RColor c)
    {
        var art = icon.drawing;
        if (art == null) return;
        var dark = new RColor((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f), c.A);
        // Cut is translucent black rather than a hole: with alpha 255 it gets 114, darkening
        // whatever was drawn beneath.
        var cut = new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.45f));
        foreach (var s in art.Shapes)
        {
            var col = s.paint is { } own ? Paint(own, c.A) : s.tone switch { IconTone.Dark => dark, IconTone.Cut => cut, _ => c };
            switch (s.kind)
            {
                // Must stay ahead of the plain polygon case, which would otherwise take gradients
                // too. The length test keeps Min and Max from throwing on an empty list.
                case IconShapeKind.Polygon when s.paintBottom is { } bottom && s.paint is { } top && s.points.Length > 0:
                {
                    float y0 = s.points.Min(p => p.Y), y1 = s.points.Max(p => p.Y);
                    // The largest Y takes the top colour: with Y from 10 to 30, a point at 30
                    // gives 0 (top) and one at 10 gives 1 (bottom). A flat polygon uses 0,
                    // avoiding a division by zero.
                    g.Fan(s.points, p => Paint(Engine.Core.Color.Lerp(top, bottom, y1 > y0 ? (y1 - p.Y) / (y1 - y0) : 0f), c.A));
                    break;
                }
                case IconShapeKind.Polygon: g.Fan(s.points, col); break;
                case IconShapeKind.Circle: g.Circle(s.a, s.radius, col, s.segments); break;
                case IconShapeKind.Arc: g.Arc(s.a, s.radius, s.outerRadius, s.from, s.to, col, s.segments); break;
                case IconShapeKind.Line: g.Line(s.a, s.b, s.width, col); break;
                case IconShapeKind.RoundedBox: g.Fan(Shapes.RoundedRect(s.box, s.radius, 4), col); break;
            }
        }
    }

    /// <summary>A shape's own colour, faded by the icon colour's alpha.</summary>
    static RColor Paint(Engine.Core.Color p, byte alpha) =>
        new((byte)(Math.Clamp(p.r, 0f, 1f) * 255), (byte)(Math.Clamp(p.g, 0f, 1f) * 255), (byte)(Math.Clamp(p.b, 0f, 1f) * 255), (byte)(Math.Clamp(p.a, 0f, 1f) * alpha));
}
