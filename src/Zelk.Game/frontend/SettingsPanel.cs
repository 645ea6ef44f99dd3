using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>The menu's settings panel: sound and music switches, the look-sensitivity slider and the graphics choice.</summary>
public class SettingsPanel : Component
{
    public GameObject? _UIRoot;
    public Button? Sound;
    public Button? Music;
    public Sprite? OnImage;
    public Sprite? OffImage;
    public Camera?[] otherCams = Array.Empty<Camera?>();
    public Slider? smoothMouse;
    public GameObject? adIcon;
    /// <summary>The graphics choices in order: Auto, Low, Medium, High, Ultra.</summary>
    public Button?[] graphicsButtons = Array.Empty<Button?>();
    public Sprite? graphicsFace;
    public Sprite? chosenGraphicsFace;
    /// <summary>Says what the current choice draws with (Auto names the level it picked).</summary>
    public Text? graphicsNote;

    const string SensitivityKey = "touchsmooths";

    public override void OnEnable()
    {
        Data.Rc_CheckAd(adIcon, ZelkRemoteConfig.Inter_Setting, nameof(ZelkRemoteConfig.Inter_Setting));
        if (smoothMouse != null) smoothMouse.value = PlayerPrefs.GetFloat(SensitivityKey, 0.75f);
        SetCams(false);
        if (MainMenuController.instance != null) MainMenuController.instance.camerasOff = true;
        var sound = ZelkSoundManager.Instance;
        bool soundOn = sound != null ? sound.isSoundON() : PlayerPrefs.GetInt(GameConfiguration.SoundKey, 1) == 1;
        bool musicOn = sound != null ? sound.isMusicON() : PlayerPrefs.GetInt(GameConfiguration.MusicKey, 1) == 1;
        SetFace(Sound, soundOn);
        SetFace(Music, musicOn);
        ShowGraphics();
    }

    /// <summary>Picks a graphics choice (-1 Auto, 0 Low .. 3 Ultra); the next frame is drawn with it.</summary>
    public void OnGraphicsBtnClick(int choice)
    {
        GraphicsChoice.Choose(choice);
        ShowGraphics();
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    void ShowGraphics()
    {
        int choice = GraphicsChoice.Current;
        for (int i = 0; i < graphicsButtons.Length; i++)
        {
            var img = graphicsButtons[i] != null ? graphicsButtons[i]!.GetComponent<Image>() : null;
            if (img != null) img.sprite = i == choice + 1 ? chosenGraphicsFace : graphicsFace;
        }
        if (graphicsNote != null)
        {
            string level = QualitySettings.names[Math.Clamp(QualitySettings.GetQualityLevel(), 0, QualitySettings.names.Length - 1)];
            graphicsNote.text = choice == GraphicsChoice.Auto ? $"Auto: {level} here, lower in battle if frames run slow" : $"Always {level}";
        }
    }

    public override void OnDisable()
    {
        SetCams(true);
        if (MainMenuController.instance != null) MainMenuController.instance.camerasOff = false;
    }

    public void ChangeSensitivity()
    {
        if (smoothMouse != null) PlayerPrefs.SetFloat(SensitivityKey, smoothMouse.value);
    }

    public void OnSoundBtnClick()
    {
        bool on = PlayerPrefs.GetInt(GameConfiguration.SoundKey, 1) == 1;
        PlayerPrefs.SetInt(GameConfiguration.SoundKey, on ? 0 : 1);
        SetFace(Sound, !on);
        // The click only sounds when sound is now on.
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    public void OnMusicBtnClick()
    {
        var sound = ZelkSoundManager.Instance;
        bool on = PlayerPrefs.GetInt(GameConfiguration.MusicKey, 1) == 1;
        if (on)
        {
            PlayerPrefs.SetInt(GameConfiguration.MusicKey, 0);
            SetFace(Music, false);
            if (sound != null) sound.StopBgMusic();
        }
        else
        {
            PlayerPrefs.SetInt(GameConfiguration.MusicKey, 1);
            SetFace(Music, true);
            if (sound != null)
            {
                sound.PlayBGMusic(0);
                if (sound._audioSourceMusic != null) sound._audioSourceMusic.volume = 0.7f;
            }
        }
    }

    public void Hide()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
        if (_UIRoot != null) _UIRoot.SetActive(false);
        var menu = MainMenuController.instance;
        if (menu != null && menu.SoldierModel != null) menu.SoldierModel.SetActive(true);
        AdsFunctions.HideNative();
        if (ZelkRemoteConfig.Inter_Setting) AdsFunctions.ShowAd("Inter_Setting");
    }

    void SetFace(Button? button, bool on)
    {
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null) image.sprite = on ? OnImage : OffImage;
    }

    void SetCams(bool on)
    {
        foreach (var cam in otherCams)
            if (cam != null) cam.enabled = on;
    }
}
