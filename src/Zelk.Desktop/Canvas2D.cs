using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelk.Desktop;

/// <summary>
/// Immediate 2D triangles with per-vertex colour, in the engine's screen space (pixels, y up), mapped to the
/// window. Shapes are filled convex polygons (fans), strips between two outlines, and thick lines.
/// </summary>
internal sealed class Canvas2D
{
    public int height;
    Matrix3x2 m = Matrix3x2.Identity;
    bool open;

    /// <summary>Local-to-screen matrix for the next shapes.</summary>
    public void SetMatrix(Matrix3x2 matrix) => m = matrix;

    Vector2 Map(Vector2 p) { var s = Vector2.Transform(p, m); return new Vector2(s.X, height - s.Y); }

    void Begin()
    {
        if (open) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(4);
        open = true;
    }

    /// <summary>Ends the current triangle batch (before text or clipping changes).</summary>
    public void Flush()
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
    }

    /// <summary>A texture stretched over a rectangle of the current matrix's space (y up), tinted.</summary>
    public void Picture(uint textureId, Zelk.Engine.UI.Rect r, RColor tint)
    {
        Flush();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The picture's first row is its top: v = 0 at the rectangle's top edge (yMax in y-up space).
        PV(new Vector2(r.x, r.yMax), 0f, 0f);
        PV(new Vector2(r.x, r.y), 0f, 1f);
        PV(new Vector2(r.xMax, r.y), 1f, 1f);
        PV(new Vector2(r.xMax, r.yMax), 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void PV(Vector2 p, float u, float v) { Rlgl.TexCoord2f(u, v); var s = Map(p); Rlgl.Vertex2f(s.X, s.Y); }

    void V(Vector2 p, RColor c) { Rlgl.Color4ub(c.R, c.G, c.B, c.A); var s = Map(p); Rlgl.Vertex2f(s.X, s.Y); }

    public void Tri(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc)
    {
        if (Rlgl.CheckRenderBatchLimit(3)) { Flush(); }
        Begin();
        V(a, ca); V(b, cb); V(c, cc);
    }

    /// <summary>Convex polygon as a fan, coloured per vertex by a function of the local point.</summary>
    public void Fan(IReadOnlyList<Vector2> pts, Func<Vector2, RColor> color)
    {
        if (pts.Count < 3) return;
        var c0 = Vector2.Zero;
        foreach (var p in pts) c0 += p;
        c0 /= pts.Count;
        var cc = color(c0);
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count];
            Tri(c0, a, b, cc, color(a), color(b));
        }
    }

    public void Fan(IReadOnlyList<Vector2> pts, RColor color) => Fan(pts, _ => color);

    /// <summary>Band between an outer and an inner outline with the same number of points.</summary>
    public void Strip(IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, RColor color, bool closed = true)
    {
        int n = Math.Min(outer.Count, inner.Count);
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            Tri(outer[i], outer[j], inner[j], color, color, color);
            Tri(outer[i], inner[j], inner[i], color, color, color);
        }
    }

    public void Line(Vector2 a, Vector2 b, float width, RColor color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        Tri(a - n, b - n, b + n, color, color, color);
        Tri(a - n, b + n, a + n, color, color, color);
    }

    public void Circle(Vector2 c, float r, RColor color, int segments = 24) => Fan(Shapes.Ellipse(c, r, r, segments), color);

    /// <summary>Arc band from angle a0 to a1 (radians, counter-clockwise from +x).</summary>
    public void Arc(Vector2 c, float r0, float r1, float a0, float a1, RColor color, int segments = 24)
    {
        var o = new List<Vector2>(); var i = new List<Vector2>();
        for (int k = 0; k <= segments; k++)
        {
            float a = a0 + (a1 - a0) * k / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            o.Add(c + dir * r1); i.Add(c + dir * r0);
        }
        Strip(o, i, color, closed: false);
    }
}
