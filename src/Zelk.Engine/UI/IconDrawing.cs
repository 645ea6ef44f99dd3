using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// The picture of an icon as a list of simple shapes in a unit box (−0.5..0.5, y up), each in one of three tones of
/// the icon's colour. The game describes each icon once when it registers it (<see cref="Icon.Register"/>); the
/// renderer draws the shapes in order at any size.
/// </summary>
public sealed class IconDrawing
{
    readonly List<IconShape> shapes = [];

    /// <summary>The shapes in drawing order (later on top).</summary>
    public IReadOnlyList<IconShape> Shapes => shapes;

    /// <summary>A filled convex polygon.</summary>
    public void Fan(IReadOnlyList<Vector2> points, IconTone tone) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Polygon, tone = tone, points = [.. points] });

    public void Circle(Vector2 centre, float radius, IconTone tone, int segments = 24) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Circle, tone = tone, a = centre, radius = radius, segments = segments });

    /// <summary>A band between two radii from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise from +x).</summary>
    public void Arc(Vector2 centre, float innerRadius, float outerRadius, float from, float to, IconTone tone, int segments = 24) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Arc, tone = tone, a = centre, radius = innerRadius, outerRadius = outerRadius, from = from, to = to, segments = segments });

    public void Line(Vector2 from, Vector2 to, float width, IconTone tone) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Line, tone = tone, a = from, b = to, width = width });

    /// <summary>A filled convex polygon in a colour of its own, fading from <paramref name="top"/> to <paramref name="bottom"/> down its height.</summary>
    public void Fan(IReadOnlyList<Vector2> points, Color top, Color? bottom = null) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Polygon, points = [.. points], paint = top, paintBottom = bottom });

    /// <summary>A circle in a colour of its own.</summary>
    public void Circle(Vector2 centre, float radius, Color paint, int segments = 24) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Circle, a = centre, radius = radius, segments = segments, paint = paint });

    /// <summary>A thick line in a colour of its own.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color paint) =>
        shapes.Add(new IconShape { kind = IconShapeKind.Line, a = from, b = to, width = width, paint = paint });

    /// <summary>A box with rounded corners; (x, y) is its lower-left corner.</summary>
    public void RoundedBox(float x, float y, float width, float height, float radius, IconTone tone) =>
        shapes.Add(new IconShape { kind = IconShapeKind.RoundedBox, tone = tone, box = new Rect(x, y, width, height), radius = radius });
}
