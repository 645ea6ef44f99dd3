/*
 * Paints a soldier portrait as a stack of filled shapes and lines, later ones covering earlier
 * ones. Of picks a row of the Looks table and hands it, with a fresh drawing, to Draw, which works
 * from back to front: hood or ponytail, torso, neck, head, face, then headgear. The order of calls
 * in Draw is therefore part of the picture, and moving one can hide a feature or bare one that
 * should be covered. Ellipse, ClipHalfPlane and RoundedRect only compute outlines, while Shaggy
 * also adds its shape to the drawing.
 */
namespace Zelk.Game.core;

/// <summary>
/// The pictures of the profile's soldier portraits ("Avatar0" ...), in an icon's unit box (−0.5..0.5, y up):
/// head and shoulders with shaded skin, eyes, brows and mouth, and each soldier's own headgear, hair and uniform,
/// in colours of their own. <see cref="IconKind"/> registers them.
/// </summary>
public static class AvatarArt
{
    /// <summary>
    /// headgear is the number that Draw branches on, before and after the face is painted. Some
    /// fields do double duty: hair also colours the balaclava and the cloth under the gas mask, and
    /// lashes also thins the brows and turns the mouth rosy.
    /// </summary>
    readonly record struct Look(
        Color skin, Color uniform, Color hair, int headgear, bool beard, bool moustache, bool paint, bool lashes);

    /// <summary>
    /// Takes channels of 0 to 255 and scales them to 0..1; the float divisor keeps this from being
    /// integer division.
    /// </summary>
    static Color K(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// A row's position is its portrait number, so inserting a row in the middle renumbers those
    /// after it. Draw reads the headgear field, not the position, even though the two agree here.
    /// </summary>
    static readonly Look[] Looks =
    {
        new(K(240, 196, 160), K(74, 96, 58), K(70, 50, 35), 0, false, false, false, false),   // helmet
        new(K(120, 78, 52), K(60, 66, 80), K(25, 20, 18), 1, false, true, false, false),      // beret
        new(K(205, 160, 125), K(40, 42, 48), K(20, 20, 22), 2, false, false, false, false),   // balaclava
        new(K(245, 205, 175), K(52, 86, 130), K(150, 90, 40), 3, false, false, false, true),  // cap and ponytail
        new(K(190, 140, 100), K(150, 120, 80), K(85, 55, 30), 4, true, false, false, false),  // bandana and beard
        new(K(215, 170, 130), K(70, 84, 48), K(60, 45, 30), 5, false, false, true, false),    // ghillie hood
        new(K(200, 160, 130), K(58, 60, 66), K(30, 30, 32), 6, false, false, false, false),   // gas mask
        new(K(225, 180, 150), K(38, 44, 70), K(175, 175, 180), 7, false, true, false, false), // officer's cap
    };

    /// <summary>Portraits there are.</summary>
    public static int Count => Looks.Length;

    /// <summary>The picture of portrait <paramref name="i"/>.</summary>
    public static IconDrawing Of(int i)
    {
        var g = new IconDrawing();
        // Wraps any index into the table. C#'s remainder keeps the sign, hence the added length:
        // with 8 rows, −1 gives −1, then 7, and stays 7, while 8 gives 0.
        Draw(g, Looks[((i % Looks.Length) + Looks.Length) % Looks.Length]);
        return g;
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Clamping keeps a brightening factor inside the colour range: a red of 240 / 255 = 0.94 times
    /// 1.15 would be 1.08 and becomes 1. Only red, green and blue are passed on, so the alpha of c
    /// is not carried over.
    /// </summary>
    static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f));

