using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Game.Tests;

/// <summary>
/// Checks what a screen shows at one window size, as a player would see it: every visible button and text lies on
/// the screen, buttons are big enough to tap, buttons do not cover each other, texts do not run into buttons or
/// into other texts, and nothing a player needs lies in the strip the banner takes along the bottom edge.
/// Texts are judged by the room their lines take (their ink), not by their boxes, which are often wider.
/// </summary>
static class ScreenLayout
{
    /// <summary>Sizes every screen must lay out at: 4:3, 16:10, 16:9, 21:9 and 4K.</summary>
    public static readonly (int w, int h)[] Sizes = [(800, 600), (1280, 800), (1920, 1080), (2520, 1080), (3840, 2160)];

    /// <summary>
    /// The shortest side a button may have, in pixels: 6 % of the screen's shorter side (36 px at 800x600, 65 px at
    /// 1920x1080), about a fingertip on a phone held sideways.
    /// </summary>
    public static float MinTouch(int w, int h) => 0.06f * Math.Min(w, h);

    /// <summary>Height of the banner strip along the bottom edge, in canvas units of the 1280x720 reference.</summary>
    public const float BannerStrip = 50f;

    /// <summary>Pixels two rectangles may share before they count as overlapping (anti-aliased edges, rounding).</summary>
    const float Slack = 1.5f;

    public sealed record Options
    {
        /// <summary>The bottom strip is the banner's on this screen: nothing to tap or read may lie in it.</summary>
        public bool bannerStrip;
        /// <summary>Objects (by name) whose texts and buttons are meant to lie over others, such as a badge.</summary>
        public HashSet<string> overlays = [];
        /// <summary>Objects (by name) left out of every check, such as a full-screen tap-anywhere button.</summary>
        public HashSet<string> skip = [];
    }

