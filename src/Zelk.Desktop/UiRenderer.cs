using Zelk.Game.core;
using Raylib_cs;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Zelk.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Image = Zelk.Engine.UI.Image;

namespace Zelk.Desktop;

/// <summary>Draws the engine's UI draw list over the 3D view: vector sprites, icons, outlined text, clipping.</summary>
internal sealed class UiRenderer
{
    readonly FontSet fonts;
    readonly Canvas2D g = new();
    readonly Stack<Rect> clips = new();

    public UiRenderer(FontSet fonts) { this.fonts = fonts; }

    static RColor C(Color c) => SceneRenderer.ToRl(c);
    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    public void Draw(GameEngine engine, int width, int height)
    {
        var es = engine.GetSystem<EventSystem>();
        if (es == null) return;
        g.height = height;
        clips.Clear();
        Rlgl.DisableBackfaceCulling();
        foreach (var it in es.DrawList())
        {
            // The list can still hold widgets of a scene unloaded this frame.
            if (it.graphic is { } gr && !gr.IsAlive) continue;
            switch (it.kind)
            {
                case UIItemKind.Image: DrawImage(it); break;
                case UIItemKind.Text: DrawText(it, engine); break;
                case UIItemKind.Focus: DrawFocus(it); break;
                case UIItemKind.PushClip: g.Flush(); clips.Push(it.clip); Scissor(it.clip, height); break;
                case UIItemKind.PopClip:
                    g.Flush(); EndScissorMode();
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek(), height);
                    break;
            }
        }
        g.Flush();
        if (clips.Count > 0) EndScissorMode();
        // Draw the batch now: culling must stay off until the UI triangles (of either winding) are out.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Scissor(Rect r, int height) =>
        BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    void DrawImage(UIItem it)
    {
        var img = (Image)it.graphic!;
        if (it.color.a <= 0.002f && (img.sprite == null || img.sprite.borderWidth <= 0)) return;
        g.SetMatrix(it.toScreen);
        var r = it.rect;
        var sp = img.sprite;
        if (sp != null && img.preserveAspect && sp.shape is SpriteShape.Circle or SpriteShape.Ring or SpriteShape.None)
        {
            float s = MathF.Min(r.width, r.height);
            r = new Rect(r.center.X - s / 2, r.center.Y - s / 2, s, s);
        }
        if (sp == null)
        {
            Fill(img, Shapes.Outline(SpriteShape.Rect, r, 0), r, it.color, it.color);
            return;
        }
        if (sp.shape != SpriteShape.None)
        {
            if (sp.shadowSize > 0 && it.color.a > 0.05f)
            {
                var sh = new Rect(r.x, r.y - sp.shadowSize, r.width, r.height);
                var shadowCol = new Color(0, 0, 0, 0.28f * it.color.a);
                g.Fan(Shapes.Outline(sp.shape, sh, sp.cornerRadius, sp.shadowSize * 0.25f), C(shadowCol));
            }
            var top = Mul(it.color, sp.topColor);
            var bottom = Mul(it.color, sp.bottomColor);
            if (sp.shape == SpriteShape.Ring)
            {
                float rad = MathF.Min(r.width, r.height) / 2;
                g.Arc(r.center, rad * (1 - sp.ringWidth), rad, 0, MathF.PI * 2, C(top), 40);
            }
            else
            {
                Fill(img, Shapes.Outline(sp.shape, r, sp.cornerRadius), r, top, bottom);
                if (sp.gloss && img.type != ImageType.Filled)
                {
                    var gl = sp.shape is SpriteShape.Circle
                        ? new Rect(r.x + r.width * 0.17f, r.center.Y + r.height * 0.04f, r.width * 0.66f, r.height * 0.4f)
                        : new Rect(r.x + 3, r.center.Y, r.width - 6, r.height / 2 - 3);
                    if (gl.width > 4 && gl.height > 2)
                        g.Fan(Shapes.Outline(sp.shape, gl, MathF.Max(0, sp.cornerRadius - 3)), p =>
                            C(new Color(1, 1, 1, 0.22f * it.color.a * Math.Clamp((p.Y - gl.y) / gl.height + 0.2f, 0, 1))));
                }
            }
            if (sp.borderWidth > 0)
            {
                var outer = Shapes.Outline(sp.shape, r, sp.cornerRadius);
                var inner = Shapes.Outline(sp.shape, r, sp.cornerRadius, -sp.borderWidth);
                var bc = sp.borderColor;
                g.Strip(outer, inner, C(bc with { a = bc.a * it.alpha * Math.Min(1f, it.color.a * 4) }));
            }
        }
        if (sp.icon != IconKind.None)
        {
            float size = MathF.Min(r.width, r.height) * sp.iconScale;
            var ic = sp.iconColor with { a = sp.iconColor.a * it.alpha * (sp.shape == SpriteShape.None ? it.color.a : 1f) };
            if (sp.shape == SpriteShape.None) ic = Mul(ic, it.color with { a = 1 });
            g.SetMatrix(Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(r.center) * it.toScreen);
            IconPainter.Draw(g, sp.icon, C(ic));
        }
    }

