/*
 * Checks how arrow keys and a gamepad button move the UI selection and press the selected widget.
 * Each test places widgets on a UiFixture, steps one frame, then taps keys with two frames for
 * each tap. The selection is read from EventSystem.current, and presses show up in a log filled by
 * onClick listeners. The expected moves follow from where the widgets stand on the screen, whether
 * they can be used, and what covers them.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

public class NavigationTests
{
    [Fact]
    public void Arrow_keys_walk_a_menu_from_its_top_and_submit_presses_the_chosen_button()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // A column of three, and one to the right of the middle.
        var top = f.Button("top", new(640, 500), new(200, 60));
        var mid = f.Button("mid", new(640, 400), new(200, 60));
        var low = f.Button("low", new(640, 300), new(200, 60));
        var side = f.Button("side", new(900, 390), new(120, 60));
        foreach (var b in new[] { top, mid, low, side }) { var n = b.name; b.onClick.AddListener(() => log.Add(n)); }
        f.Step();
        void Press(KeyCode k) { f.input.TapKey(k); f.Step(2); }
        // Nothing is selected yet, so the first arrow only picks the top button and does not go on
        // to mid.
        Press(KeyCode.DownArrow);
        Assert.Same(top.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.DownArrow);
        Press(KeyCode.RightArrow);
        Assert.Same(side.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.RightArrow);                       // nothing further right: stays
        Press(KeyCode.Return);
        // Submitting kept side selected. Left leads back to mid, whose centre is only 10 higher,
        // and Down then reaches low for the gamepad press.
        Press(KeyCode.LeftArrow);
        Press(KeyCode.DownArrow);
        f.input.TapKey(KeyCode.JoystickButton0); f.Step(2);
        Assert.Equal(new[] { "side", "low" }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_arrow_press_lands_on_the_screens_main_button_when_it_has_one(bool marked)
    {
        using var f = new UiFixture();
        // A small button in the top bar above a big main one.
        var corner = f.Button("corner", new(1100, 680), new(120, 50));
        var play = f.Button("play", new(300, 360), new(400, 100));
        var shop = f.Button("shop", new(300, 220), new(300, 80));
        // When marked, play gets the first press although corner is higher on the screen.
        // Unmarked, the topmost button gets it.
        play.firstFocus = marked;
        f.Step();
        f.input.TapKey(KeyCode.DownArrow); f.Step(2);
        Assert.Same(marked ? play.gameObject : corner.gameObject, EventSystem.current.currentSelectedGameObject);
        f.input.TapKey(KeyCode.DownArrow); f.Step(2);
        // The second press moves on from wherever the first landed: from play to shop, or from
        // corner down to play, although play is 800 pixels to the left.
        Assert.Same(marked ? shop.gameObject : play.gameObject, EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void A_disabled_button_is_skipped_a_slider_takes_left_and_right_and_locking_the_cursor_stops_navigation()
    {
        using var f = new UiFixture();
        var a = f.Button("a", new(640, 500), new(200, 60));
        var off = f.Button("off", new(640, 400), new(200, 60));
        // It stands between a and the slider, so the second Down has to pass over it.
        off.interactable = false;
        var rt = f.Rect("slider", null, new(0.5f, 0.5f), new(0, -60), new(300, 30));
        rt.gameObject.AddComponent<Image>();
        var s = rt.gameObject.AddComponent<Slider>();
        s.value = 0.5f;
        f.Step();
        void Press(KeyCode k) { f.input.TapKey(k); f.Step(2); }
        Press(KeyCode.DownArrow); Press(KeyCode.DownArrow);
        Assert.Same(s.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.RightArrow);
        // The slider keeps Right for itself and adds a tenth: 0.5 becomes 0.6, and the selection
        // stays.
        Assert.Equal(0.6f, s.value, 3);
        Cursor.lockState = CursorLockMode.Locked;
        // Up would lead back to a, so an unchanged selection shows that the locked cursor stopped
        // the key.
        Press(KeyCode.UpArrow);
        Assert.Same(s.gameObject, EventSystem.current.currentSelectedGameObject);
    }
    [Fact]
    public void A_modal_panel_keeps_the_keys_on_its_own_buttons_and_closing_it_gives_the_ones_below_back()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // A HUD button high on the screen, then a full-screen blocker with two buttons of its own.
        var hud = f.Button("hud", new(1200, 680), new(80, 60));
        // Created after the HUD button and as large as the screen, so it lies over that button.
        var blocker = f.Rect("blocker", null, new(0.5f, 0.5f), Vector2.Zero, new(1280, 720));
        blocker.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        // Button measures its centre from the middle of the parent. Screen coordinates still work
        // here because the blocker is itself centred on the screen.
        var resume = f.Button("resume", new(640, 400), new(300, 60), blocker.transform);
        var home = f.Button("home", new(640, 300), new(300, 60), blocker.transform);
        foreach (var b in new[] { hud, resume, home }) { var n = b.name; b.onClick.AddListener(() => log.Add(n)); }
        f.Step();
        void Press(KeyCode k) { f.input.TapKey(k); f.Step(2); }
        Press(KeyCode.DownArrow);
        Assert.Same(resume.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.UpArrow);                          // the HUD button is under the panel: stays
        Press(KeyCode.RightArrow);
        Assert.Same(resume.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        // This also hides home, the selected button. The next arrow therefore starts afresh and
        // picks hud, the only button left to reach.
        blocker.gameObject.SetActive(false);
        f.Step();
        Press(KeyCode.DownArrow);
        Assert.Same(hud.gameObject, EventSystem.current.currentSelectedGameObject);
        Press(KeyCode.Return);
        Assert.Equal(new[] { "home", "hud" }, log);
    }
}