    static void Draw(IconDrawing g, Look l)
    {
        Color A(Color c, float k = 1f) => Shade(c, k);
        // Lit from above: brighter at the top of each part, darker at its foot.
        void LitFan(IReadOnlyList<Vector2> pts, Color c) => g.Fan(pts, Shade(c, 1.15f), Shade(c, 0.72f));
        void Ell(Vector2 c, float rx, float ry, Color col) => g.Fan(Ellipse(c, rx, ry, 28), col);
        void LitEll(Vector2 c, float rx, float ry, Color col) => LitFan(Ellipse(c, rx, ry, 32), col);
        void Poly(Color col, params Vector2[] p) => g.Fan(p, col);
        // Upper part of an ellipse, above y = cut.
        void Dome(Vector2 c, float rx, float ry, float cut, Color col) => LitFan(ClipHalfPlane(Ellipse(c, rx, ry, 36), V(0, -1), -cut), col);

        // With the radii below, the face spans y −0.19 to 0.29 and x −0.19 to 0.19; the fixed
        // coordinates further down are placed against these edges, so changing one means
        // revisiting the others.
        var head = V(0, 0.05f);
        const float hx = 0.19f, hy = 0.24f;

        // Behind the head: a ponytail or a hood.
        if (l.headgear == 3) { LitEll(V(0.2f, -0.02f), 0.07f, 0.17f, l.hair); LitEll(V(0.15f, 0.12f), 0.08f, 0.08f, l.hair); }
        // Larger than the head on all sides, so a ragged rim stays visible after the head is
        // painted over it. The front of the hood follows in the switch.
        if (l.headgear == 5) Shaggy(g, V(0, 0.08f), 0.33f, 0.36f, A(l.uniform, 0.85f), A(l.uniform, 0.6f));

        // Shoulders and chest.
        var torso = new[] { V(-0.47f, -0.52f), V(0.47f, -0.52f), V(0.44f, -0.34f), V(0.3f, -0.22f), V(-0.3f, -0.22f), V(-0.44f, -0.34f) };
        LitFan(torso, l.uniform);
        Poly(A(l.uniform, 0.7f), V(-0.12f, -0.22f), V(0.12f, -0.22f), V(0, -0.42f));
        // Neck, and the collar turned over it.
        g.Fan(new[] { V(-0.075f, -0.28f), V(0.075f, -0.28f), V(0.085f, -0.1f), V(-0.085f, -0.1f) }, A(l.skin, 0.78f));
        Poly(A(l.uniform, 1.2f), V(-0.14f, -0.22f), V(-0.02f, -0.3f), V(-0.05f, -0.2f));
        Poly(A(l.uniform, 1.2f), V(0.14f, -0.22f), V(0.02f, -0.3f), V(0.05f, -0.2f));
        if (l.headgear == 7)
        {
            // Officer: gold shoulder boards and a row of ribbons.
            Poly(A(K(220, 180, 70)), V(-0.44f, -0.32f), V(-0.28f, -0.24f), V(-0.26f, -0.29f), V(-0.42f, -0.37f));
            Poly(A(K(220, 180, 70)), V(0.44f, -0.32f), V(0.28f, -0.24f), V(0.26f, -0.29f), V(0.42f, -0.37f));
            for (int i = 0; i < 3; i++)
                g.Fan(new[] { V(-0.3f + i * 0.05f, -0.36f), V(-0.26f + i * 0.05f, -0.36f), V(-0.26f + i * 0.05f, -0.33f), V(-0.3f + i * 0.05f, -0.33f) },
                    A(i == 0 ? K(200, 40, 40) : i == 1 ? K(40, 90, 200) : K(230, 200, 60)));
        }
        else
        {
            // Straps of the webbing over the shoulders.
            Poly(A(l.uniform, 0.55f), V(-0.3f, -0.22f), V(-0.22f, -0.22f), V(-0.26f, -0.52f), V(-0.34f, -0.52f));
            Poly(A(l.uniform, 0.55f), V(0.3f, -0.22f), V(0.22f, -0.22f), V(0.26f, -0.52f), V(0.34f, -0.52f));
        }

        // Ears, then the head.
        LitEll(V(-hx, 0.03f), 0.035f, 0.055f, A(l.skin, 0.9f));
        LitEll(V(hx, 0.03f), 0.035f, 0.055f, A(l.skin, 0.9f));
        // Comes after neck and ears, hiding the neck's top and the inner half of each ear, which
        // is centred on the head's edge.
        LitEll(head, hx, hy, l.skin);
        // Shadow under the cheekbones and the jaw.
        Ell(V(0, -0.13f), 0.12f, 0.05f, A(l.skin, 0.88f));

        // Handled here rather than in the switch because the cloth must lie under the eyes;
        // painted last, it would cover them.
        if (l.headgear == 2)
        {
            // Balaclava: the whole head covered but a band for the eyes.
            LitEll(head, hx + 0.012f, hy + 0.01f, l.hair);
            // Skin painted back over the cloth from y 0.03 to 0.13, which centres the band on the
            // eyes at 0.08.
            g.Fan(RoundedRect(new Rect(-0.15f, 0.03f, 0.3f, 0.1f), 0.04f, 4), A(l.skin));
        }

        // Eyes: whites, irises and a glint; brows above.
        foreach (float s in new[] { -1f, 1f })
        {
            // s is −1 for the left eye and 1 for the right; multiplying the x offsets by it
            // mirrors one set of numbers.
            var e = V(0.078f * s, 0.08f);
            // The mask's lenses take the place of eyes, brows and lashes, so none are drawn.
            if (l.headgear == 6) continue;
            Ell(e, 0.042f, 0.024f, A(K(245, 245, 240)));
            Ell(V(e.X + 0.006f * s, e.Y - 0.002f), 0.019f, 0.019f, A(K(70, 55, 40)));
            Ell(V(e.X + 0.006f * s, e.Y - 0.002f), 0.009f, 0.009f, A(K(15, 12, 10)));
            Ell(V(e.X + 0.012f * s, e.Y + 0.006f), 0.005f, 0.005f, A(K(255, 255, 255)));
            // The outer end is 0.01 higher than the inner one. The balaclava's cloth has the hair
            // colour and the brow lies along its edge, so the factor 2.5 lifts 20, 20, 22 to 50,
            // 50, 55 to keep it visible.
            g.Line(V(e.X - 0.045f * s, e.Y + 0.045f), V(e.X + 0.04f * s, e.Y + 0.055f), l.lashes ? 0.014f : 0.022f, A(l.hair, l.headgear == 2 ? 2.5f : 0.9f));
            if (l.lashes) g.Line(V(e.X - 0.042f * s, e.Y + 0.012f), V(e.X + 0.04f * s, e.Y + 0.018f), 0.01f, A(K(30, 20, 15)));
        }

        // The balaclava is already painted, so a nose and mouth would appear on top of its cloth;
        // the gas mask would cover them later.
        if (l.headgear != 2 && l.headgear != 6)
        {
            // Nose and mouth.
            Poly(A(l.skin, 0.78f), V(0, 0.07f), V(0.03f, -0.035f), V(-0.025f, -0.03f));
            g.Line(V(-0.055f, -0.1f), V(0.055f, -0.1f), 0.02f, l.lashes ? A(K(200, 90, 100)) : A(K(130, 60, 55)));
            if (l.paint)
            {
                // Face paint across the cheeks.
                Poly(A(K(50, 70, 35)), V(-0.19f, 0.0f), V(-0.04f, 0.04f), V(-0.05f, 0.0f), V(-0.18f, -0.05f));
                Poly(A(K(50, 70, 35)), V(0.19f, 0.0f), V(0.04f, 0.04f), V(0.05f, 0.0f), V(0.18f, -0.05f));
                Poly(A(K(30, 35, 25)), V(-0.17f, -0.07f), V(0.17f, -0.07f), V(0.15f, -0.1f), V(-0.15f, -0.1f));
            }
        }
        // Its lowest points, at y −0.085, stop just above the mouth's stroke, which begins at
        // −0.09.
        if (l.moustache) Poly(A(l.hair, 1.1f), V(-0.085f, -0.065f), V(0, -0.045f), V(0.085f, -0.065f), V(0.07f, -0.085f), V(0, -0.07f), V(-0.07f, -0.085f));
        if (l.beard)
        {
            // Keeps the ellipse's part with y at most −0.06, leaving the beard from −0.27 up to
            // there.
            var beard = ClipHalfPlane(Ellipse(V(0, -0.09f), 0.2f, 0.18f, 32), V(0, 1), -0.06f);
            LitFan(beard, l.hair);
            // The beard has just covered the mouth line, so a mouth is painted again on top.
            Ell(V(0, -0.1f), 0.05f, 0.022f, A(K(110, 50, 45)));
        }

        // Runs last so that headgear covers the brow and crown. Number 2 has no case, being
        // finished before the eyes; a number unknown to Draw would leave the head bare.
        switch (l.headgear)
        {
            case 0:
                // Combat helmet with a brim and chin strap.
                g.Line(V(-0.19f, 0.08f), V(-0.12f, -0.17f), 0.016f, A(K(40, 40, 35)));
                g.Line(V(0.19f, 0.08f), V(0.12f, -0.17f), 0.016f, A(K(40, 40, 35)));
                // The cut at 0.12 becomes the half-plane −y ≤ −0.12, which keeps y ≥ 0.12. The
                // brim, from 0.1 to 0.15, then hides the straight edge.
                Dome(V(0, 0.1f), 0.25f, 0.24f, 0.12f, l.uniform);
                g.Fan(RoundedRect(new Rect(-0.27f, 0.1f, 0.54f, 0.05f), 0.025f, 4), A(l.uniform, 0.7f));
                g.Line(V(-0.2f, 0.24f), V(0.18f, 0.22f), 0.025f, A(l.uniform, 0.6f));
                break;
            case 1:
                // Beret with its badge, short hair at the temples.
                Dome(head, hx + 0.01f, hy, 0.1f, l.hair);
                // Hides the crown of the hair but ends at about y 0.145, so hair cut off at 0.1
                // still shows below it.
                LitFan(Ellipse(V(-0.04f, 0.23f), 0.25f, 0.085f, 30), K(170, 30, 35));
                Ell(V(-0.07f, 0.3f), 0.2f, 0.06f, A(K(170, 30, 35), 1.1f));
                Ell(V(0.1f, 0.22f), 0.032f, 0.032f, A(K(230, 195, 80)));
                break;
            case 3:
                // Baseball cap with its peak.
                Dome(V(0, 0.12f), 0.21f, 0.19f, 0.15f, l.uniform);
                // Centred left of the face, reaching from x −0.3 to 0.1, so the cap points away
                // from the ponytail on the right.
                g.Fan(Ellipse(V(-0.1f, 0.15f), 0.2f, 0.04f, 24), A(l.uniform, 0.75f));
                Ell(V(0, 0.27f), 0.02f, 0.02f, A(l.uniform, 1.3f));
                Poly(A(l.hair), V(-0.19f, 0.13f), V(-0.12f, 0.13f), V(-0.2f, -0.02f));
                break;
            case 4:
                // Knotted bandana.
                Dome(V(0, 0.1f), hx + 0.02f, 0.22f, 0.13f, K(175, 60, 45));
                g.Fan(RoundedRect(new Rect(-0.21f, 0.11f, 0.42f, 0.04f), 0.02f, 3), A(K(140, 45, 35)));
                Poly(A(K(160, 55, 40)), V(0.2f, 0.14f), V(0.34f, 0.08f), V(0.3f, 0.02f));
                Poly(A(K(140, 45, 35)), V(0.2f, 0.12f), V(0.32f, -0.02f), V(0.26f, -0.05f));
                break;
            case 5:
                // The hood's front over the brow.
                Dome(V(0, 0.12f), hx + 0.04f, 0.22f, 0.16f, A(l.uniform, 0.9f));
                // At the middle the fringe hangs to y 0.14, over the dome's straight edge at 0.16.
                Shaggy(g, V(0, 0.24f), 0.24f, 0.1f, A(l.uniform, 0.95f), A(l.uniform, 0.7f));
                break;
            case 6:
                // Gas mask: face piece, two lenses and the filter.
                LitEll(head, hx + 0.012f, hy + 0.01f, l.hair);
                LitFan(Ellipse(V(0, 0.0f), 0.17f, 0.2f, 32), K(95, 100, 90));
                foreach (float s in new[] { -1f, 1f })
                {
                    Ell(V(0.075f * s, 0.07f), 0.055f, 0.05f, A(K(30, 32, 30)));
                    g.Fan(Ellipse(V(0.075f * s, 0.07f), 0.042f, 0.038f, 20), K(120, 190, 210), K(60, 110, 130));
                    // The −0.015 is not multiplied by s, so both reflections sit on the left of
                    // their lens instead of mirroring each other.
                    Ell(V(0.075f * s - 0.015f, 0.085f), 0.012f, 0.008f, A(K(230, 240, 250)));
                }
                Ell(V(0, -0.12f), 0.08f, 0.075f, A(K(55, 58, 52)));
                Ell(V(0, -0.12f), 0.06f, 0.055f, A(K(80, 84, 76)));
                for (int i = -1; i <= 1; i++) g.Line(V(-0.04f, -0.12f + i * 0.022f), V(0.04f, -0.12f + i * 0.022f), 0.008f, A(K(35, 36, 32)));
                g.Line(V(-0.17f, 0.05f), V(-0.21f, 0.14f), 0.03f, A(K(40, 40, 40)));
                g.Line(V(0.17f, 0.05f), V(0.21f, 0.14f), 0.03f, A(K(40, 40, 40)));
                break;
            case 7:
                // Officer's peaked cap over grey temples.
                Poly(A(l.hair), V(-0.195f, 0.12f), V(-0.15f, 0.12f), V(-0.19f, 0.0f));
                Poly(A(l.hair), V(0.195f, 0.12f), V(0.15f, 0.12f), V(0.19f, 0.0f));
                LitFan(Ellipse(V(0, 0.27f), 0.29f, 0.1f, 32), l.uniform);
                LitFan(new[] { V(-0.2f, 0.13f), V(0.2f, 0.13f), V(0.24f, 0.26f), V(-0.24f, 0.26f) }, l.uniform);
                g.Fan(RoundedRect(new Rect(-0.205f, 0.13f, 0.41f, 0.045f), 0.015f, 3), A(K(210, 170, 60)));
                // Keeps the ellipse's lower half, y 0.06 to 0.13, so the peak hangs from the foot
                // of the gold band.
                g.Fan(ClipHalfPlane(Ellipse(V(0, 0.13f), 0.22f, 0.07f, 24), V(0, 1), 0.13f), A(K(20, 20, 24)));
                Ell(V(0, 0.23f), 0.04f, 0.035f, A(K(230, 195, 80)));
                break;
        }
    }

