using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// One shape of an icon, in the icon's unit box (−0.5..0.5, y up): a filled convex polygon (<see cref="points"/>),
/// a circle (centre <see cref="a"/>, <see cref="radius"/>), an arc band (centre <see cref="a"/>, radii
/// <see cref="radius"/>..<see cref="outerRadius"/>, angles <see cref="from"/>..<see cref="to"/> in radians), a thick
/// line (<see cref="a"/> to <see cref="b"/>, <see cref="width"/>) or a rounded box (<see cref="box"/>, corner
/// <see cref="radius"/>). Circles and arcs are made of <see cref="segments"/> pieces. A shape with a <see cref="paint"/>
/// is drawn in that colour instead of its tone (fading top to bottom into <see cref="paintBottom"/> when set), for
/// pictures of many colours such as portraits; only the icon colour's alpha applies to it.
/// </summary>
public sealed class IconShape
{
    public IconShapeKind kind;
    public IconTone tone;
    public Vector2[] points = [];
    public Vector2 a, b;
    public float radius, outerRadius, from, to, width;
    public int segments;
    public Rect box;
    public Color? paint, paintBottom;
}
