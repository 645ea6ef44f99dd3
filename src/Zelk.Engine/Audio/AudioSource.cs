using Zelk.Engine.Core;

namespace Zelk.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="clip"/> (restarting it), <see cref="PlayOneShot"/>
/// layers a clip over whatever plays. With <see cref="spatialBlend"/> = 1 the sound is placed in the world: it fades
/// with distance from the listener (<see cref="minDistance"/> to <see cref="maxDistance"/>) and pans left/right.
/// Sounds run in real time (a paused game still plays its menu clicks).
/// </summary>
/// <example><code>
/// var src = gameObject.AddComponent&lt;AudioSource&gt;();
/// src.clip = AudioClip.Named("music_menu"); src.loop = true; src.volume = 0.75f; src.Play();
/// src.PlayOneShot(AudioClip.Named("click"));
/// </code></example>
public sealed class AudioSource : Component
{
    // Held by id: a voice that ended may already play for someone else.
    VoiceRef? main;
    internal readonly List<VoiceRef> shots = [];
    bool pausedByUser;

    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed and pitch (1 = normal).</summary>
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Start <see cref="clip"/> when the object starts.</summary>
    public bool playOnAwake = true;
    /// <summary>0 = plain 2D sound, 1 = fully placed in the world.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public int priority = 128;
    /// <summary>The volume of the mix this source plays under (music or effects).</summary>
    public AudioBus bus = AudioBus.Effects;

    static AudioSystem Sys => AudioSystem.Current;

    /// <summary>One-shots this source still holds: ended ones are let go as new ones start.</summary>
    public int heldOneShots => shots.Count;

    /// <summary>True while the main clip or any one-shot of this source plays.</summary>
    public bool isPlaying
    {
        get
        {
            ForgetEnded();
            return !pausedByUser && (main != null || shots.Count > 0);
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => Main?.time ?? 0f;
        set { if (Main is { } m) m.time = Math.Clamp(value, 0f, m.clip.length); }
    }

    /// <summary>The main clip's voice while it still plays.</summary>
    AudioVoice? Main
    {
        get
        {
            if (main is { } m && !m.alive) main = null;
            return main?.voice;
        }
    }

    void ForgetEnded()
    {
        for (int i = shots.Count - 1; i >= 0; i--) if (!shots[i].alive) shots.RemoveAt(i);
        _ = Main;
    }

    public override void Start()
    {
        if (playOnAwake && clip != null && main == null) Play();
    }

    /// <summary>Plays <see cref="clip"/> from the start (nothing when there is no clip).</summary>
    public void Play()
    {
        if (Main is { } m) Sys.Stop(m);
        main = null;
        pausedByUser = false;
        if (clip == null || !isActiveAndEnabled) return;
        main = new VoiceRef(Sys.Start(clip, this, 1f, loop, false, transform.position));
    }

    /// <summary>Plays <see cref="clip"/> after a delay in seconds.</summary>
    public void PlayDelayed(float delay)
    {
        Play();
        if (Main is { } m) m.delay = MathF.Max(0, delay);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var sys = Sys;
        if (Main is { } m) sys.Stop(m);
        main = null;
        foreach (var v in shots) if (v.alive) sys.Stop(v.voice);
        shots.Clear();
        pausedByUser = false;
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause() { if (Main is { } m) { m.paused = true; pausedByUser = true; } }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() { if (Main is { } m) m.paused = false; pausedByUser = false; }

    /// <summary>Plays a clip once over whatever this source plays, at volume × volumeScale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) { Debug.LogWarning("PlayOneShot was called without a clip."); return; }
        if (!isActiveAndEnabled) return;
        // Forget finished one-shots, so a source that fires all battle long does not keep every shot it made.
        for (int i = shots.Count - 1; i >= 0; i--) if (!shots[i].alive) shots.RemoveAt(i);
        shots.Add(new VoiceRef(Sys.Start(oneShot, this, volumeScale, false, true, transform.position)));
    }

    /// <summary>Plays a clip once at a point in the world, independent of any object.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var v = Sys.Start(clip, null, volume, false, true, position);
        v.spatialBlend = 1f;
    }

    public override void Update()
    {
        if (Main is { } m) m.loop = loop;
    }

    public override void OnDisable() => Stop();
}