    public static List<string> Faults(IEnumerable<GameObject> roots, int w, int h, Options? options = null)
    {
        var o = options ?? new Options();
        var faults = new List<string>();
        var buttons = new List<(Component b, Rect r)>();
        var texts = new List<(Text t, Rect r)>();
        var rootOf = new Dictionary<Component, GameObject>();
        var icons = new List<(Image i, Rect r)>();
        foreach (var root in roots)
        {
            if (!root.activeInHierarchy) continue;
            foreach (var b in root.GetComponentsInChildren<Component>().Where(Target))
            {
                if (!Visible(b, o)) continue;
                var r = Clip(b, b.GetComponent<RectTransform>()!.screenRect);
                if (r is null) continue;
                // A button the size of the screen is a tap-anywhere backdrop, not a target.
                if (r.Value.width >= w * 0.9f && r.Value.height >= h * 0.9f) continue;
                buttons.Add((b, r.Value));
            }
            // Icons drawn on their own (not a button's face), such as a coin beside a number.
            foreach (var img in root.GetComponentsInChildren<Image>())
            {
                if (img.sprite is not { } sp || sp.icon.isNone || sp.shape != SpriteShape.None || img.color.a <= 0.01f) continue;
                if (!Visible(img, o) || img.gameObject.GetComponents<Component>().Any(Target)) continue;
                var box = img.rectTransform.screenRect;
                float side = Math.Min(box.width, box.height) * sp.iconScale;
                var r = Clip(img, new Rect(box.center.X - side / 2, box.center.Y - side / 2, side, side));
                if (r is not null) { icons.Add((img, r.Value)); rootOf[img] = root; }
            }
            foreach (var t in root.GetComponentsInChildren<Text>())
            {
                if (!Visible(t, o) || t.text.Trim().Length == 0 || t.color.a <= 0.01f) continue;
                var r = Clip(t, Ink(t));
                if (r is null) continue;
                texts.Add((t, r.Value));
                rootOf[t] = root;
            }
        }

        var screen = new Rect(0, 0, w, h);
        float min = MinTouch(w, h);
        float strip = BannerStrip * CanvasScale(w, h);
        foreach (var (b, r) in buttons)
        {
            if (!Inside(r, screen)) faults.Add($"button {PathOf(b)} runs off the screen ({Show(r)})");
            if (Math.Min(r.width, r.height) < min - 0.5f) faults.Add($"button {PathOf(b)} is {r.width:0}x{r.height:0} px, under the {min:0} px a finger needs");
            if (o.bannerStrip && r.y < strip - Slack) faults.Add($"button {PathOf(b)} lies in the banner strip (its bottom at {r.y:0} px, the strip {strip:0} px)");
        }
        foreach (var (t, r) in texts)
        {
            if (!Inside(r, screen)) faults.Add($"text '{Short(t.text)}' ({PathOf(t)}) runs off the screen ({Show(r)})");
            if (o.bannerStrip && r.y < strip - Slack) faults.Add($"text '{Short(t.text)}' ({PathOf(t)}) lies in the banner strip");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                if (Nested(a, b) || Overlay(a, o) || Overlay(b, o)) continue;
                if (Overlap(ra, rb)) faults.Add($"button {PathOf(a)} overlaps button {PathOf(b)}");
            }
        foreach (var (t, rt) in texts)
        {
            var own = OwningButton(t);
            foreach (var (b, rb) in buttons)
            {
                if (b == own || Nested(t, b) || Overlay(t, o) || Overlay(b, o)) continue;
                if (Overlap(rt, rb)) faults.Add($"text '{Short(t.text)}' ({PathOf(t)}) runs under button {PathOf(b)}");
            }
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, ra) = texts[i];
                var (b, rb) = texts[j];
                if (Nested(a, b) || Overlay(a, o) || Overlay(b, o)) continue;
                if (Overlap(ra, rb)) faults.Add($"text '{Short(a.text)}' ({PathOf(a)}) runs into text '{Short(b.text)}' ({PathOf(b)})");
            }
        // Within one button, its label and the icons beside it (a coin before a sum) keep apart; so do a text and an
        // icon of two screens drawn over each other (the player's read-outs and the battle's).
        foreach (var (t, rt) in texts)
            foreach (var (i, ri) in icons)
            {
                var owner = OwningButton(t);
                bool sameButton = owner != null && owner == OwningButton(i);
                if (!(sameButton || rootOf[t] != rootOf[i]) || Nested(t, i) || Overlay(t, o) || Overlay(i, o)) continue;
                if (Overlap(rt, ri)) faults.Add($"text '{Short(t.text)}' ({PathOf(t)}) runs over the icon {PathOf(i)}");
            }
        return faults;
    }

    /// <summary>Screen pixels per canvas unit on the 1280x720 reference, matched half by width, half by height.</summary>
    public static float CanvasScale(int w, int h) =>
        MathF.Pow(2f, (MathF.Log2(w / 1280f) + MathF.Log2(h / 720f)) / 2f);

    /// <summary>The room a text's lines take on the screen, placed by its alignment inside its box.</summary>
    public static Rect Ink(Text t)
    {
        var rt = t.rectTransform;
        var box = rt.rect;
        var (lines, size) = t.Layout();
        float width = 0;
        foreach (var line in lines) width = MathF.Max(width, TextMetrics.measureWidth(line, size, t.fontStyle));
        // The glyphs of a line fill its middle: capitals and digits about three quarters of the font size, lower-case
        // letters with their tails about all of it; the rest of the line's height is the gap to the next line.
        bool tails = t.text.Any(char.IsLower);
        float step = size * TextMetrics.LineHeight * t.lineSpacing;
        float glyphs = size * (tails ? 1f : 0.76f);
        float height = (lines.Count - 1) * step + glyphs;
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = col switch { 0 => box.xMin, 1 => box.center.X - width / 2, _ => box.xMax - width };
        // Rows run from the top (upper) to the bottom (lower); y grows upwards.
        float y = row switch { 0 => box.yMax - height, 1 => box.center.Y - height / 2, _ => box.yMin };
        var m = rt.LocalToScreen();
        var p0 = Vector2.Transform(new Vector2(x, y), m);
        var p1 = Vector2.Transform(new Vector2(x + width, y + height), m);
        return Rect.MinMaxRect(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
    }

    static bool Visible(Component c, Options o)
    {
        if (!c.gameObject.activeInHierarchy) return false;
        if (!c.enabled) return false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            if (o.skip.Contains(t.gameObject.name)) return false;
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.alpha <= 0.01f) return false;
        }
        return true;
    }

    /// <summary>The part of the rectangle a mask above it lets show, or null when it is all hidden.</summary>
    static Rect? Clip(Component c, Rect r)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Mask>() == null) continue;
            var m = t.gameObject.GetComponent<RectTransform>()!.screenRect;
            if (!r.Overlaps(m)) return null;
            r = Rect.Intersect(r, m);
        }
        return r;
    }

    /// <summary>Something a finger presses: a button, or a battle control that reacts to a touch held on it.</summary>
    static bool Target(Component c) => c is Button || (c is IPointerDownHandler && c is not Selectable && c is not ScrollRect);

    static Component? OwningButton(Component c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponents<Component>().FirstOrDefault(Target) is { } b) return b;
        return null;
    }

    static bool Overlay(Component c, Options o)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (o.overlays.Contains(t.gameObject.name)) return true;
        return false;
    }

    static bool Nested(Component a, Component b) => b.transform.IsChildOf(a.transform) || a.transform.IsChildOf(b.transform);

    static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - Slack && r.yMin >= screen.yMin - Slack && r.xMax <= screen.xMax + Slack && r.yMax <= screen.yMax + Slack;

    static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - Slack && b.xMin < a.xMax - Slack && a.yMin < b.yMax - Slack && b.yMin < a.yMax - Slack;

    static string Show(Rect r) => $"{r.xMin:0}..{r.xMax:0} x {r.yMin:0}..{r.yMax:0}";

    static string Short(string s) => s.Length <= 24 ? s.Replace("\n", " ") : s[..24].Replace("\n", " ") + "...";

    public static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
