using Zelk.Engine.Core;

namespace Zelk.Engine.Audio;

/// <summary>
/// A sound as mono 16-bit-range samples. The game has no sound files: every clip is synthesised by
/// <see cref="SoundSynth"/> the first time it is asked for by name, and then shared.
/// </summary>
/// <example><code>
/// var shot = AudioClip.Named(name);   audioSource.PlayOneShot(shot);   // name: one the game registered a recipe for
/// var custom = AudioClip.Create("blip", samples, 44100);
/// </code></example>
public sealed class AudioClip
{
    static readonly Dictionary<string, AudioClip> library = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Name of the clip.</summary>
    public string name { get; }
    /// <summary>Samples, −1..1, mono.</summary>
    public float[] samples { get; }
    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    /// <summary>Always 1: clips are mono and placed by the source.</summary>
    public int channels => 1;
    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? samples.Length / (float)frequency : 0f;
    /// <summary>Sample frames.</summary>
    public int sampleCount => samples.Length;

    AudioClip(string name, float[] samples, int frequency) { this.name = name; this.samples = samples; this.frequency = frequency; }

    /// <summary>A clip from your own samples (−1..1, mono).</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate must be positive.");
        return new AudioClip(name, samples, frequency);
    }

    /// <summary>
    /// The shared clip of that name, synthesised on first use: see <see cref="SoundSynth.Names"/> for the known
    /// sounds. A name it does not know gets a short soft tone of its own (and one warning), so nothing is silent by accident.
    /// </summary>
    public static AudioClip Named(string name)
    {
        lock (gate)
        {
            if (library.TryGetValue(name, out var c)) return c;
        }
        var samples = SoundSynth.Make(name, out bool known);
        if (!known) Debug.LogWarning($"Sound \"{name}\" has no recipe; using a plain tone.");
        var clip = new AudioClip(name, samples, SoundSynth.SampleRate);
        lock (gate)
        {
            if (library.TryGetValue(name, out var existing)) return existing;
            library[name] = clip;
            return clip;
        }
    }

    /// <summary>Makes every known clip now (the desktop host does this at start-up, so the first shot is not late).</summary>
    public static void Preload() { foreach (var n in SoundSynth.Names) Named(n); }

    public override string ToString() => name;
}