    /// <summary>A rough, leafy outline (ghillie cloth) as a ring of points at uneven radii.</summary>
    static void Shaggy(IconDrawing g, Vector2 c, float rx, float ry, Color light, Color dark)
    {
        // Must stay even: full and shortened radii alternate, and an odd count would put two full
        // ones side by side where the ring closes.
        const int n = 40;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n;
            // Odd points shrink to 0.86, 0.92 or 0.98 by index: 1 gives 0.92, 3 gives 0.86, 5
            // gives 0.98. Nothing is random, so the outline is the same on each call.
            float k = i % 2 == 0 ? 1f : 0.86f + 0.06f * ((i * 7) % 3);
            pts[i] = c + new Vector2(MathF.Cos(a) * rx * k, MathF.Sin(a) * ry * k);
        }
        g.Fan(pts, light, dark);
    }

    static List<Vector2> Ellipse(Vector2 c, float rx, float ry, int segments)
    {
        var pts = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            // Runs counter-clockwise from the rightmost point and stops one step short of a full
            // turn, so the first point is not repeated.
            float a = i * MathF.PI * 2 / segments;
            pts.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        return pts;
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, n) is at most d.</summary>
    static List<Vector2> ClipHalfPlane(List<Vector2> poly, Vector2 n, float d)
    {
        // Cutting a convex outline with a line adds at most two crossing points, hence the spare
        // room. An outline wholly outside yields an empty list.
        var o = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            // Signed distances from the cutting line, scaled by the length of n; negative is the
            // kept side, and a corner exactly on the line is kept too.
            float da = Vector2.Dot(a, n) - d, db = Vector2.Dot(b, n) - d;
            if (da <= 0) o.Add(a);
            // Adds the crossing point when the edge changes sides. With da = −0.02 and db = 0.06
            // the fraction is −0.02 / −0.08 = 0.25, a quarter of the way from a to b.
            if ((da < 0) != (db < 0) && da != db) o.Add(a + (b - a) * (da / (da - db)));
        }
        return o;
    }

    static List<Vector2> RoundedRect(Rect r, float radius, int cornerSegments)
    {
        // A radius above half the shorter side would make the corner arcs overlap. At exactly
        // half, as in a 0.54 by 0.05 brim with 0.025, the ends become half circles.
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        var pts = new List<Vector2>();
        // The order, bottom right, top right, top left, bottom left, must match the quarter turns
        // below, or the outline would cross itself.
        Vector2[] centres = [new(r.x + r.width - radius, r.y + radius), new(r.x + r.width - radius, r.y + r.height - radius), new(r.x + radius, r.y + r.height - radius), new(r.x + radius, r.y + radius)];
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= cornerSegments; i++)
            {
                // Corner k sweeps from (k − 1) · 90° to k · 90°, so corner 0 runs from −90° to 0°.
                // Both ends are included: 4 segments give 5 points per corner, 20 in all, and the
                // straight sides arise between corners. cornerSegments must be at least 1, since
                // it is a divisor.
                float a = (k - 1) * MathF.PI / 2 + i * (MathF.PI / 2) / cornerSegments;
                pts.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return pts;
    }
}
