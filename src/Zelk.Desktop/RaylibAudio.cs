using Raylib_cs;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using static Raylib_cs.Raylib;
using Zelk.Game.core;

namespace Zelk.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device: one uploaded sound per clip, one alias per playing voice.
/// Without a device (or with --mute) it stays silent after one log line; the engine behaves the same either way.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    const int MaxVoices = 32;
    readonly Dictionary<AudioClip, Sound> sounds = [];
    readonly Dictionary<long, (Sound alias, int restarts, bool started)> playing = [];
    readonly HashSet<long> seen = [];
    readonly List<long> ended = [];
    public bool available { get; }

    public RaylibAudio(bool mute)
    {
        if (mute) { Debug.Log("Sound: muted (--mute or \"mute\" in settings.json)."); return; }
        if (!DeviceLikely())
        {
            // Opening the device here would only fill the console with the sound library's complaints.
            Debug.LogWarning("Sound: no audio device found; the game runs silent.");
            return;
        }
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        available = IsAudioDeviceReady();
        if (!available) Debug.LogWarning("Sound: no audio device found; the game runs silent.");
        else Debug.LogDebug("Sound: audio device ready.");
    }

    /// <summary>A sound card, a sound server or an ALSA configuration (such as a null device) is present.</summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || (runtime.Length > 0 && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")))
            || File.Exists("/etc/asound.conf");
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32000);
        fixed (short* p = pcm)
            s = LoadSoundFromWave(new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p });
        sounds[clip] = s;
        return s;
    }

    public void Sync(GameEngine engine)
    {
        if (!available) return;
        var sys = AudioSystem.Of(engine);
        sys.deviceAvailable = true;
        seen.Clear();
        for (int i = 0; i < sys.playingCount && i < MaxVoices; i++)
        {
            var v = sys.GetVoice(i);
            seen.Add(v.id);
            if (!playing.TryGetValue(v.id, out var p))
            {
                p = (LoadSoundAlias(SoundOf(v.clip)), v.restarts, false);
            }
            var a = p.alias;
            SetSoundVolume(a, v.gain);
            SetSoundPitch(a, Math.Clamp(v.pitch, 0.05f, 4f));
            SetSoundPan(a, 0.5f - v.pan * 0.5f);
            bool wantsSound = v.delay <= 0 && !v.paused && !sys.paused;
            if (wantsSound && (!p.started || p.restarts != v.restarts || (v.loop && !IsSoundPlaying(a))))
            {
                PlaySound(a);
                p = (a, v.restarts, true);
            }
            else if (!wantsSound && p.started && IsSoundPlaying(a)) PauseSound(a);
            else if (wantsSound && p.started && !IsSoundPlaying(a) && v.time < v.clip.length - 0.05f) ResumeSound(a);
            playing[v.id] = p;
        }
        // A voice that ended (or was reused under a new id) is no longer listed: its alias goes.
        ended.Clear();
        foreach (var id in playing.Keys) if (!seen.Contains(id)) ended.Add(id);
        foreach (var id in ended)
        {
            var a = playing[id].alias;
            StopSound(a);
            UnloadSoundAlias(a);
            playing.Remove(id);
        }
    }

    public void Dispose()
    {
        if (!available) return;
        foreach (var p in playing.Values) { StopSound(p.alias); UnloadSoundAlias(p.alias); }
        foreach (var s in sounds.Values) UnloadSound(s);
        CloseAudioDevice();
    }
}
