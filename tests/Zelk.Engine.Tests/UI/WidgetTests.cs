/*
 * Drives input fields, sliders, toggles and scroll views with touches, typed text and keys, then
 * checks their state and the events they raise. Input takes effect as frames are stepped, so a
 * step stands between sending it and checking the result. An input field has to be tapped first,
 * since typing reaches only a focused one. Field and ScrollList build the set-ups that several
 * tests share. The screen is 1280x720 with one pixel to a unit, and the widget under test usually
 * lies under Centre.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

public class WidgetTests
{
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Builds a 300x60 field in the middle of the screen, so a tap on Centre focuses it. A limit of
    /// 0 means no limit. The label is a child that shows the field's text.
    /// </summary>
    static InputField Field(UiFixture f, int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var rt = f.Rect("field", null, new(0.5f, 0.5f), Vector2.Zero, new(300, 60));
        rt.gameObject.AddComponent<Image>();
        var label = f.Rect("label", rt.transform, new(0.5f, 0.5f), Vector2.Zero, new(280, 50)).gameObject.AddComponent<Text>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label; field.characterLimit = limit; field.contentType = type;
        return field;
    }

    /// <summary>
    /// Characters that do not fit the type are dropped one by one: a minus counts only at the start
    /// and a decimal point only once. Name puts a capital at the start of each word, and "John
    /// Smith" is exactly the 10 characters allowed.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Ab 1-!", "Ab 1-!")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b-1_C", "ab1C")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(InputContentType.Name, 10, "john smith jr", "John Smith")]
    public void Typed_text_obeys_the_limit_and_the_content_type(InputContentType type, int limit, string typed, string expected)
    {
        using var f = new UiFixture();
        var field = Field(f, limit, type);
        f.Tap(Centre);
        Assert.True(field.isFocused);
        f.input.Type(typed); f.Step();
        Assert.Equal(expected, field.text);
        // The label must follow the filtered text, not what was typed.
        Assert.Equal(expected, field.textComponent!.text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_paste_respects_the_limit()
    {
        using var f = new UiFixture();
        var field = Field(f, limit: 8);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        f.Tap(Centre);
        f.input.Type("hello"); f.Step();
        // Typing leaves the caret at 5 and Left moves it to 4. Backspace removes the character
        // before it, so the caret ends at 3.
        f.input.TapKey(KeyCode.LeftArrow); f.Step(2);
        f.input.TapKey(KeyCode.Backspace); f.Step(2);          // "hell|o": removes the second 'l'
        Assert.Equal("helo", field.text);
        Assert.Equal(3, field.caretPosition);
        f.input.TapKey(KeyCode.Home); f.Step(2);
        f.input.TapKey(KeyCode.Delete); f.Step(2);
        Assert.Equal("elo", field.text);
        f.input.clipboardSet("XYZ\nWVUT");
        // Control stays down for the frame that handles V. The paste goes in at caret 0, and with
        // "elo" already there only 5 of the 8 clipboard characters fit: "XYZ W".
        f.input.KeyDown(KeyCode.LeftControl); f.input.TapKey(KeyCode.V); f.Step(); f.input.KeyUp(KeyCode.LeftControl); f.Step();
        Assert.Equal("XYZ Welo", field.text);              // cut to 8, newline turned into a space
        Assert.Equal("XYZ Welo", changes[^1]);
    }

    [Fact]
    public void Setting_text_from_code_is_cut_to_the_limit_and_lowering_the_limit_cuts_too()
    {
        using var f = new UiFixture();
        var field = Field(f, limit: 5);
        field.text = "abcdefgh";
        Assert.Equal("abcde", field.text);
        // The text already there is cut at once, with no frame stepped.
        field.characterLimit = 3;
        Assert.Equal("abc", field.text);
        // Null is turned into an empty string, so readers of text need no null check.
        field.text = null!;
        Assert.Equal("", field.text);
    }

    [Fact]
    public void A_tap_elsewhere_or_return_ends_the_edit_once_with_the_text()
    {
        using var f = new UiFixture();
        var field = Field(f);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        f.Tap(Centre);
        f.input.Type("abc"); f.Step();
        // This point is far outside the field, whose area starts at x 490 and y 330.
        f.Tap(new Vector2(50, 50));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abc" }, ended);
        // Focusing again keeps the text. Return then reports "abc" once more although this edit
        // changed nothing.
        f.Tap(Centre);
        f.input.TapKey(KeyCode.Return); f.Step(2);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abc", "abc" }, ended);
        f.input.Type("zzz"); f.Step();
        Assert.Equal("abc", field.text);                      // not focused: typing goes nowhere
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_fill_and_handle()
    {
        using var f = new UiFixture();
        var rt = f.Rect("slider", null, new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        rt.gameObject.AddComponent<Image>();
        var fill = f.Rect("fill", rt.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var handle = f.Rect("handle", rt.transform, Vector2.Zero, Vector2.Zero, new(30, 30));
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill; s.handleRect = handle; s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true;
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        // The slider runs from x 440 to 840, so 560 is 120 of 400 along, or 3 on a range of 0 to
        // 10. The press alone sets the value, before any movement.
        f.input.TouchBegin(0, new(640 - 200 + 120, 360)); f.Step();   // 30 % along
        Assert.Equal(3f, s.value);
        // The finger is now 50 beyond the slider's edge, but the drag still belongs to it and the
        // value stops at 10.
        f.input.TouchMove(0, new(640 + 200 + 50, 360)); f.Step();    // past the end clamps
        f.input.TouchEnd(0); f.Step();
        Assert.Equal(10f, s.value);
        // Fill and handle are placed by their anchors, as a fraction of the range: 10 of 10 puts
        // both at 1.
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(1f, handle.anchorMin.X);
        Assert.Equal(10f, values.Last());
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_the_on_one_cannot_be_switched_off()
    {
        using var f = new UiFixture();
        var group = f.canvas.gameObject.AddComponent<ToggleGroup>();
        Toggle Make(string n, float x)
        {
            var rt = f.Rect(n, null, new(0.5f, 0.5f), new(x, 0), new(80, 80));
            rt.gameObject.AddComponent<Image>();
            var t = rt.gameObject.AddComponent<Toggle>();
            // Switched off before it joins the group, so both toggles start off and the group's
            // rules do not come into play yet.
            t.isOn = false; t.group = group;
            return t;
        }
        var a = Make("a", -200); var b = Make("b", 200);
        f.Tap(Centre + new Vector2(-200, 0));
        Assert.True(a.isOn);
        f.Tap(Centre + new Vector2(200, 0));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        // b is already on. A lone toggle would go off here, but in the group the tap leaves it on.
        f.Tap(Centre + new Vector2(200, 0));
        Assert.True(b.isOn);
        int calls = 0;
        a.onValueChanged.AddListener(_ => calls++);
        // a is off at this point, so this is a real change that must still not reach the listener.
        a.SetIsOnWithoutNotify(true);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Puts content 600 high into a view 200 high, which leaves 400 to scroll. The content hangs
    /// from its top edge, so its y is 0 at the top and 400 at the end. Inertia is off so that the
    /// content stays where the finger leaves it and positions can be checked exactly.
    /// </summary>
    static (ScrollRect scroll, RectTransform content, Button button) ScrollList(UiFixture f)
    {
        var view = f.Rect("view", null, new(0.5f, 0.5f), Vector2.Zero, new(300, 200));
        view.gameObject.AddComponent<Image>();
        var content = f.Rect("content", view.transform, new(0.5f, 1), Vector2.Zero, new(300, 600));
        content.pivot = new Vector2(0.5f, 1);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content; scroll.horizontal = false; scroll.inertia = false;
        var b = f.Rect("item", content.transform, new(0.5f, 1), new(0, -50), new(280, 80));
        b.gameObject.AddComponent<Image>();
        return (scroll, content, b.gameObject.AddComponent<Button>());
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_bounds_and_reports_the_position()
    {
        using var f = new UiFixture();
        var (scroll, content, button) = ScrollList(f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var reports = new List<Vector2>();
        f.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);   // top shown
        scroll.onValueChanged.AddListener(reports.Add);
        f.input.TouchBegin(0, Centre + new Vector2(0, 50)); f.Step();
        f.input.TouchMove(0, Centre + new Vector2(0, 250)); f.Step();   // drag up 200 px: content scrolls half way
        f.input.TouchEnd(0); f.Step();
        // The touch became a drag of the scroll view, so its release must not click the item.
        Assert.Equal(0, clicks);
        // 200 of the 400 available have been scrolled. The normalized position counts down from 1
        // at the top, giving 1 - 200 / 400 = 0.5.
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 2);
        Assert.Equal(0.5f, reports.Last().Y, 2);
        f.input.TouchBegin(0, Centre); f.Step();
        // Only 200 remain to be scrolled, so a move of 2000 must stop at the end, where the
        // position is 0.
        f.input.TouchMove(0, Centre + new Vector2(0, 2000)); f.Step();  // far past the end
        f.input.TouchEnd(0); f.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // Setting the position moves the content straight away: 1 is the top, which puts its y
        // back to 0 without a step.
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_button_inside_a_scroll_view_still_clicks()
    {
        using var f = new UiFixture();
        var (_, _, button) = ScrollList(f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Step();
        // The item hangs 50 below the content's top edge (y 460): its area is y 330..410. Pressed, it draws
        // squished to 332..408, but a finger just above its true bottom edge still counts as on it.
        var nearEdge = new Vector2(640, 331);
        // Shows that the point meets the item before any press, so a missing click would have to
        // come from the press or the release.
        Assert.Equal("item", EventSystem.current.RaycastTopmost(nearEdge)?.name);
        f.input.TouchBegin(0, nearEdge); f.Step(10);   // long enough for the pressed squish to show
        f.input.TouchEnd(0); f.Step();
        Assert.Equal(1, clicks);
    }
}
