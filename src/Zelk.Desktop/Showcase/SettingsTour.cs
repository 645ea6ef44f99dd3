using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.scenes;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// The main menu with its settings panel open, for looking at it: <c>--scene SettingsTour_Panel</c>, or the
/// key-binding screen (<c>SettingsTour_Keys</c>), waiting for a key (<c>SettingsTour_Waiting</c>) or showing a
/// refused key (<c>SettingsTour_Refused</c>), or the panel after changes (<c>SettingsTour_Changed</c>: sound and music
/// off, lower volumes, inverted look, a wider view, touch controls never; kept in that run's data folder), or after
/// one step down of the window size (<c>SettingsTour_Smaller</c>).
/// </summary>
public static class SettingsTour
{
    public static readonly string[] Stages = ["Panel", "Keys", "Waiting", "Refused", "Changed", "Smaller"];
    public const int FirstIndex = 80;

    public static void Register(GameEngine engine)
    {
        for (int i = 0; i < Stages.Length; i++)
        {
            string stage = Stages[i];
            string name = "SettingsTour_" + stage;
            if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + i, name, scene => Build(scene, stage));
        }
    }

    static void Build(Scene scene, string stage)
    {
        MainMenuScene.Build(scene);
        new GameObject("SettingsTourScript").AddComponent<Script>().stage = stage;
    }

    sealed class Script : Component
    {
        public string stage = "";
        int frames;

        public override void Update()
        {
            frames++;
            var menu = MainMenuController.instance;
            if (menu == null) return;
            // Whatever the menu puts up first (the privacy notice, the daily reward) makes way.
            if (menu.PrivacyPanel != null && menu.PrivacyPanel.activeSelf) menu.PrivacyPanel.SetActive(false);
            var daily = FindObjectOfType<DailyReward>();
            if (daily != null && daily.DailyRewardPanel != null && daily.DailyRewardPanel.activeSelf) daily.DailyRewardPanel.SetActive(false);
            if (frames == 20) menu.OnSettingsBtnClick();
            var panel = FindObjectOfType<SettingsPanel>();
            if (panel == null || panel.keyBindingsPanel == null) return;
            var keys = panel.keyBindingsPanel.GetComponent<KeyBindingScreen>()!;
            if (frames == 30 && stage == "Changed")
            {
                panel.OnSoundBtnClick();
                panel.OnMusicBtnClick();
                panel.masterVolume!.value = 0.8f;
                panel.musicVolume!.value = 0.4f;
                panel.effectsVolume!.value = 0.6f;
                panel.fieldOfView!.value = 82f;
                panel.OnInvertLookClick();
                panel.OnTouchControlsClick(TouchControlsMode.Never);
            }
            if (frames == 30 && stage is "Keys" or "Waiting" or "Refused") panel.OnKeyBindingsClick();
            if (frames == 30 && stage == "Smaller") panel.OnWindowSizeStep(-1);
            if (frames == 40 && stage == "Waiting") keys.Listen(5, 1);
            if (frames == 40 && stage == "Refused")
            {
                keys.Listen(5, 0);
                Zelk.Engine.InputSystem.Input.state.TapKey(Zelk.Engine.InputSystem.KeyCode.G);
            }
        }
    }
}
