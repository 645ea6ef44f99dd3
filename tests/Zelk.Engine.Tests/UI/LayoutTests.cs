/*
 * Checks where UI rectangles land on the screen once anchors, pivots, offsets, rotation and canvas
 * scale have acted on them. Each test takes a UiFixture at a chosen window size, places rects in
 * canvas units and compares the result in screen pixels, with y rising from the bottom. The
 * expected scale is the square root of (width / 1280) * (height / 720), which is 1.5 at 1920x1080.
 * The last test covers text wrapping and best fit inside such a rect.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

public class LayoutTests
{
    // Anchor, pivot, position, size -> expected screen rect at 1280x720 and at 1920x1080 (scale 1.5) and 1280x1024.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, int, int, Rect> Cases => new()
    {
        // top-right corner, pivot top-right, 20 units in
        { new(1, 1), new(1, 1), new(-20, -20), new(200, 60), 1280, 720, new Rect(1060, 640, 200, 60) },
        { new(1, 1), new(1, 1), new(-20, -20), new(200, 60), 1920, 1080, new Rect(1590, 960, 300, 90) },
        // centre, centre pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), 1280, 720, new Rect(590, 335, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), 1920, 1080, new Rect(885, 502.5f, 150, 75) },
        // bottom-left corner, pivot bottom-left
        { new(0, 0), new(0, 0), new(10, 10), new(50, 50), 1280, 720, new Rect(10, 10, 50, 50) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchored_rects_land_where_expected_at_each_window_size(Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size, int w, int h, Rect expected)
    {
        using var f = new UiFixture(w, h);
        var rt = f.Rect("r", null, anchor, pos, size);
        // The anchored position stays and the rect shifts around it. In the first case at
        // 1920x1080 the right edge is 1920 - 20 * 1.5 = 1890 and the width 300, so x is 1590.
        rt.pivot = pivot;
        AssertRect(expected, rt.screenRect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_with_offsets_on_a_taller_window()
    {
        using var f = new UiFixture(1280, 1024);
        // scale = sqrt(1 * 1024/720)
        float s = MathF.Sqrt(1024f / 720f);
        var panel = f.Rect("panel", null, new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
        var inner = f.Rect("inner", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        inner.anchorMin = Vector2.Zero; inner.anchorMax = Vector2.One;
        // With the anchors on the parent's corners the offsets act as insets of 10 on each side,
        // so 400x300 leaves 380x280.
        inner.offsetMin = new Vector2(10, 10); inner.offsetMax = new Vector2(-10, -10);
        Assert.Equal(new Vector2(380, 280), inner.rect.size);
        var pr = panel.screenRect;
        AssertRect(new Rect(pr.x + 10 * s, pr.y + 10 * s, 380 * s, 280 * s), inner.screenRect);
        // The panel stays centred on (640, 512), and its half size of 200x150 units grows with the
        // scale.
        AssertRect(new Rect(640 - 200 * s, 512 - 150 * s, 400 * s, 300 * s), pr);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rect_about_its_pivot_and_hit_testing_follows()
    {
        using var f = new UiFixture();
        var rt = f.Rect("bar", null, new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        rt.transform.localEulerAngles = new Vector3(0, 0, 90);
        // Scale must act before rotation: 200 becomes 400 along the bar, which is then turned. The
        // other order would give a rect 40 wide and 200 high.
        rt.transform.localScale = new Vector3(2, 1, 1);
        // A 400 x 20 bar turned upright around the screen centre.
        AssertRect(new Rect(630, 160, 20, 400), rt.screenRect);
        // 180 above the centre lies within the upright bar's half length of 200. The second point,
        // 100 to the right, would be inside only if the rotation were ignored.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 540)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(740, 360)));
    }

    [Fact]
    public void Setting_position_in_screen_pixels_moves_the_anchored_position()
    {
        using var f = new UiFixture(1920, 1080);
        var parent = f.Rect("p", null, new(0, 0), new(100, 100), new(300, 300));
        var knob = f.Rect("k", parent.transform, new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        // In canvas units the target is (400, 333.3), or (300, 233.3) from the parent's corner.
        // Less the parent's half size of 150, the knob's anchored position becomes (150, 83.3).
        knob.position = new Vector3(600, 500, 0);
        Assert.Equal(600, knob.position.X, 3);
        Assert.Equal(500, knob.position.Y, 3);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(600, 500), null, out var local));
        // The parent's own space starts at its pivot (bottom-left); the knob is anchored at its centre.
        Assert.Equal(knob.anchoredPosition + new Vector2(150, 150), local);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_best_fit_shrinks_to_the_box()
    {
        using var f = new UiFixture();
        var rt = f.Rect("t", null, new(0.5f, 0.5f), Vector2.Zero, new(200, 40));
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = 20;
        t.text = "the quick brown fox jumps over the lazy dog";
        var (lines, size) = t.Layout();
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(TextMetrics.measureWidth(l, 20, t.fontStyle) <= 200));
        // Joining with single spaces restores the text, so a break uses up its space and loses no
        // word.
        Assert.Equal(t.text, string.Join(" ", lines));
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = 40; t.resizeTextMinSize = 6;
        (lines, size) = t.Layout();
        // The box is 40 high; the extra 0.01 is room for float rounding.
        Assert.True(lines.Count * size * TextMetrics.LineHeight <= 40.01f);
        // Best fit may grow to 40, but this text has to settle at its former size of 20 or below.
        Assert.InRange(size, 6, 20);
    }

    /// <summary>
    /// Compares to two decimals, since scaled coordinates carry float rounding.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
