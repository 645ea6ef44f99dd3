using Zelk.Engine.Core;

namespace Zelk.Engine.Audio;

/// <summary>
/// Keeps track of every playing sound of one engine: advances it in real time, fades 3D sounds with distance from
/// the <see cref="AudioListener"/> and pans them, and ends them. The desktop host plays what it lists; headless,
/// nothing is heard but the sources behave the same (isPlaying, time).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    internal readonly List<AudioVoice> voices = [];
    internal readonly List<AudioListener> listeners = [];
    // Ended voices wait here for reuse, so a battle full of shots makes no garbage.
    readonly Stack<AudioVoice> free = new();

    /// <summary>Master volume, 0..1.</summary>
    public float masterVolume = 1f;
    /// <summary>Volume of the sources on the music bus, 0..1 (under the master volume).</summary>
    public float musicVolume = 1f;
    /// <summary>Volume of every other sound, 0..1 (under the master volume).</summary>
    public float effectsVolume = 1f;
    /// <summary>Pause every sound.</summary>
    public bool paused;
    /// <summary>Silence everything (the --mute flag).</summary>
    public bool muted;
    /// <summary>False when the host found no sound device: sound is silent and everything else works.</summary>
    public bool deviceAvailable;

    /// <summary>The audio of an engine, created on first use.</summary>
    public static AudioSystem Of(GameEngine engine) => engine.GetSystem<AudioSystem>() ?? engine.AddSystem(new AudioSystem());

    /// <summary>The audio of the current engine.</summary>
    public static AudioSystem Current => Of(GameEngine.Current);

    /// <summary>Number of sounds playing.</summary>
    public int playingCount => voices.Count;

    /// <summary>Playing voice <paramref name="index"/> (0 .. <see cref="playingCount"/> − 1), for the host that plays it.</summary>
    public VoicePlayback GetVoice(int index)
    {
        var v = voices[index];
        return new VoicePlayback(v.id, v.clip, v.source, v.gain, v.pan, v.pitch, v.delay, v.paused, v.loop, v.oneShot,
            v.volumeScale, v.spatialBlend, v.time, v.restarts);
    }

    /// <summary>The voices playing now, in order (a snapshot for logs and checks).</summary>
    public VoicePlayback[] PlayingVoices()
    {
        var all = new VoicePlayback[voices.Count];
        for (int i = 0; i < all.Length; i++) all[i] = GetVoice(i);
        return all;
    }

    /// <summary>Ended voices kept for reuse by the next sound.</summary>
    public int idleVoiceCount => free.Count;

    internal AudioVoice Start(AudioClip clip, AudioSource? source, float volumeScale, bool loop, bool oneShot, Vector3 position, float delay = 0)
    {
        var v = free.Count > 0 ? free.Pop() : new AudioVoice();
        v.Begin(clip, source, volumeScale, loop, oneShot, position, delay);
        voices.Add(v);
        Mix(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (v.active && voices.Remove(v)) Release(v);
    }

    void Release(AudioVoice v)
    {
        v.active = false;
        v.source = null;
        free.Push(v);
    }

    protected internal override void LateUpdate() => Advance(Time.unscaledDeltaTime);

    internal void Advance(float dt)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source is { } s && s == null) { voices.RemoveAt(i); Release(v); continue; }
            if (!paused && !v.paused)
            {
                if (v.delay > 0) v.delay -= dt;
                else
                {
                    v.time += dt * MathF.Max(0.01f, v.pitch);
                    if (v.time >= v.clip.length)
                    {
                        if (v.loop && v.clip.length > 0) { v.time %= v.clip.length; v.restarts++; }
                        else { voices.RemoveAt(i); Release(v); continue; }
                    }
                }
            }
            Mix(v);
        }
    }

    void Mix(AudioVoice v)
    {
        float vol = v.volumeScale, pitch = 1f, blend = v.spatialBlend, min = v.minDistance, max = v.maxDistance;
        var rolloff = v.rolloff;
        float busVolume = effectsVolume;
        if (v.source is { } s && s != null)
        {
            vol *= s.mute ? 0f : s.volume;
            if (s.bus == AudioBus.Music) busVolume = musicVolume;
            pitch = s.pitch;
            blend = s.spatialBlend; min = s.minDistance; max = s.maxDistance; rolloff = s.rolloffMode;
            v.position = s.transform.position;
        }
        v.pitch = pitch;
        float att = 1f, pan = 0f;
        var ear = Listener();
        if (blend > 0 && ear != null)
        {
            var lp = ear.transform.position;
            var to = v.position - lp;
            float d = to.Length();
            att = Attenuation(d, min, max, rolloff);
            if (d > 0.001f) pan = Math.Clamp(Vector3.Dot(to / d, ear.transform.right), -1f, 1f);
        }
        v.gain = Math.Clamp(vol * (1 + (att - 1) * blend) * Math.Clamp(masterVolume, 0f, 1f) * Math.Clamp(busVolume, 0f, 1f) * (muted ? 0 : 1), 0f, 1f);
        v.pan = pan * blend;
    }

    /// <summary>Gain of a 3D sound at a distance: full up to min, then falling to silence at max.</summary>
    public static float Attenuation(float distance, float min, float max, AudioRolloffMode mode)
    {
        min = MathF.Max(min, 0.01f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        if (mode == AudioRolloffMode.Linear) return 1f - (distance - min) / MathF.Max(max - min, 0.01f);
        float g = min / distance;
        // Fade the tail to zero over the last tenth so sounds do not cut off with a click at maxDistance.
        float tail = Math.Clamp((max - distance) / (0.1f * max), 0f, 1f);
        return g * tail;
    }

    AudioListener? Listener()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i];
            if (l == null) { listeners.RemoveAt(i); continue; }
            if (l.isActiveAndEnabled) return l;
        }
        return null;
    }
}
