using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>
/// The objective levels' settings panel: auto fire, aim assist, sound and music switches, look smoothing,
/// and the ways on (home, replay, next level, resume).
/// </summary>
public class GamePlayPanel : Component
{
    public Image? AutoFireImg, AimAssistImg, SoundImg, MusicImg;
    public Sprite? On, Off;
    public Slider? SmoothMouseSlider;
    public bool TurnAutoFire, turnTargetAssist;
    /// <summary>The objective levels' loading panel, shown on the way out.</summary>
    public GameObject? loadingPanel;
    /// <summary>The scene the replay and next buttons load.</summary>
    public string gameplayScene = "GamePlay";

    SmoothMouseLook? look;

    public override void Awake()
    {
        TurnAutoFire = GameConfiguration.GetAutoFire() == 1;
        turnTargetAssist = GameConfiguration.GetAimAssist() == 1;
        SetSprite(AutoFireImg, TurnAutoFire);
        SetSprite(AimAssistImg, turnTargetAssist);
    }

    public override void Start()
    {
        if (SmoothMouseSlider != null) SmoothMouseSlider.SetValueWithoutNotify(PlayerPrefs.GetFloat(GameConfiguration.TouchSmoothsKey, 0.75f));
        look = FindObjectOfType<SmoothMouseLook>();
    }

    public override void OnEnable() => ShowSwitches();

    /// <summary>Shows the stored look smoothing and sound and music switches (again when the full settings, opened over this panel, close).</summary>
    public void ShowSwitches()
    {
        if (SmoothMouseSlider != null) SmoothMouseSlider.SetValueWithoutNotify(PlayerPrefs.GetFloat(GameConfiguration.TouchSmoothsKey, 0.75f));
        var sound = ZelkSoundManager.Instance;
        if (SoundImg == null || MusicImg == null || sound == null) return;
        SetSprite(SoundImg, sound.isSoundON());
        SetSprite(MusicImg, sound.isMusicON());
    }

    void SetSprite(Image? img, bool on)
    {
        if (img != null) img.sprite = on ? On : Off;
    }

    public void AutoFireToggle()
    {
        TurnAutoFire = !TurnAutoFire;
        GameConfiguration.SetAutoFire(TurnAutoFire ? 1 : 0);
        SetSprite(AutoFireImg, TurnAutoFire);
    }

    public void TargetAssistToggle()
    {
        turnTargetAssist = !turnTargetAssist;
        GameConfiguration.SetAimAssist(turnTargetAssist ? 1 : 0);
        look ??= FindObjectOfType<SmoothMouseLook>();
        if (look != null)
        {
            look.isAutoAiming = turnTargetAssist;
            look.closestEnemy = null;
        }
        SetSprite(AimAssistImg, turnTargetAssist);
    }

    public void SoundOnOff()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound == null) return;
        bool on = !sound.isSoundON();
        sound.setSoundValue(on ? 1 : 0);
        SetSprite(SoundImg, on);
        sound.PlayBtnClickSound();
    }

    public void MusicOnOff()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound == null) return;
        if (sound.isMusicON())
        {
            sound.setMusicValue(0);
            SetSprite(MusicImg, false);
            sound.StopBgMusic();
        }
        else
        {
            sound.setMusicValue(1);
            SetSprite(MusicImg, true);
            sound.PlayBGMusic(1);
            if (sound._audioSourceMusic != null) sound._audioSourceMusic.volume = 0.15f;
        }
    }

    public void ChangetouchSmoothValue()
    {
        if (SmoothMouseSlider != null) PlayerPrefs.SetFloat(GameConfiguration.TouchSmoothsKey, SmoothMouseSlider.value);
    }

    public void OnHomeBtnClick() => Leave("MainMenu");
    public void OnReplayBtnCLick() => Leave(gameplayScene);

    /// <summary>The next objective level: the stored level goes up by one before the scene reloads.</summary>
    public void OnNextBtnClick()
    {
        var p = PlayerProfile.Progression;
        p.SelectObjectiveLevel(p.ObjectiveLevel + 1);
        Leave(gameplayScene);
    }

    public void OnResumeBtnClick()
    {
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        Time.timeScale = 1;
        gameObject.SetActive(false);
    }

    void Leave(string scene)
    {
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        Time.timeScale = 1;
        loadingPanel?.SetActive(true);
        MemoryRelease.Run();
        SceneManager.LoadScene(scene);
    }
}