    /// <summary>A pulsing ring around the widget chosen with keys or gamepad.</summary>
    void DrawFocus(UIItem it)
    {
        g.SetMatrix(it.toScreen);
        var sprite = (it.graphic as Image)?.sprite;
        var shape = sprite?.shape is SpriteShape.Circle or SpriteShape.Ring or SpriteShape.Pill ? sprite.shape : SpriteShape.RoundedRect;
        float radius = sprite?.cornerRadius ?? 10f;
        float pulse = 0.65f + 0.35f * MathF.Sin(Time.unscaledTime * 6f);
        var outer = Shapes.Outline(shape, it.rect, radius, 7);
        var inner = Shapes.Outline(shape, it.rect, radius, 3);
        g.Strip(outer, inner, C(new Color(1f, 0.85f, 0.25f, pulse * it.alpha)));
    }

    /// <summary>Fills an outline with a vertical gradient, cut to the image's fill amount.</summary>
    void Fill(Image img, List<Vector2> outline, Rect r, Color top, Color bottom)
    {
        RColor Grad(Vector2 p) => C(Color.Lerp(bottom, top, r.height > 0 ? Math.Clamp((p.Y - r.y) / r.height, 0, 1) : 0));
        if (img.type != ImageType.Filled || img.fillAmount >= 0.999f) { g.Fan(outline, Grad); return; }
        float f = img.fillAmount;
        if (f <= 0.001f) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                outline = img.fillOrigin == 1
                    ? Shapes.ClipHalfPlane(outline, new Vector2(-1, 0), -(r.xMax - r.width * f))
                    : Shapes.ClipHalfPlane(outline, new Vector2(1, 0), r.x + r.width * f);
                g.Fan(outline, Grad);
                break;
            case FillMethod.Vertical:
                outline = img.fillOrigin == 1
                    ? Shapes.ClipHalfPlane(outline, new Vector2(0, -1), -(r.yMax - r.height * f))
                    : Shapes.ClipHalfPlane(outline, new Vector2(0, 1), r.y + r.height * f);
                g.Fan(outline, Grad);
                break;
            default:
            {
                float start = (img.fillOrigin % 4) switch { 0 => MathF.PI / 2, 1 => 0, 2 => -MathF.PI / 2, _ => MathF.PI };
                float sweep = 2 * MathF.PI * f * (img.fillClockwise ? -1 : 1);
                var pts = Shapes.RadialFan(outline, r.center, start, sweep, Math.Max(4, (int)(48 * f)));
                var cc = Grad(r.center);
                for (int i = 1; i + 1 < pts.Count; i++) g.Tri(pts[0], pts[i], pts[i + 1], cc, Grad(pts[i]), Grad(pts[i + 1]));
                break;
            }
        }
    }

    void DrawText(UIItem it, GameEngine engine)
    {
        var t = (Text)it.graphic!;
        if (t.text.Length == 0 && t.caretIndex < 0) return;
        g.Flush();
        var (lines, size) = t.Layout();
        var m = it.toScreen;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float lineH = size * TextMetrics.LineHeight * t.lineSpacing;
        float blockH = lines.Count * lineH;
        var r = it.rect;
        int a = (int)t.alignment;
        int col = a % 3, row = a / 3;
        float y0 = row switch { 0 => r.yMax, 1 => r.center.Y + blockH / 2, _ => r.y + blockH };
        var font = fonts.For(t.fontStyle);
        float px = size * scale;
        float spacing = FontSet.Spacing(px);
        var color = C(it.color);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = TextMetrics.measureWidth(line, size, t.fontStyle);
            float x = col switch { 0 => r.x, 1 => r.center.X - w / 2, _ => r.xMax - w };
            float yTop = y0 - i * lineH - (lineH - size) / 2;
            var s = Vector2.Transform(new Vector2(x, yTop), m);
            var pos = new Vector2(s.X, g.height - s.Y);
            if (line.Length > 0)
            {
                if (t.shadowOffset != Vector2.Zero)
                {
                    var off = new Vector2(t.shadowOffset.X, -t.shadowOffset.Y) * scale;
                    DrawTextPro(font, line, pos + off, Vector2.Zero, -angle, px, spacing, C(t.shadowColor with { a = t.shadowColor.a * it.color.a }));
                }
                if (t.outlineWidth > 0)
                {
                    var oc = C(t.outlineColor with { a = t.outlineColor.a * it.color.a });
                    float o = t.outlineWidth * scale;
                    // Thin outlines look the same with the four diagonal copies; thick ones need all eight.
                    int copies = o > 2.5f ? 8 : 4;
                    for (int k = 0; k < copies; k++)
                    {
                        float ang = copies == 8 ? k * MathF.PI / 4 : MathF.PI / 4 + k * MathF.PI / 2;
                        DrawTextPro(font, line, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, Vector2.Zero, -angle, px, spacing, oc);
                    }
                }
                DrawTextPro(font, line, pos, Vector2.Zero, -angle, px, spacing, color);
            }
            if (i == 0 && t.caretIndex >= 0 && ((int)(Time.unscaledTime * 2.2f) % 2 == 0))
            {
                int ci = Math.Min(t.caretIndex, line.Length);
                float cx = x + TextMetrics.measureWidth(line[..ci], size, t.fontStyle) + 1;
                g.SetMatrix(m);
                g.Line(new Vector2(cx, yTop - size * 1.05f), new Vector2(cx, yTop + size * 0.05f), MathF.Max(2f / scale, size * 0.07f), color);
                g.Flush();
            }
        }
    }
}
