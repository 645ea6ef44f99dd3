using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>
/// The menu's settings panel: the sound and music switches and the look-sensitivity slider, with the desktop
/// settings beside them (volumes, invert look, field of view, touch controls, key bindings, full screen and
/// window size) and the graphics choice. Every row shows its value and applies at once. A battle's pause panel
/// opens the same panel over the paused battle (<see cref="interstitialOnClose"/> off, the battle's music).
/// </summary>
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

    public Sprite? soundOnIcon, soundOffIcon;
    public Slider? masterVolume, musicVolume, effectsVolume, fieldOfView;
    public Text? masterValue, musicValue, effectsValue, sensitivityValue, fieldOfViewValue;
    public Button? invertLook;
    /// <summary>Auto, Always, Never.</summary>
    public Button?[] touchButtons = Array.Empty<Button?>();
    /// <summary>Window, Full screen.</summary>
    public Button?[] screenButtons = Array.Empty<Button?>();
    public Button? smallerWindow, largerWindow;
    public Text? windowSizeValue;
    public GameObject? keyBindingsPanel;

    /// <summary>Hidden while the panel is up (a battle's pause card, which would show through the glass).</summary>
    public GameObject? behind;
    /// <summary>The music the music switch starts when turned on here, and its volume (the menu's; a battle's is quieter).</summary>
    public int musicOnTrack;
    public float musicOnVolume = 0.7f;
    /// <summary>Closing asks for the "Inter_Setting" interstitial when its switch is on (the menu; a battle's pause has its own).</summary>
    public bool interstitialOnClose = true;
    /// <summary>Runs when the player closes the panel (a battle's pause panel takes the focus back).</summary>
    public Action? closed;
    /// <summary>The frame the panel last closed (so the Escape that closed it closes nothing else).</summary>
    public int closedFrame = -1;

    const string SensitivityKey = "touchsmooths";
    bool filling;
    (int w, int h, bool full) shownScreen;

    public override void OnEnable()
    {
        Data.Rc_CheckAd(adIcon, interstitialOnClose && ZelkRemoteConfig.Inter_Setting, nameof(ZelkRemoteConfig.Inter_Setting));
        if (behind != null) behind.SetActive(false);
        SetCams(false);
        if (MainMenuController.instance != null) MainMenuController.instance.camerasOff = true;
        ShowAll();
    }

    /// <summary>Puts every stored value on its row without storing anything back.</summary>
    public void ShowAll()
    {
        filling = true;
        if (smoothMouse != null) smoothMouse.value = PlayerPrefs.GetFloat(SensitivityKey, 0.75f);
        var sound = ZelkSoundManager.Instance;
        bool soundOn = sound != null ? sound.isSoundON() : PlayerPrefs.GetInt(GameConfiguration.SoundKey, 1) == 1;
        bool musicOn = sound != null ? sound.isMusicON() : PlayerPrefs.GetInt(GameConfiguration.MusicKey, 1) == 1;
        SetFace(Sound, soundOn);
        SetFace(Music, musicOn);
        if (masterVolume != null) masterVolume.value = PlayerSettings.MasterVolume;
        if (musicVolume != null) musicVolume.value = PlayerSettings.MusicVolume;
        if (effectsVolume != null) effectsVolume.value = PlayerSettings.EffectsVolume;
        if (fieldOfView != null) fieldOfView.value = PlayerSettings.FieldOfView;
        filling = false;
        ShowValues();
        ShowGraphics();
        ShowScreen();
    }

    void ShowValues()
    {
        SetText(masterValue, PlayerSettings.Percent(PlayerSettings.MasterVolume));
        SetText(musicValue, PlayerSettings.Percent(PlayerSettings.MusicVolume));
        SetText(effectsValue, PlayerSettings.Percent(PlayerSettings.EffectsVolume));
        SetText(sensitivityValue, PlayerPrefs.GetFloat(SensitivityKey, 0.75f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        SetText(fieldOfViewValue, ((int)PlayerSettings.FieldOfView).ToString(System.Globalization.CultureInfo.InvariantCulture) + "°");
        bool invert = PlayerSettings.InvertLook;
        SetChosen(invertLook, invert);
        SetText(invertLook != null ? invertLook.GetComponentInChildren<Text>() : null, invert ? "ON" : "OFF");
        var touch = PlayerSettings.TouchControls;
        for (int i = 0; i < touchButtons.Length; i++) SetChosen(touchButtons[i], i == (int)touch);
    }

    public override void Update()
    {
        // Full screen and the window size also change outside the panel (Alt+Enter, dragging the window's edge).
        if ((Screen.width, Screen.height, Screen.fullScreen) != shownScreen) ShowScreen();
        // Escape or the gamepad's B closes the panel (the key screen has its own back key).
        var keys = keyBindingsPanel != null ? keyBindingsPanel.GetComponent<KeyBindingScreen>() : null;
        bool keysBusy = keyBindingsPanel != null && (keyBindingsPanel.activeInHierarchy || (keys != null && keys.closedFrame == Time.frameCount));
        if (!keysBusy && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))) Hide();
    }

    /// <summary>Picks a graphics choice (-1 Auto, 0 Low .. 3 Ultra); the next frame is drawn with it.</summary>
    public void OnGraphicsBtnClick(int choice)
    {
        GraphicsChoice.Choose(choice);
        ShowGraphics();
        Click();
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
            string auto = GameStat.instance != null ? $"Auto: {level} now, lower if frames run slow" : $"Auto: {level} here, lower in battle if frames run slow";
            graphicsNote.text = choice == GraphicsChoice.Auto ? auto : $"Always {level}";
        }
    }

    public override void OnDisable()
    {
        if (behind != null) behind.SetActive(true);
        closedFrame = Time.frameCount;
        SetCams(true);
        if (MainMenuController.instance != null) MainMenuController.instance.camerasOff = false;
    }

    public void ChangeSensitivity()
    {
        if (filling || smoothMouse == null) return;
        PlayerPrefs.SetFloat(SensitivityKey, smoothMouse.value);
        // In a battle the look takes the new sensitivity at once.
        var look = FindObjectOfType<SmoothMouseLook>();
        if (look != null) look.SetTouchSmoothing(smoothMouse.value);
        ShowValues();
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
                sound.PlayBGMusic(musicOnTrack);
                if (sound._audioSourceMusic != null) sound._audioSourceMusic.volume = musicOnVolume;
            }
        }
    }

    public void OnMasterVolume(float v) { if (!filling) { PlayerSettings.SetMasterVolume(v); ShowValues(); } }
    public void OnMusicVolume(float v) { if (!filling) { PlayerSettings.SetMusicVolume(v); ShowValues(); } }
    public void OnEffectsVolume(float v) { if (!filling) { PlayerSettings.SetEffectsVolume(v); ShowValues(); } }

    public void OnFieldOfView(float v)
    {
        if (filling) return;
        PlayerSettings.SetFieldOfView(v);
        ShowValues();
    }

    public void OnInvertLookClick()
    {
        PlayerSettings.SetInvertLook(!PlayerSettings.InvertLook);
        ShowValues();
        Click();
    }

    public void OnTouchControlsClick(TouchControlsMode mode)
    {
        PlayerSettings.SetTouchControls(mode);
        ShowValues();
        Click();
    }

    public void OnScreenClick(bool full)
    {
        if (full != Screen.fullScreen) PlayerSettings.SetFullScreen(full);
        ShowScreen(full);
        Click();
    }

    /// <summary>Steps the window size through the sizes that fit the monitor (full screen ends).</summary>
    public void OnWindowSizeStep(int step)
    {
        var sizes = PlayerSettings.SizesFitting(Screen.displayWidth, Screen.displayHeight);
        int now = Array.FindIndex(sizes, s => s.w == Screen.width && s.h == Screen.height);
        int next;
        if (Screen.fullScreen) next = now >= 0 ? now : sizes.Length - 1;
        else if (now >= 0) next = Math.Clamp(now + step, 0, sizes.Length - 1);
        else
        {
            // A size dragged by hand: the next listed size up or down from it.
            int area = Screen.width * Screen.height;
            next = step > 0 ? Array.FindIndex(sizes, s => s.w * s.h > area) : Array.FindLastIndex(sizes, s => s.w * s.h < area);
            if (next < 0) next = step > 0 ? sizes.Length - 1 : 0;
        }
        PlayerSettings.SetWindowSize(sizes[next].w, sizes[next].h);
        ShowScreen(false, sizes[next]);
        Click();
    }

    /// <summary>Shows the display rows; a change asked for shows before the window has taken it.</summary>
    void ShowScreen(bool? full = null, (int w, int h)? size = null)
    {
        shownScreen = (Screen.width, Screen.height, Screen.fullScreen);
        bool isFull = full ?? Screen.fullScreen;
        for (int i = 0; i < screenButtons.Length; i++) SetChosen(screenButtons[i], (i == 1) == isFull);
        var (w, h) = size ?? (isFull ? (PlayerSettings.WindowWidth, PlayerSettings.WindowHeight) : (Screen.width, Screen.height));
        SetText(windowSizeValue, isFull ? $"{Screen.displayWidth} × {Screen.displayHeight}" : $"{w} × {h}");
        var sizes = PlayerSettings.SizesFitting(Screen.displayWidth, Screen.displayHeight);
        if (smallerWindow != null) smallerWindow.interactable = isFull || w * h > sizes[0].w * sizes[0].h;
        if (largerWindow != null) largerWindow.interactable = isFull || w * h < sizes[^1].w * sizes[^1].h;
    }

    public void OnKeyBindingsClick()
    {
        Click();
        if (keyBindingsPanel != null) keyBindingsPanel.SetActive(true);
    }

    public void Hide()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
        if (_UIRoot != null) _UIRoot.SetActive(false);
        var menu = MainMenuController.instance;
        if (menu != null && menu.SoldierModel != null) menu.SoldierModel.SetActive(true);
        AdsFunctions.HideNative();
        closed?.Invoke();
        if (interstitialOnClose && ZelkRemoteConfig.Inter_Setting) AdsFunctions.ShowAd("Inter_Setting");
    }

    static void Click()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    /// <summary>A switch's face, icon and word: the sound switch shows a struck-out speaker when off.</summary>
    void SetFace(Button? button, bool on)
    {
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null) image.sprite = on ? OnImage : OffImage;
        SetText(button.GetComponentInChildren<Text>(), on ? "ON" : "OFF");
        if (button == Sound && soundOnIcon != null)
        {
            var icon = button.transform.Find("Icon")?.GetComponent<Image>();
            if (icon != null) icon.sprite = on ? soundOnIcon : soundOffIcon;
        }
    }

    void SetChosen(Button? button, bool chosen)
    {
        var img = button != null ? button.GetComponent<Image>() : null;
        if (img != null) img.sprite = chosen ? chosenGraphicsFace : graphicsFace;
    }

    static void SetText(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    void SetCams(bool on)
    {
        foreach (var cam in otherCams)
            if (cam != null) cam.enabled = on;
    }
}
