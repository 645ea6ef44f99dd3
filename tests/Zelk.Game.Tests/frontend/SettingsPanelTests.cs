/*
 * Drives the settings panel with simulated key presses and measures its layout at four window
 * sizes. Open brings up the menu, clears away the windows that could lie over it and opens the
 * settings; Press then sends one key at a time. Reachable walks the widgets with the arrow keys
 * and its result is compared with the list from Widgets. The key-binding screen is a second window
 * opened from the panel, so the reach and layout tests run their checks once for each.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

/// <summary>The settings panel and its key-binding screen work from the keyboard and gamepad alone.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// The screen size is set before the menu opens. The caller takes over the fixture and must
    /// dispose it, which the tests do with a using variable.
    /// </summary>
    static (MenuFixture f, SettingsPanel panel) Open(int width = 1280, int height = 720)
    {
        var f = new MenuFixture();
        f.Engine.Device.screenWidth = width;
        f.Engine.Device.screenHeight = height;
        var menu = f.OpenMenu();
        if (menu.PrivacyPanel != null) menu.PrivacyPanel.SetActive(false);
        f.Steps(0.5f);
        // Half a second has passed by now, so a daily reward window that opened within that time
        // is closed too.
        foreach (var d in Component.FindObjectsOfType<DailyReward>())
            if (d.DailyRewardPanel != null) d.DailyRewardPanel.SetActive(false);
        menu.OnSettingsBtnClick();
        f.Engine.Step(MenuFixture.Dt);
        return (f, Component.FindObjectOfType<SettingsPanel>()!);
    }

    /// <summary>
    /// Two frames follow the tap, so callers read the state after the key has been handled.
    /// </summary>
    static void Press(MenuFixture f, KeyCode key)
    {
        Input.state.TapKey(key);
        f.Engine.Step(MenuFixture.Dt);
        f.Engine.Step(MenuFixture.Dt);
    }

    /// <summary>Every widget the arrow keys reach from the first one, trying each direction from each.</summary>
    static HashSet<string> Reachable(MenuFixture f)
    {
        var es = EventSystem.current;
        // The first arrow press only has to select something; that widget is where the walk
        // starts.
        Press(f, KeyCode.DownArrow);
        var start = es.currentSelectedGameObject ?? throw new InvalidOperationException("the arrows select nothing");
        var seen = new HashSet<GameObject> { start };
        var todo = new Queue<GameObject>([start]);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var k in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // The previous key may have moved the selection, so it is put back before each
                // direction is tried.
                es.SetSelectedGameObject(at);
                Press(f, k);
                var now = es.currentSelectedGameObject;
                // Add returns false for a widget already seen, so each one is queued once and the
                // walk ends even where the arrows lead in a circle.
                if (now != null && seen.Add(now)) todo.Enqueue(now);
            }
        }
        return seen.Select(g => g.name).ToHashSet();
    }

    /// <summary>
    /// Lists the names of the widgets that can be used, leaving out what lies under the excepted
    /// object. This lets the panel's own rows be checked apart from those of the key screen.
    /// </summary>
    static IEnumerable<string> Widgets(GameObject root, GameObject? except = null) =>
        root.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsInteractable() && (except == null || !s.transform.IsChildOf(except.transform)))
            .Select(s => s.gameObject.name);

    [Fact]
    public void The_arrow_keys_reach_every_row_of_the_panel_and_of_the_key_screen()
    {
        var (f, panel) = Open();
        using var _ = f;
        var reached = Reachable(f);
        // What remains after Except are the widgets no arrow path leads to, and a failure prints
        // their names.
        Assert.Empty(Widgets(panel.gameObject, panel.keyBindingsPanel).Except(reached));

        panel.OnKeyBindingsClick();
        f.Engine.Step(MenuFixture.Dt);
        // The walk is done afresh, because the key screen has its own widgets to reach.
        reached = Reachable(f);
        Assert.Empty(Widgets(panel.keyBindingsPanel!).Except(reached));
    }

    [Fact]
    public void Keys_alone_change_a_volume_and_rebind_an_action()
    {
        var (f, panel) = Open();
        using var _ = f;
        var es = EventSystem.current;
        es.SetSelectedGameObject(panel.masterVolume!.gameObject);
        Press(f, KeyCode.LeftArrow);
        // One press to the left must bring the volume to 0.9, and the label must show it as a
        // whole percentage.
        Assert.Equal(0.9f, PlayerSettings.MasterVolume, 3);
        Assert.Equal("90%", panel.masterValue!.text);

        panel.OnKeyBindingsClick();
        f.Engine.Step(MenuFixture.Dt);
        var screen = panel.keyBindingsPanel!.GetComponent<KeyBindingScreen>()!;
        es.SetSelectedGameObject(screen.keyButtons[5, 0]!.gameObject);   // JUMP
        // The button was selected from code and not with an arrow key, so the focus is switched on
        // by hand before Return is pressed.
        es.showFocus = true;
        Press(f, KeyCode.Return);
        // Return does not bind anything yet; it makes the screen wait, and the next key pressed
        // becomes the new binding.
        Assert.True(screen.waiting);
        Press(f, KeyCode.K);
        Assert.False(screen.waiting);
        Assert.Equal("K", screen.keyButtons[5, 0]!.GetComponentInChildren<Text>()!.text);
        // Only the keyboard key changes; the gamepad button bound to the same action has to stay.
        Assert.Equal([KeyCode.K, KeyCode.JoystickButton0], Input.state.map.ButtonKeys("Jump"));

        // Escape leaves the key screen, and only it.
        Press(f, KeyCode.Escape);
        Assert.False(panel.keyBindingsPanel.activeSelf);
        Assert.True(panel.gameObject.activeSelf);
        // With the key screen gone, the second Escape closes the settings panel itself.
        Press(f, KeyCode.Escape);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_panel_and_the_key_screen_stay_on_screen_with_no_widget_over_another(int width, int height)
    {
        var (f, panel) = Open(width, height);
        using var _ = f;
        // The key screen is left out of the first check, as it is a window of its own and is
        // measured once it is open.
        Check(panel.transform.Find("Window")!.gameObject, panel.keyBindingsPanel);
        panel.OnKeyBindingsClick();
        f.Engine.Step(MenuFixture.Dt);
        Check(panel.keyBindingsPanel!.transform.Find("Window")!.gameObject, null);

        // Collects the widgets and non-empty texts of a window, then checks that the window fits
        // the screen, that each box fits the window and that no two boxes overlap. The first two
        // allow one pixel of slack.
        void Check(GameObject window, GameObject? except)
        {
            var boxes = window.GetComponentsInChildren<RectTransform>()
                .Where(t => t.gameObject != window && (t.GetComponent<Selectable>() != null || t.GetComponent<Text>() is { text.Length: > 0 }))
                .Where(t => except == null || !t.transform.IsChildOf(except.transform))
                // A button's own label and icon lie on it.
                .Where(t => t.GetComponentInParent<Selectable>() is not { } owner || owner.gameObject == t.gameObject)
                .Select(t => (name: t.gameObject.name, r: t.screenRect)).ToList();
            var win = window.GetComponent<RectTransform>()!.screenRect;
            Assert.True(win.x >= -1 && win.y >= -1 && win.x + win.width <= width + 1 && win.y + win.height <= height + 1, $"{window.name} runs off the {width}x{height} screen");
            foreach (var (name, r) in boxes)
                Assert.True(r.x >= win.x - 1 && r.x + r.width <= win.x + win.width + 1 && r.y >= win.y - 1 && r.y + r.height <= win.y + win.height + 1, $"{name} runs out of its window at {width}x{height}");
            // The inner loop starts at i + 1, so each pair is compared once and no box with
            // itself; four boxes make six pairs.
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    Assert.False(Shrunk(boxes[i].r).Overlaps(Shrunk(boxes[j].r)), $"{boxes[i].name} lies over {boxes[j].name} at {width}x{height}");
        }
    }

    // Touching edges are not an overlap.
    static Rect Shrunk(Rect r) => new(r.x + 1, r.y + 1, r.width - 2, r.height - 2);
}
