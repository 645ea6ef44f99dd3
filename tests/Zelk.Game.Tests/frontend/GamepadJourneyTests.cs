using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.player;

namespace Zelk.Game.Tests.frontend;

/// <summary>A player with only a gamepad goes from the title screen into a battle, pauses it and comes home.</summary>
public class GamepadJourneyTests
{
    const KeyCode A = KeyCode.JoystickButton0, Start = KeyCode.JoystickButton7;
    const KeyCode Up = KeyCode.JoystickButton10, Down = KeyCode.JoystickButton11, Left = KeyCode.JoystickButton12, Right = KeyCode.JoystickButton13;

    static string? Selected => EventSystem.current?.currentSelectedGameObject?.name;

    static void Press(MenuFixture f, KeyCode key)
    {
        Input.state.TapKey(key);
        f.Steps(0.05f);
    }

    /// <summary>Moves the selection with the D-pad until it rests on <paramref name="name"/> (at most a dozen presses each way).</summary>
    static void SelectWith(MenuFixture f, string name, params KeyCode[] ways)
    {
        foreach (var way in ways)
            for (int i = 0; i < 12 && Selected != name; i++) Press(f, way);
        Assert.True(Selected == name, $"the D-pad never reached {name} (it rests on {Selected})");
    }

    [Fact]
    public void A_gamepad_alone_deploys_from_the_title_pauses_the_battle_and_comes_home()
    {
        using var f = new MenuFixture();
        f.Engine.Device.screenWidth = 1280;
        f.Engine.Device.screenHeight = 720;
        PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
        f.OpenMenu();
        f.Steps(0.5f);
        // The day's reward window comes up first on a fresh day: its main button claims, and it closes (after the
        // reward's pop-up) back to the title.
        Press(f, Down);
        for (int i = 0; i < 6 && Selected != "PlayButton"; i++)
        {
            Press(f, A);
            f.Steps(1.5f);
            Press(f, Down);
        }
        // The first Down lands on PLAY; A opens the armory, whose main button SELECT goes on to the mission screen,
        // whose main button is DEPLOY: on each screen the first press of the D-pad lands on its main button.
        Assert.Equal("PlayButton", Selected);
        Press(f, A);
        f.Steps(1.5f);
        Press(f, Down);
        Assert.Equal("SelectButton", Selected);
        Press(f, A);
        f.Steps(1.5f);
        Press(f, Down);
        Assert.Equal("NextButton", Selected);
        Press(f, A);
        Assert.True(f.Engine.StepUntil(() => GameStat.instance is { CountDownPanel.activeSelf: false, StartCutScene.activeSelf: false, MainUi.alpha: >= 1f }
            && InputControl.CanGiveInput && Time.timeScale > 0, 60 * 60), "the battle never came into play after DEPLOY");
        f.Steps(0.5f);
        // Start pauses; the first Down lands on RESUME, then down to HOME; A goes home.
        Press(f, Start);
        Assert.True(GameStat.instance!.PausePanel!.activeSelf, "Start did not pause the battle");
        SelectWith(f, "Home", Down);
        Press(f, A);
        Assert.True(f.Engine.StepUntil(() => Zelk.Game.frontend.MainMenuController.instance != null
            && GameObject.Find("MainMenuPanel") is { activeInHierarchy: true }, 60 * 60), "HOME never brought the title screen back");
    }
}
