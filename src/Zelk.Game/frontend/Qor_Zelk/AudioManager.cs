/*
 * Plays the template menus' looping background track and one-shot effects through two audio
 * sources, reading the stored music and sound settings at each request. Awake keeps the object
 * across scene loads and claims the shared slot only if it is empty; OnDestroy gives the slot
 * back. Callers reach the player through instance, which can be null, so they check it first.
 */
using Zelk.Game.core;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>
/// The template menus' sound player: background music and three click types, switched by the
/// stored "Music_" and "Sound_". Survives scene loads; the first one created keeps the instance slot.
/// </summary>
public class AudioManager : Component
{
    public AudioSource? bgMusic;
    public AudioSource? sfx;
    public AudioClip?[] bgs = Array.Empty<AudioClip?>();
    public AudioClip? button1;
    public AudioClip? button2;
    public AudioClip? openPanel;

    static AudioManager? _instance { get => EngineSlots.Get<AudioManager>(); set => EngineSlots.Set(value); }

    public static AudioManager? instance => _instance != null ? _instance : null;

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (instance == null) _instance = this;
    }

    public override void OnDestroy()
    {
        // Only the holder of the slot may clear it, so destroying a later duplicate leaves the
        // first player reachable.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    static bool MusicOn => Data.GetData_Int(Data.FileMusic) == 1;
    static bool SoundOn => Data.GetData_Int(Data.FileSound) == 1;

    /// <summary>
    /// The caller decides on or off through status; the clip is assigned even when the result is
    /// Stop.
    /// </summary>
    public void BackGrounds_Music(bool status, int index)
    {
        if (bgMusic == null) { Debug.Log("In AudioManager BG source is missing!"); return; }
        if (bgs.Length == 0) { Debug.Log("bgs are empty!"); return; }
        if (index < 0 || index >= bgs.Length) { Debug.LogWarning($"AudioManager: no background track {index}"); return; }
        bgMusic.clip = bgs[index];
        bgMusic.loop = true;
        bgMusic.bus = AudioBus.Music;
        if (status) bgMusic.Play(); else bgMusic.Stop();
    }

    public void Play_Background(int index) => BackGrounds_Music(MusicOn, index);

    public void Play_AudioButton(ClickType type)
    {
        if (sfx == null) { Debug.Log("SFX source is missing!"); return; }
        sfx.loop = false;
        // Stopping comes before the sound check, so a clip still playing is cut off even when
        // sound is off and nothing replaces it.
        if (sfx.isPlaying) sfx.Stop();
        if (!SoundOn) return;
        var clip = type switch
        {
            ClickType.SimpleButton => button1,
            ClickType.DoneButton => button2,
            ClickType.OpenPanel => openPanel,
            _ => null,
        };
        if (clip != null) sfx.PlayOneShot(clip);
    }

    public void Play_Sfx(AudioClip? clip)
    {
        if (sfx == null) { Debug.LogError("SFX AudioSource is missing in AudioManager!"); return; }
        if (clip == null) { Debug.LogWarning("Play_Sfx() called with a null AudioClip!"); return; }
        sfx.loop = false;
        if (sfx.isPlaying) sfx.Stop();
        if (SoundOn) sfx.PlayOneShot(clip);
    }
}
