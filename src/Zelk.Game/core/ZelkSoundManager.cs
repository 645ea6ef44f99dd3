
namespace Zelk.Game.core;

/// <summary>
/// The game's sound player: button clicks, named effects, one looping effect and background music,
/// switched by the stored "SoundKey" and "MusicKey". One per scene; the latest one created wins.
/// Clips 0 and 1 of <see cref="audioClips"/> are the menu and battle music tracks.
/// </summary>
public class ZelkSoundManager : Component
{
    public AudioClip? BeepSound;
    public AudioClip? _Clip_Btnclick;
    public AudioClip?[] audioClips = Array.Empty<AudioClip?>();
    public AudioSource? _audioSourceSFX;
    public AudioSource? _audioSourceSFXLoop;
    public AudioSource? _audioSourceMusic;

    static ZelkSoundManager? _instance { get => EngineSlots.Get<ZelkSoundManager>(); set => EngineSlots.Set(value); }

    /// <summary>The sound manager of the loaded scene, or null when there is none.</summary>
    public static ZelkSoundManager? Instance => _instance != null ? _instance : null;

    /// <summary>Same as <see cref="Instance"/>.</summary>
    public static ZelkSoundManager? instance => Instance;

    /// <summary>Effect names the screens and battles play, and the synthesised sound each one uses.</summary>
    static readonly (string name, string recipe)[] NamedEffects =
    {
        ("TaskComplete", "win"),
        ("DailyReward", "coin"),
        ("CollectReward", "coin"),
        ("typewriter-key", "typewriter-key"),
        ("SpinPanel", "spin_tick"),
        ("Unlock", "pickup"),
        ("Victory", "win"),
        ("iSR-Well_Done", "win"),
        ("iSR-Enemy_Down", "headshot"),
        ("pickup_health", "pickup"),
        ("reward", "coin"),
        ("terminal_hacked", "beep_high"),
    };

    /// <summary>
    /// Builds a scene's sound manager with its three sources and every clip: the menu and battle music
    /// first (tracks 0 and 1), then the named effects and every synthesised sound under its own name.
    /// </summary>
    public static ZelkSoundManager Create()
    {
        var go = new GameObject("ZelkSoundManager");
        var m = go.AddComponent<ZelkSoundManager>();
        m._audioSourceSFX = NewSource(go, "SFX", false);
        m._audioSourceSFXLoop = NewSource(go, "SFXLoop", true);
        m._audioSourceMusic = NewSource(go, "Music", true);
        m._audioSourceMusic.bus = AudioBus.Music;
        m._Clip_Btnclick = AudioClip.Named("button");
        m.BeepSound = AudioClip.Named("beep");
        var clips = new List<AudioClip?> { AudioClip.Named("music_menu"), AudioClip.Named("music_battle") };
        foreach (var (name, recipe) in NamedEffects)
            clips.Add(name == recipe ? AudioClip.Named(name) : AudioClip.Create(name, AudioClip.Named(recipe).samples, SoundSynth.SampleRate));
        foreach (var n in GameSounds.Names)
            if (!n.StartsWith("music_", StringComparison.Ordinal) && n != "typewriter-key") clips.Add(AudioClip.Named(n));
        m.audioClips = clips.ToArray();
        return m;
    }

    static AudioSource NewSource(GameObject owner, string name, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        return s;
    }

    public override void Awake()
    {
        _instance = this;
    }

    public override void Start()
    {
        if (GameConfiguration.GetFirstTimePlay() == 0)
        {
            setMusicValue(1);
            setSoundValue(1);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public bool isSoundON() => PlayerPrefs.GetInt(GameConfiguration.SoundKey, 1) == 1;

    public bool isMusicON() => PlayerPrefs.GetInt(GameConfiguration.MusicKey, 1) == 1;

    public void setSoundValue(int value) => PlayerPrefs.SetInt(GameConfiguration.SoundKey, value);

    public void setMusicValue(int value) => PlayerPrefs.SetInt(GameConfiguration.MusicKey, value);

    /// <summary>Plays the named effect, cutting the previous one; an unknown name just silences it.</summary>
    public void PlaySound(string fileName)
    {
        if (!isSoundON() || _audioSourceSFX == null) return;
        _audioSourceSFX.Stop();
        _audioSourceSFX.clip = FindClip(fileName);
        if (_audioSourceSFX.clip != null) _audioSourceSFX.Play();
    }

    /// <summary>Plays the named effect on the loop source and stops it after <paramref name="LoopTime"/> seconds.</summary>
    public void PlaySoundLoop(string fileName, float LoopTime)
    {
        if (!isSoundON() || _audioSourceSFXLoop == null) return;
        _audioSourceSFXLoop.clip = FindClip(fileName);
        if (_audioSourceSFXLoop.clip == null) return;
        _audioSourceSFXLoop.loop = true;
        _audioSourceSFXLoop.Play();
        // Each start schedules its own stop, so a restarted loop still ends on time.
        StartCoroutine(StopLoopAfter(LoopTime));
    }

    IEnumerator StopLoopAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (_audioSourceSFXLoop != null) _audioSourceSFXLoop.Stop();
    }

    public void PlaySoundOneTime(AudioClip? clip)
    {
        if (!isSoundON() || _audioSourceSFX == null || clip == null) return;
        _audioSourceSFX.PlayOneShot(clip);
    }

    public void PlayBtnClickSound()
    {
        if (_audioSourceSFX == null) return;
        _audioSourceSFX.clip = _Clip_Btnclick;
        if (_audioSourceSFX.clip != null && isSoundON()) _audioSourceSFX.Play();
    }

    public void PlayBeepSound()
    {
        if (_audioSourceSFX == null || _audioSourceSFX.clip == null || !isSoundON() || BeepSound == null) return;
        _audioSourceSFX.PlayOneShot(BeepSound);
    }

    public void PlayBGMusic(int Index)
    {
        if (!isMusicON() || _audioSourceMusic == null) return;
        _audioSourceMusic.clip = Index >= 0 && Index < audioClips.Length ? audioClips[Index] : null;
        if (_audioSourceMusic.clip != null) _audioSourceMusic.Play();
    }

    public void StopBgMusic()
    {
        if (_audioSourceMusic != null) _audioSourceMusic.Stop();
    }

    AudioClip? FindClip(string name)
    {
        foreach (var clip in audioClips)
            if (clip != null && clip.name == name) return clip;
        return null;
    }
}
