/*
 * Builds one icon picture per call from hand-placed shapes. Of makes a fresh IconDrawing, picks a
 * case by name, adds circles, arcs, lines and polygons through a few local helpers, and returns
 * the drawing; nothing is kept between calls. Within a case the order of the shapes matters:
 * darker details and see-through cuts come after the body they lie on, so moving them earlier
 * would let the body cover them. IconKind calls Of once for each named icon while its static
 * fields are being set, and passes the result to Icon.Register together with the same name.
 */
namespace Zelk.Game.core;

/// <summary>
/// The pictures of the game's icons: circles, bars and polygons in a unit box (−0.5..0.5, y up), in the icon's colour,
/// a darker shade of it and a see-through cut. <see cref="IconKind"/> registers each with its icon.
/// </summary>
public static class IconArt
{
    /// <summary>The picture of the icon of that name (empty for a name that has none).</summary>
    public static IconDrawing Of(string name)
    {
        // Holds no shapes until a case adds some, which is why an unknown name comes back as an
        // empty drawing.
        var art = new IconDrawing();
        const IconTone c = IconTone.Main, dark = IconTone.Dark, cut = IconTone.Cut;
        Vector2 V(float x, float y) => new(x, y);
        // x and y are the lower-left corner, not the centre, because y points up: Box(-0.05,
        // -0.18, 0.1, 0.4) covers x -0.05..0.05 and y -0.18..0.22.
        void Box(float x, float y, float w, float h, IconTone tone) => art.Fan([V(x, y), V(x + w, y), V(x + w, y + h), V(x, y + h)], tone);
        void RBox(float x, float y, float w, float h, float r, IconTone tone) => art.RoundedBox(x, y, w, h, r, tone);
        void Poly(IconTone tone, params Vector2[] p) => art.Fan(p, tone);
        // Angles are in radians, counterclockwise from the right, and the defaults give a full
        // ring; 0 to PI gives the upper half.
        void Ring(Vector2 ctr, float r0, float r1, IconTone tone, float a0 = 0, float a1 = MathF.PI * 2) => art.Arc(ctr, r0, r1, a0, a1, tone, 28);
        // The match is exact, including upper and lower case, and there is no default branch, so a
        // misspelt name throws nothing and just yields no shapes.
        switch (name)
        {
            case "Coin":
                // The main disc is smaller than the dark one and sits 0.02 higher, so the dark rim
                // shows 0.02 wide at the top and 0.06 at the bottom.
                art.Circle(V(0, 0), 0.46f, dark); art.Circle(V(0, 0.02f), 0.42f, c); Ring(V(0, 0.02f), 0.3f, 0.35f, dark);
                Box(-0.05f, -0.18f, 0.1f, 0.4f, dark); break;
            case "Lock":
            case "Unlock":
                RBox(-0.32f, -0.45f, 0.64f, 0.5f, 0.08f, c);
                // The half ring is the shackle. Closed, it is centred on the body's top edge
                // (-0.45 + 0.5 = 0.05); open, it moves right and up, so its feet end at y 0.1,
                // clear of the body, and the right one lies beyond the body's edge at 0.32.
                Ring(name == "Lock" ? V(0, 0.05f) : V(0.18f, 0.1f), 0.15f, 0.24f, c, 0, MathF.PI);
                // The two small boxes sit under the feet of the closed shackle; their x ranges,
                // -0.24..-0.15 and 0.15..0.24, repeat the ring's radii, so change them together.
                if (name == "Lock") { Box(-0.24f, 0.05f, 0.09f, 0.02f, c); Box(0.15f, 0.05f, 0.09f, 0.02f, c); }
                art.Circle(V(0, -0.16f), 0.07f, cut); Box(-0.03f, -0.32f, 0.06f, 0.15f, cut); break;
            case "Star":
            {
                var p = new Vector2[10];
                // Ten corners 36 degrees apart, starting straight up, with even ones on the outer
                // radius and odd ones on the inner. The shift of -0.04 centres the star by height:
                // the top tip lands at 0.46 and the two lowest tips at about -0.445, instead of
                // 0.5 and -0.405.
                for (int i = 0; i < 10; i++) { float a = MathF.PI / 2 + i * MathF.PI / 5; float r = i % 2 == 0 ? 0.5f : 0.2f; p[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.04f); }
                art.Fan(p, c); break;
            }
            case "Heart":
                art.Circle(V(-0.2f, 0.12f), 0.24f, c); art.Circle(V(0.2f, 0.12f), 0.24f, c);
                Poly(c, V(-0.43f, 0.04f), V(0, -0.45f), V(0.43f, 0.04f), V(0, 0.12f)); break;
            case "Play": Poly(c, V(-0.3f, -0.4f), V(0.4f, 0), V(-0.3f, 0.4f)); break;
            case "Pause": RBox(-0.32f, -0.4f, 0.22f, 0.8f, 0.05f, c); RBox(0.1f, -0.4f, 0.22f, 0.8f, 0.05f, c); break;
            case "Gear":
                for (int i = 0; i < 8; i++)
                {
                    // d points outwards along the tooth and n is d turned by 90 degrees, so each
                    // tooth is laid out in its own axes; eight steps of 45 degrees close the
                    // circle.
                    float a = i * MathF.PI / 4; var d = V(MathF.Cos(a), MathF.Sin(a)); var n = V(-d.Y, d.X);
                    // Each tooth narrows from a half width of 0.09 to 0.07. It starts at radius
                    // 0.28, inside the 0.34 disc added below, so no gap shows at its root.
                    Poly(c, d * 0.28f - n * 0.09f, d * 0.48f - n * 0.07f, d * 0.48f + n * 0.07f, d * 0.28f + n * 0.09f);
                }
                // The hole comes last because it has to cut through the disc.
                art.Circle(V(0, 0), 0.34f, c); art.Circle(V(0, 0), 0.13f, cut); break;
            case "SoundOn":
            case "SoundOff":
                Box(-0.42f, -0.13f, 0.18f, 0.26f, c); Poly(c, V(-0.26f, -0.13f), V(0.02f, -0.36f), V(0.02f, 0.36f), V(-0.26f, 0.13f));
                // The waves are two arcs around the cone's mouth, reaching 0.9 radians (about 52
                // degrees) above and below the horizontal; the muted icon puts a cross in their
                // place.
                if (name == "SoundOn") { Ring(V(0.02f, 0), 0.15f, 0.22f, c, -0.9f, 0.9f); Ring(V(0.02f, 0), 0.3f, 0.37f, c, -0.9f, 0.9f); }
                else { art.Line(V(0.12f, -0.18f), V(0.44f, 0.18f), 0.08f, c); art.Line(V(0.12f, 0.18f), V(0.44f, -0.18f), 0.08f, c); }
                break;
            case "Music":
                art.Circle(V(-0.18f, -0.28f), 0.15f, c); art.Circle(V(0.26f, -0.2f), 0.15f, c);
                Box(-0.06f, -0.28f, 0.07f, 0.7f, c); Box(0.38f, -0.2f, 0.07f, 0.62f, c); Poly(c, V(-0.06f, 0.32f), V(0.45f, 0.42f), V(0.45f, 0.28f), V(-0.06f, 0.18f)); break;
            // The shaft starts at x -0.1, 0.05 inside the arrowhead, so the two shapes join
            // without a seam; ArrowRight mirrors this.
            case "ArrowLeft": Poly(c, V(-0.45f, 0), V(-0.05f, 0.38f), V(-0.05f, -0.38f)); Box(-0.1f, -0.13f, 0.52f, 0.26f, c); break;
            case "ArrowRight": Poly(c, V(0.45f, 0), V(0.05f, -0.38f), V(0.05f, 0.38f)); Box(-0.42f, -0.13f, 0.52f, 0.26f, c); break;
            // The long stroke starts 0.06 left of where the short one ends, so the two thick lines
            // overlap and fill the corner.
            case "Check": art.Line(V(-0.38f, 0.02f), V(-0.1f, -0.28f), 0.16f, c); art.Line(V(-0.16f, -0.28f), V(0.42f, 0.34f), 0.16f, c); break;
            case "Cross": art.Line(V(-0.34f, -0.34f), V(0.34f, 0.34f), 0.16f, c); art.Line(V(-0.34f, 0.34f), V(0.34f, -0.34f), 0.16f, c); break;
            case "Plus": RBox(-0.4f, -0.08f, 0.8f, 0.16f, 0.04f, c); RBox(-0.08f, -0.4f, 0.16f, 0.8f, 0.04f, c); break;
            case "Minus": RBox(-0.4f, -0.08f, 0.8f, 0.16f, 0.04f, c); break;
            case "Gun":
                RBox(-0.45f, 0.02f, 0.8f, 0.18f, 0.03f, c); Box(0.3f, 0.07f, 0.18f, 0.08f, c);
                Poly(c, V(-0.36f, 0.04f), V(-0.18f, 0.04f), V(-0.24f, -0.36f), V(-0.42f, -0.36f)); Box(-0.1f, -0.14f, 0.1f, 0.18f, dark); break;
            case "Sniper":
                Box(-0.5f, -0.02f, 1f, 0.1f, c); RBox(-0.22f, 0.1f, 0.4f, 0.12f, 0.05f, c);
                Poly(c, V(-0.5f, 0.08f), V(-0.3f, 0.08f), V(-0.34f, -0.28f), V(-0.5f, -0.28f)); break;
            case "Rifle":
                Poly(c, V(-0.5f, 0.06f), V(-0.26f, 0.08f), V(-0.26f, -0.06f), V(-0.5f, -0.14f)); Box(-0.28f, -0.04f, 0.5f, 0.14f, c);
                Box(0.2f, -0.02f, 0.18f, 0.1f, c); Box(0.36f, 0.02f, 0.14f, 0.04f, c); Box(-0.1f, 0.1f, 0.14f, 0.05f, c);
                Poly(c, V(0f, -0.04f), V(0.1f, -0.04f), V(0.14f, -0.3f), V(0.04f, -0.32f)); Poly(c, V(-0.18f, -0.04f), V(-0.1f, -0.04f), V(-0.14f, -0.24f), V(-0.22f, -0.24f)); break;
            case "Shotgun":
                Poly(c, V(-0.5f, 0.02f), V(-0.24f, 0.06f), V(-0.24f, -0.06f), V(-0.5f, -0.16f)); Box(-0.26f, -0.04f, 0.28f, 0.12f, c);
                // The dark tube lies just under the barrel, and the rounded fore-end comes after
                // it so that it covers part of both.
                Box(0f, 0.03f, 0.5f, 0.05f, c); Box(0f, -0.03f, 0.42f, 0.05f, dark); RBox(0.06f, -0.07f, 0.2f, 0.11f, 0.02f, c);
                Poly(c, V(-0.2f, -0.04f), V(-0.12f, -0.04f), V(-0.16f, -0.2f), V(-0.24f, -0.2f)); break;
            case "Smg":
                RBox(-0.28f, -0.04f, 0.5f, 0.16f, 0.03f, c); Box(0.22f, 0.02f, 0.16f, 0.06f, c); Box(-0.46f, 0.04f, 0.2f, 0.05f, c); Box(-0.48f, -0.1f, 0.05f, 0.19f, c);
                Poly(c, V(0.02f, -0.04f), V(0.11f, -0.04f), V(0.1f, -0.4f), V(0.01f, -0.4f)); Poly(c, V(-0.16f, -0.04f), V(-0.07f, -0.04f), V(-0.1f, -0.26f), V(-0.19f, -0.26f)); break;
            case "Lmg":
                Poly(c, V(-0.5f, 0.04f), V(-0.28f, 0.06f), V(-0.28f, -0.06f), V(-0.5f, -0.12f)); Box(-0.3f, -0.06f, 0.46f, 0.16f, c); Box(0.16f, 0f, 0.34f, 0.05f, c);
                // The last two lines spread from one point under the barrel, x 0.36, to x 0.3 and
                // 0.44, forming the bipod.
                RBox(-0.12f, -0.26f, 0.2f, 0.2f, 0.03f, dark); Box(-0.08f, 0.1f, 0.14f, 0.04f, c); art.Line(V(0.36f, 0f), V(0.3f, -0.26f), 0.04f, c); art.Line(V(0.36f, 0f), V(0.44f, -0.26f), 0.04f, c); break;
            case "Launcher":
                Box(-0.5f, -0.05f, 0.66f, 0.12f, c); Poly(c, V(0.14f, -0.09f), V(0.3f, -0.12f), V(0.5f, 0.01f), V(0.3f, 0.14f), V(0.14f, 0.11f));
                Poly(c, V(-0.16f, -0.05f), V(-0.08f, -0.05f), V(-0.12f, -0.24f), V(-0.2f, -0.24f)); Box(-0.05f, 0.07f, 0.08f, 0.08f, dark); break;
            case "Knife": Poly(c, V(-0.1f, -0.05f), V(0.5f, 0.12f), V(-0.1f, 0.12f)); RBox(-0.48f, -0.06f, 0.36f, 0.18f, 0.06f, dark); break;
            case "Grenade":
                art.Circle(V(0, -0.08f), 0.36f, c); Box(-0.12f, 0.22f, 0.24f, 0.12f, dark);
                Poly(dark, V(0.08f, 0.3f), V(0.34f, 0.12f), V(0.38f, 0.18f), V(0.12f, 0.36f)); Ring(V(-0.16f, 0.38f), 0.06f, 0.1f, c);
                Box(-0.34f, -0.1f, 0.68f, 0.05f, dark); break;
            case "Crosshair":
            case "Aim":
                Ring(V(0, 0), 0.28f, 0.34f, c);
                // Both icons share the ring and the centre dot; only Crosshair gets the four bars,
                // which run from 0.16 to 0.48 and so cross the ring at 0.28..0.34.
                if (name == "Crosshair") { Box(-0.04f, 0.16f, 0.08f, 0.32f, c); Box(-0.04f, -0.48f, 0.08f, 0.32f, c); Box(0.16f, -0.04f, 0.32f, 0.08f, c); Box(-0.48f, -0.04f, 0.32f, 0.08f, c); }
                art.Circle(V(0, 0), 0.06f, c); break;
            case "Reload":
                // The arc runs from 0.5 to about 6.08 radians, leaving a gap of 0.7 radians on the
                // right, where the arrowhead below points upwards.
                Ring(V(0, 0), 0.26f, 0.36f, c, 0.5f, MathF.PI * 2 - 0.2f);
                Poly(c, V(0.18f, 0.02f), V(0.48f, 0.02f), V(0.33f, 0.26f)); break;
            case "Jump":
                Poly(c, V(0, 0.45f), V(0.36f, 0.05f), V(-0.36f, 0.05f)); Box(-0.12f, -0.25f, 0.24f, 0.32f, c); Box(-0.4f, -0.44f, 0.8f, 0.1f, dark); break;
            case "Trophy":
                Poly(c, V(-0.3f, 0.42f), V(0.3f, 0.42f), V(0.2f, 0f), V(-0.2f, 0f)); art.Circle(V(0, 0.05f), 0.2f, c);
                // The handles are half rings opening towards the cup. The right one starts at
                // -PI/2 rather than 1.5 PI, so its start angle stays below its end angle.
                Ring(V(-0.3f, 0.22f), 0.1f, 0.16f, c, MathF.PI / 2, MathF.PI * 1.5f); Ring(V(0.3f, 0.22f), 0.1f, 0.16f, c, -MathF.PI / 2, MathF.PI / 2);
                Box(-0.06f, -0.28f, 0.12f, 0.2f, c); RBox(-0.24f, -0.44f, 0.48f, 0.16f, 0.04f, dark); break;
            case "Gift":
                Box(-0.38f, -0.45f, 0.76f, 0.55f, c); Box(-0.44f, 0.1f, 0.88f, 0.16f, c);
                // The ribbon's height of 0.71 is the box's 0.55 plus the lid's 0.16, so it runs
                // over both.
                Box(-0.06f, -0.45f, 0.12f, 0.71f, dark); art.Circle(V(-0.14f, 0.34f), 0.1f, dark); art.Circle(V(0.14f, 0.34f), 0.1f, dark); break;
            case "Skull":
                art.Circle(V(0, 0.08f), 0.38f, c); RBox(-0.2f, -0.42f, 0.4f, 0.3f, 0.06f, c);
                art.Circle(V(-0.15f, 0.06f), 0.1f, cut); art.Circle(V(0.15f, 0.06f), 0.1f, cut); Poly(cut, V(0, -0.04f), V(0.05f, -0.14f), V(-0.05f, -0.14f)); break;
            case "Home":
                Poly(c, V(0, 0.46f), V(0.48f, 0.04f), V(-0.48f, 0.04f)); Box(-0.32f, -0.44f, 0.64f, 0.5f, c); Box(-0.09f, -0.44f, 0.18f, 0.28f, cut); break;
            case "Video":
                RBox(-0.46f, -0.3f, 0.92f, 0.6f, 0.12f, c); Poly(cut, V(-0.12f, -0.16f), V(0.2f, 0), V(-0.12f, 0.16f)); break;
            case "Shield":
                Poly(c, V(-0.38f, 0.34f), V(0, 0.46f), V(0.38f, 0.34f), V(0.34f, -0.06f), V(0, -0.46f), V(-0.34f, -0.06f));
                // Shades only the right half, x 0 to 0.28, inset from the outline so a border of
                // the main colour remains.
                Poly(dark, V(0, 0.36f), V(0.28f, 0.27f), V(0.25f, -0.04f), V(0, -0.34f)); break;
            case "Lightning": Poly(c, V(0.1f, 0.48f), V(-0.3f, -0.04f), V(0.02f, -0.04f)); Poly(c, V(-0.1f, -0.48f), V(0.3f, 0.06f), V(-0.02f, 0.06f)); Box(-0.1f, -0.04f, 0.2f, 0.1f, c); break;
            case "Clock":
                Ring(V(0, 0), 0.36f, 0.45f, c); Box(-0.04f, -0.04f, 0.08f, 0.3f, c); art.Line(V(0, 0), V(0.2f, -0.12f), 0.08f, c); break;
            case "User":
                // An inner radius of 0 turns the arc into a filled half disc for the shoulders;
                // its top at -0.06 leaves a gap of 0.04 below the head.
                art.Circle(V(0, 0.18f), 0.2f, c); art.Arc(V(0, -0.46f), 0, 0.4f, 0, MathF.PI, c, 20); break;
            case "Cart":
                Poly(c, V(-0.36f, 0.28f), V(0.44f, 0.28f), V(0.32f, -0.1f), V(-0.26f, -0.1f)); art.Line(V(-0.48f, 0.4f), V(-0.36f, 0.28f), 0.07f, c);
                art.Circle(V(-0.18f, -0.3f), 0.09f, c); art.Circle(V(0.26f, -0.3f), 0.09f, c); break;
            case "Medkit":
                RBox(-0.45f, -0.35f, 0.9f, 0.7f, 0.1f, c); Box(-0.06f, -0.22f, 0.12f, 0.44f, cut); Box(-0.22f, -0.06f, 0.44f, 0.12f, cut); Box(-0.14f, 0.35f, 0.28f, 0.1f, dark); break;
            case "Ammo":
                // Three cartridges at x -0.26, 0 and 0.26. Each case is 0.18 wide, leaving 0.08
                // between them; the dark base is 0.2 wide and comes last, so it overlays the foot
                // of the case.
                for (int i = -1; i <= 1; i++) { float x = i * 0.26f; Box(x - 0.09f, -0.42f, 0.18f, 0.52f, c); art.Arc(V(x, 0.1f), 0, 0.09f, 0, MathF.PI, c, 10); Poly(c, V(x - 0.09f, 0.1f), V(x, 0.42f), V(x + 0.09f, 0.1f)); Box(x - 0.1f, -0.42f, 0.2f, 0.08f, dark); }
                break;
            case "Flag": Box(-0.38f, -0.46f, 0.07f, 0.92f, dark); Poly(c, V(-0.31f, 0.44f), V(0.42f, 0.24f), V(-0.31f, 0.02f)); break;
            case "Wheel":
                Ring(V(0, 0), 0.38f, 0.47f, c);
                for (int i = 0; i < 4; i++) { float a = i * MathF.PI / 4; var d = V(MathF.Cos(a), MathF.Sin(a)) * 0.38f; art.Line(-d, d, 0.06f, c); }
                art.Circle(V(0, 0), 0.09f, dark); break;
            case "Calendar":
                RBox(-0.42f, -0.42f, 0.84f, 0.76f, 0.08f, c); Box(-0.42f, 0.14f, 0.84f, 0.14f, dark);
                Box(-0.24f, 0.28f, 0.08f, 0.18f, dark); Box(0.16f, 0.28f, 0.08f, 0.18f, dark);
                // Two rows of three day cells. Columns start at -0.3, -0.08 and 0.14, and the
                // upper row ends at y 0.03, below the dark header band that begins at 0.14.
                for (int y = 0; y < 2; y++) for (int x = 0; x < 3; x++) Box(-0.3f + x * 0.22f, -0.3f + y * 0.2f, 0.15f, 0.13f, cut);
                break;
            case "Pencil":
                Poly(c, V(-0.3f, -0.18f), V(0.22f, 0.34f), V(0.36f, 0.2f), V(-0.16f, -0.32f));
                Poly(dark, V(0.22f, 0.34f), V(0.3f, 0.42f), V(0.44f, 0.28f), V(0.36f, 0.2f));
                Poly(c, V(-0.3f, -0.18f), V(-0.16f, -0.32f), V(-0.4f, -0.42f)); break;
            case "Info": art.Circle(V(0, 0), 0.46f, c); art.Circle(V(0, 0.22f), 0.07f, cut); Box(-0.06f, -0.3f, 0.12f, 0.36f, cut); break;
        }
        // Reached from every case and also when none matched, so the result is never null.
        return art;
    }
}
