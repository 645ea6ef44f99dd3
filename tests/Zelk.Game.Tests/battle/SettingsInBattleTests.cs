using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

/// <summary>The pause panel's SETTINGS opens the settings over the paused battle, and what changes there applies to it.</summary>
public class SettingsInBattleTests
{
    static GameEngine InPlay()
    {
        var e = GameTestEngine.Create();
        e.Device.screenWidth = 1280;
        e.Device.screenHeight = 720;
        e.LoadSceneNow("GamePlay_Forest");
        e.StepFrames(10);
        Assert.True(e.StepUntil(() => InputControl.CanGiveInput && Time.timeScale > 0 && GameStat.instance?.MainUi is { alpha: >= 1f }, 60 * 30), "the battle never came into play");
        e.StepFrames(10);
        return e;
    }

    static void Press(GameEngine e, KeyCode key)
    {
        Input.state.TapKey(key);
        e.StepFrames(2);
    }

    static string? Selected => EventSystem.current.currentSelectedGameObject?.name;

    /// <summary>The keyboard, then the gamepad: pause, the pause key again, down, press, back.</summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.P, KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton7, KeyCode.JoystickButton7, KeyCode.JoystickButton11, KeyCode.JoystickButton0, KeyCode.JoystickButton1)]
    public void Settings_open_over_the_paused_battle_keep_it_paused_and_apply_to_it_at_once(KeyCode pause, KeyCode pauseAgain, KeyCode down, KeyCode press, KeyCode back)
    {
        using var e = InPlay();
        var stat = GameStat.instance!;
        var panel = stat.settingsPanel!.GetComponent<SettingsPanel>()!;
        var card = stat.PausePanel!.transform.Find("Card")!.gameObject;

        // Pausing, the first Down lands on RESUME, the next on SETTINGS.
        Press(e, pause);
        Assert.True(stat.PausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Press(e, down);
        Assert.Equal("Resume", Selected);
        Press(e, down);
        Assert.Equal("Settings", Selected);
        Press(e, press);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.False(card.activeSelf);

        // The battle stays stopped under the panel, and the pause key does nothing over it.
        float battleTime = Time.time;
        Press(e, pauseAgain);
        e.StepFrames(180);
        Assert.Equal(battleTime, Time.time);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.True(stat.PanelWantsPointer);   // what the timed ad break waits on, with the stopped time

        panel.fieldOfView!.value = 90f;
        panel.smoothMouse!.value = 1.5f;
        panel.OnInvertLookClick();
        panel.OnTouchControlsClick(TouchControlsMode.Always);
        panel.OnGraphicsBtnClick(0);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        panel.OnKeyBindingsClick();
        e.StepFrames(1);
        var keys = panel.keyBindingsPanel!.GetComponent<KeyBindingScreen>()!;
        keys.Listen(5, 0);   // JUMP
        e.StepFrames(2);
        Press(e, KeyCode.K);
        Assert.False(keys.waiting);

        // Back leaves the key screen, then the settings, and stops on the pause panel with time still stopped.
        Press(e, back);
        Assert.False(keys.gameObject.activeSelf);
        Assert.True(panel.gameObject.activeSelf);
        Press(e, back);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(stat.PausePanel.activeSelf);
        Assert.True(card.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(battleTime, Time.time);
        Assert.Equal("Settings", Selected);

        // The pause key resumes, and the battle runs with the new settings.
        Press(e, pause);
        Assert.False(stat.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        e.StepFrames(60);
        var sights = Component.FindObjectOfType<Ironsights>()!;
        Assert.Equal(90f, sights.cam!.fieldOfView, 1);
        var look = Component.FindObjectOfType<SmoothMouseLook>()!;
        Assert.Equal(1.5f, look.sensitivity, 3);
        Assert.True(PlayerSettings.InvertLook);
        var input = InputReader.Current!;
        Assert.True(input.touchControlsShown);
        Input.state.TapKey(KeyCode.K);
        e.StepFrames(1);
        Assert.True(input.jumpHold, "the key bound over the pause does not jump");
    }
}
