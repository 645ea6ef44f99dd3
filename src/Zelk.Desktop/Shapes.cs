/*
 * Builds and cuts the point lists behind flat UI shapes. Outline picks an ellipse or rounded
 * rectangle for a sprite shape; ClipHalfPlane and RadialFan then trim such a list for partial
 * fills. Outlines don't repeat their first point, so the code that walks edges wraps from the last
 * index to 0. Nothing is shared between calls.
 */
using Zelk.Engine.UI;

namespace Zelk.Desktop;

/// <summary>Outlines (as point lists, counter-clockwise, y up) of the UI's vector shapes.</summary>
internal static class Shapes
{
    public static List<Vector2> Ellipse(Vector2 c, float rx, float ry, int segments = 28)
    {
        var p = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            p.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        return p;
    }

    public static List<Vector2> RoundedRect(Rect r, float radius, int cornerSegments = 6)
    {
        // Half the shorter side is the largest radius that fits. Width and height must not be
        // negative, since Math.Clamp throws when its upper bound is below 0.
        radius = Math.Clamp(radius, 0, MathF.Min(r.width, r.height) / 2);
        if (radius < 0.5f) return [new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax)];
        var p = new List<Vector2>(cornerSegments * 4 + 4);
        (Vector2 c, float a)[] corners =
        [
            (new(r.xMax - radius, r.yMin + radius), -MathF.PI / 2),
            (new(r.xMax - radius, r.yMax - radius), 0),
            (new(r.xMin + radius, r.yMax - radius), MathF.PI / 2),
            (new(r.xMin + radius, r.yMin + radius), MathF.PI),
        ];
        // Each arc includes both its ends, giving cornerSegments + 1 points (28 in all for 6); the
        // straight sides are the gaps between arcs.
        foreach (var (c, a0) in corners)
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = a0 + MathF.PI / 2 * i / cornerSegments;
                p.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return p;
    }

    /// <summary>The outline of a sprite shape filling a rectangle, grown (or shrunk, negative) by an amount.</summary>
    public static List<Vector2> Outline(SpriteShape shape, Rect r, float cornerRadius, float grow = 0)
    {
        // Growing moves all four sides out but keeps the centre. The rounded case adds the same
        // amount to its radius, so 8 grown by 2 becomes 10 and the border stays evenly wide.
        var g = new Rect(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
        return shape switch
        {
            SpriteShape.Circle or SpriteShape.Ring => Ellipse(g.center, g.width / 2, g.height / 2, 32),
            SpriteShape.Pill => RoundedRect(g, MathF.Min(g.width, g.height) / 2, 8),
            SpriteShape.RoundedRect => RoundedRect(g, cornerRadius + grow),
            _ => RoundedRect(g, 0),
        };
    }

    /// <summary>Keeps the part of a convex polygon on the side of a line where dot(p, n) ≤ d.</summary>
    public static List<Vector2> ClipHalfPlane(List<Vector2> poly, Vector2 n, float d)
    {
        var o = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(a, n) - d, db = Vector2.Dot(b, n) - d;
            if (da <= 0) o.Add(a);
            // Signed distances give the crossing: da = -1 and db = 3 cut a quarter of the way from
            // a to b. A corner exactly on the line can be added twice.
            if ((da < 0) != (db < 0) && da != db) o.Add(a + (b - a) * (da / (da - db)));
        }
        return o;
    }

    /// <summary>A convex outline cut to a radial sweep around its centre, as fan points (centre first).</summary>
    public static List<Vector2> RadialFan(List<Vector2> poly, Vector2 centre, float startAngle, float sweep, int steps)
    {
        var pts = new List<Vector2> { centre };
        // Both ends of the sweep are included, so steps must be at least 1; a negative sweep turns
        // clockwise.
        for (int i = 0; i <= steps; i++)
        {
            float a = startAngle + sweep * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts.Add(centre + dir * RayToEdge(poly, centre, dir));
        }
        return pts;
    }

    static float RayToEdge(List<Vector2> poly, Vector2 o, Vector2 d)
    {
        float best = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            var e = b - a;
            // Solves o + t·d = a + u·e with cross products; near zero, the ray and edge are
            // parallel.
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var w = a - o;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * d.Y - w.Y * d.X) / den;
            // The slack on u stops a ray through a corner slipping between two edges. With no hit
            // the result stays 0, which puts the fan point on the centre.
            if (t >= 0 && u >= -1e-4f && u <= 1.0001f && t > best) best = t;
        }
        return best;
    }
}
