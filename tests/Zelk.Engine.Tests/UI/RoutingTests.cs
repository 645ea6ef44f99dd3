/*
 * Checks which widget gets a touch when several overlap, and which listeners run as a result.
 * UiFixture supplies the canvas, and its Tap puts a finger down and lifts it with one frame after
 * each. Among siblings the later one lies on top, a canvas with a higher sorting order comes
 * before that, and a CanvasGroup can swallow touches or let them through. Fingers are followed
 * separately by number, and a click needs both press and release on a usable button.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

public class RoutingTests
{
    /// <summary>
    /// The middle of the fixture's default 1280x720 screen, where one canvas unit is one pixel.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_topmost_widget_gets_the_tap_and_the_one_beneath_does_not()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        var b1 = f.Button("below", Centre, new(200, 100));
        var b2 = f.Button("above", Centre, new(100, 50));
        b1.onClick.AddListener(() => below++);
        b2.onClick.AddListener(() => above++);
        f.Tap(Centre);
        Assert.Equal((0, 1), (below, above));
        // 80 is beyond the small button's half width of 50 but within the big one's 100.
        f.Tap(Centre + new Vector2(80, 0));   // outside the small one, inside the big one
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void A_higher_sorting_canvas_wins_even_when_created_first()
    {
        using var f = new UiFixture();
        // The second canvas is newer but gets order 1, so creation order and sorting order
        // disagree and the sorting order must decide.
        f.canvas.sortingOrder = 5;
        int front = 0, back = 0;
        f.Button("front", Centre, new(200, 100)).onClick.AddListener(() => front++);
        var other = new GameObject("Canvas2"); other.AddComponent<RectTransform>(); other.AddComponent<Canvas>().sortingOrder = 1;
        f.Button("back", Centre, new(200, 100), other.transform).onClick.AddListener(() => back++);
        f.Tap(Centre);
        Assert.Equal((1, 0), (front, back));
    }

    // blocksRaycasts, interactable of a group over the top button -> which button clicks
    [Theory]
    [InlineData(true, true, "top")]     // normal
    [InlineData(true, false, "none")]   // visible but dead: it still swallows the tap
    [InlineData(false, true, "bottom")] // passes touches through to what lies beneath
    [InlineData(false, false, "bottom")]
    public void A_canvas_group_blocks_or_passes_touches_as_set(bool blocks, bool interactable, string expected)
    {
        using var f = new UiFixture();
        // Stays "none" when no button clicks, which tells a swallowed tap from one that reached
        // the bottom button.
        string hit = "none";
        f.Button("bottom", Centre, new(200, 100)).onClick.AddListener(() => hit = "bottom");
        var top = f.Button("top", Centre, new(200, 100));
        top.onClick.AddListener(() => hit = "top");
        var g = top.gameObject.AddComponent<CanvasGroup>();
        // Alpha is zero in all four cases, so an invisible group still blocks or passes touches by
        // its flags alone.
        g.blocksRaycasts = blocks; g.interactable = interactable; g.alpha = 0f;
        f.Tap(Centre);
        Assert.Equal(expected, hit);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once_and_each_release_is_its_own()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var left = f.Button("left", new(200, 200), new(150, 150));
        var right = f.Button("right", new(1000, 200), new(150, 150));
        var lt = left.gameObject.AddComponent<EventTrigger>();
        var rt = right.gameObject.AddComponent<EventTrigger>();
        // The pointer id is the finger number given to TouchBegin, which lets the log tell the two
        // holds apart.
        lt.pointerDown.AddListener(e => log.Add($"L down {e.pointerId}"));
        lt.pointerUp.AddListener(e => log.Add($"L up {e.pointerId}"));
        rt.pointerDown.AddListener(e => log.Add($"R down {e.pointerId}"));
        rt.pointerUp.AddListener(e => log.Add($"R up {e.pointerId}"));
        f.input.TouchBegin(0, new(200, 200)); f.Step();
        f.input.TouchBegin(1, new(1000, 200)); f.Step();
        Assert.True(left.isPressed && right.isPressed);
        // Lifting finger 0 must release only the left button; the right one is still held by
        // finger 1.
        f.input.TouchEnd(0); f.Step();
        Assert.False(left.isPressed);
        Assert.True(right.isPressed);
        f.input.TouchEnd(1); f.Step();
        Assert.Equal(new[] { "L down 0", "R down 1", "L up 0", "R up 1" }, log);
    }

    [Fact]
    public void Releasing_off_the_button_or_on_a_disabled_button_does_not_click()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = f.Button("b", Centre, new(100, 100));
        b.onClick.AddListener(() => clicks++);
        f.input.TouchBegin(0, Centre); f.Step();
        // 300 to the right is well past the half width of 50, so the finger is lifted outside the
        // button it pressed.
        f.input.TouchMove(0, Centre + new Vector2(300, 0)); f.Step();
        f.input.TouchEnd(0); f.Step();
        Assert.Equal(0, clicks);
        // Now press and release both land on the button, so only its disabled state can hold back
        // the click.
        b.interactable = false;
        f.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
    }

    [Fact]
    public void Listeners_run_in_order_and_remove_all_clears_them()
    {
        using var f = new UiFixture();
        var log = new List<int>();
        var b = f.Button("b", Centre, new(100, 100));
        // Kept in a variable because RemoveListener has to be given the same delegate; a second
        // lambda with the same body would not be equal to it.
        Action second = () => log.Add(2);
        b.onClick.AddListener(() => log.Add(1));
        b.onClick.AddListener(second);
        // The exception must neither leave Step nor keep the listener after it from running, so 3
        // is still logged.
        b.onClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        b.onClick.AddListener(() => log.Add(3));
        f.Tap(Centre);
        Assert.Equal(new[] { 1, 2, 3 }, log);
        b.onClick.RemoveListener(second);
        f.Tap(Centre);
        Assert.Equal(new[] { 1, 2, 3, 1, 3 }, log);
        b.onClick.RemoveAllListeners();
        f.Tap(Centre);
        Assert.Equal(0, b.onClick.GetListenerCount());
        // The first tap logged three entries and the second two; the third adds none.
        Assert.Equal(5, log.Count);
    }
}
