/*
 * Connects the music and sound toggles to stored values and opens and closes the settings panel.
 * Start writes the defaults once and then calls InitSettings, which shows the stored state before
 * attaching handlers. Each Set method stores 1 or 0 and calls its Get method, so the toggle is
 * always drawn from what was stored.
 */
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>The template settings panel: music and sound toggles kept under "Music_" and "Sound_".</summary>
public class Settings : Component
{
    public GameObject? settingsPanel;
    public Button? settingBtn;
    public Button? doneBtn;
    public Toggle? music;
    public Toggle? sound;

    const string OnceKey = "Once_InitSettings";

    public override void Start()
    {
        // Both settings start as on. This has to precede InitSettings, which reads them, and the
        // marker key keeps later starts from overwriting the player's choice.
        if (Data.GetData_Int(OnceKey) == 0)
        {
            Data.SetData_Int(Data.FileMusic, 1);
            Data.SetData_Int(Data.FileSound, 1);
            Data.SetData_Int(OnceKey, 1);
        }
        if (doneBtn != null && doneBtn.transform.childCount > 0)
            Data.Rc_CheckAd(doneBtn.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Setting, nameof(ZelkRemoteConfig.Inter_Setting));
        InitSettings();
    }

    public void InitSettings()
    {
        Get_MusicGame();
        Get_SoundsGame();
        Data.ToggleFunc(music, Set_MusicGame);
        Data.ToggleFunc(sound, Set_SoundsGame);
        Data.ButtonFunc(settingBtn, () =>
        {
            AdsFunctions.Native("setting_mrec");
            if (settingsPanel != null) settingsPanel.SetActive(true);
            if (AudioManager.instance != null) AudioManager.instance.Play_AudioButton(ClickType.SimpleButton);
        });
        Data.ButtonFunc(doneBtn, () =>
        {
            AdsFunctions.HideNative();
            if (settingsPanel != null) settingsPanel.SetActive(false);
            if (AudioManager.instance != null) AudioManager.instance.Play_AudioButton(ClickType.DoneButton);
            if (ZelkRemoteConfig.Inter_Setting) AdsFunctions.ShowAd("Inter_Setting");
        });
    }

    public void Get_MusicGame()
    {
        bool on = Data.GetData_Int(Data.FileMusic) == 1;
        ShowToggle(music, on);
        var audio = AudioManager.instance;
        // Showing the music state also applies it: track 0 is started or stopped here, so a
        // flipped toggle is heard at once.
        if (audio != null) audio.BackGrounds_Music(on, 0);
    }

    public void Get_SoundsGame() => ShowToggle(sound, Data.GetData_Int(Data.FileSound) == 1);

    public void Set_MusicGame(bool value)
    {
        Data.SetData_Int(Data.FileMusic, value ? 1 : 0);
        Get_MusicGame();
    }

    public void Set_SoundsGame(bool value)
    {
        Data.SetData_Int(Data.FileSound, value ? 1 : 0);
        Get_SoundsGame();
    }

    /// <summary>Shows the state without firing the toggle's listeners; the "off" overlay is its first child.</summary>
    static void ShowToggle(Toggle? toggle, bool on)
    {
        if (toggle == null) return;
        // Set_MusicGame and Set_SoundsGame end up here, so a notifying change could call them
        // again from inside their own handler.
        toggle.SetIsOnWithoutNotify(on);
        if (toggle.transform.childCount == 0) return;
        var overlay = toggle.transform.GetChild(0).GetComponent<Image>();
        if (overlay != null)
        {
            var c = overlay.color;
            // Only the alpha changes: 0 hides the overlay when on, 1 shows it when off, and the
            // tint is kept.
            overlay.color = new Color(c.r, c.g, c.b, on ? 0f : 1f);
        }
    }
}
