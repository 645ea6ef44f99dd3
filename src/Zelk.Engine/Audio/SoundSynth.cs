namespace Zelk.Engine.Audio;

/// <summary>
/// Makes sounds from noise and oscillators, the same samples every run. The game registers a recipe per sound name
/// at start-up (<see cref="Register"/>), built from the voices here (shots, tones, clicks, sweeps, thumps, melodies,
/// music loops); <see cref="AudioClip.Named"/> calls a recipe once and shares the result.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    static readonly object gate = new();
    static readonly Dictionary<string, Func<System.Random, float[]>> recipes = new(StringComparer.Ordinal);
    static volatile string[] names = [];

    /// <summary>Every sound there is a recipe for, in the order they were registered.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>
    /// Sets (or replaces) the recipe of a named sound. The recipe gets a random seeded from the name, so a sound is
    /// the same every run. Register before the sound is first asked for: a made clip is shared and kept.
    /// </summary>
    public static void Register(string name, Func<System.Random, float[]> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            if (!recipes.ContainsKey(name)) names = [.. names, name];
            recipes[name] = recipe;
        }
    }

    /// <summary>Samples for a named sound; <paramref name="known"/> is false when the name has no recipe (a soft tone then).</summary>
    public static float[] Make(string name, out bool known)
    {
        Func<System.Random, float[]>? recipe;
        lock (gate) recipes.TryGetValue(name, out recipe);
        known = recipe != null;
        if (recipe != null) return recipe(new System.Random(Seed(name)));
        return Tone(400 + Seed(name) % 600, 0.12f, 0.3f);
    }

    static int Seed(string s) { unchecked { int h = 17; foreach (char c in s) h = h * 31 + c; return h & 0x7fffffff; } }

    /// <summary>A silent buffer of that many seconds (at least one sample).</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>White noise, −1..1.</summary>
    public static float Noise(System.Random r) => (float)(r.NextDouble() * 2 - 1);

    /// <summary>A crack of filtered noise over a falling low thump.</summary>
    public static float[] Shot(System.Random r, float len, float cutoff, float thumpHz, float gain)
    {
        var b = Buffer(len);
        float lp = 0, phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 18f / len * 0.25f) * (t < 0.002f ? t / 0.002f : 1f);
            float a = MathF.Min(1f, cutoff / SampleRate * 6f);
            lp += (Noise(r) - lp) * a * MathF.Exp(-t * 8f);
            phase += 2 * MathF.PI * thumpHz * (1f - t / len * 0.6f) / SampleRate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 30f);
            b[i] = Soft((lp * 1.6f + thump * 0.8f) * env * gain);
        }
        return b;
    }

    /// <summary>A rumbling whoosh of low-passed noise that swells and dies away.</summary>
    public static float[] Rumble(System.Random r)
    {
        var b = Buffer(0.9f);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (Noise(r) - lp) * 0.08f;
            float env = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 2.5f);
            b[i] = Soft(lp * 2.2f * env);
        }
        return b;
    }

    /// <summary>A blast: darkening noise over a 45 Hz boom.</summary>
    public static float[] Explosion(System.Random r, float len)
    {
        var b = Buffer(len);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float a = 0.02f + 0.2f * MathF.Exp(-t * 6f);
            lp += (Noise(r) - lp) * a;
            lp2 += (lp - lp2) * 0.3f;
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 2.8f);
            float boom = MathF.Sin(2 * MathF.PI * 45 * t) * MathF.Exp(-t * 5f);
            b[i] = Soft((lp2 * 3.5f + boom) * env);
        }
        return b;
    }

    /// <summary>A steady sine (or squarish) tone with soft edges.</summary>
    public static float[] Tone(float hz, float len, float gain, bool square = false)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = MathF.Sin(2 * MathF.PI * hz * t);
            if (square) s = MathF.Sign(s) * 0.6f + s * 0.4f;
            float env = MathF.Min(1f, t * 300f) * MathF.Min(1f, (len - t) * 60f);
            b[i] = s * env * gain;
        }
        return b;
    }

    /// <summary>A very short tick: a sine with noise, dying fast.</summary>
    public static float[] Click(System.Random r, float len, float hz)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = (MathF.Sin(2 * MathF.PI * hz * t) * 0.6f + Noise(r) * 0.4f) * MathF.Exp(-t * 120f) * 0.6f;
        }
        return b;
    }

    /// <summary>A sine gliding from one pitch to another.</summary>
    public static float[] Sweep(float from, float to, float len, float gain)
    {
        var b = Buffer(len);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = from + (to - from) * (t / len);
            phase += 2 * MathF.PI * hz / SampleRate;
            float env = MathF.Min(1f, t * 200f) * MathF.Min(1f, (len - t) * 30f);
            b[i] = MathF.Sin(phase) * env * gain;
        }
        return b;
    }

    /// <summary>A throaty cry: a gliding, wobbling saw with breath.</summary>
    public static float[] Voice(System.Random r, float from, float to, float len)
    {
        var b = Buffer(len);
        float phase = 0, lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = from + (to - from) * (t / len) + MathF.Sin(t * 40) * 6;
            phase += 2 * MathF.PI * hz / SampleRate;
            float saw = (phase / MathF.PI % 2f) - 1f;
            lp += (saw + Noise(r) * 0.3f - lp) * 0.15f;
            float env = MathF.Min(1f, t * 40f) * MathF.Min(1f, (len - t) * 8f);
            b[i] = Soft(lp * env * 1.2f);
        }
        return b;
    }

    /// <summary>A dull knock of low noise and a 90 Hz sine.</summary>
    public static float[] Thump(System.Random r, float len, float gain = 0.6f)
    {
        var b = Buffer(len);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (Noise(r) - lp) * 0.1f;
            b[i] = (lp * 2f + MathF.Sin(2 * MathF.PI * 90 * t) * 0.5f) * MathF.Exp(-t * 50f) * gain;
        }
        return b;
    }

    /// <summary>A swish of noise that opens up and fades.</summary>
    public static float[] Swoosh(System.Random r)
    {
        var b = Buffer(0.3f);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (Noise(r) - lp) * (0.05f + 0.3f * t / 0.3f);
            b[i] = lp * MathF.Sin(MathF.PI * t / 0.3f) * 0.8f;
        }
        return b;
    }

    /// <summary>Square-ish notes one after another, the last one held.</summary>
    public static float[] Melody(float[] notes, float step, float gain)
    {
        var b = Buffer(step * notes.Length + 0.3f);
        for (int n = 0; n < notes.Length; n++)
        {
            var tone = Tone(notes[n], step + (n == notes.Length - 1 ? 0.3f : 0), gain, square: true);
            int at = (int)(n * step * SampleRate);
            for (int i = 0; i < tone.Length && at + i < b.Length; i++) b[at + i] += tone[i];
        }
        return b;
    }

    /// <summary>A 4-bar loop: bass, chord stabs and a kick/hat beat over a minor progression.</summary>
    public static float[] Music(System.Random r, float bpm, int[] progression, float drive)
    {
        float beat = 60f / bpm;
        int bars = progression.Length;
        var b = Buffer(beat * 4 * bars);
        float root = 110f;
        for (int bar = 0; bar < bars; bar++)
        {
            float barRoot = root * MathF.Pow(2, progression[bar] / 12f);
            for (int q = 0; q < 8; q++)
            {
                int at = (int)((bar * 4 + q * 0.5f) * beat * SampleRate);
                int len = (int)(beat * 0.5f * SampleRate);
                for (int i = 0; i < len && at + i < b.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    float bass = MathF.Sin(2 * MathF.PI * barRoot * t) + 0.3f * MathF.Sin(4 * MathF.PI * barRoot * t);
                    b[at + i] += bass * 0.22f * MathF.Exp(-t * 5f) * drive;
                    if (q % 2 == 0)
                    {
                        float kick = MathF.Sin(2 * MathF.PI * (50 + 80 * MathF.Exp(-t * 30)) * t) * MathF.Exp(-t * 12f);
                        b[at + i] += kick * 0.35f * drive;
                    }
                    else b[at + i] += Noise(r) * 0.05f * MathF.Exp(-t * 60f);
                    if (q == 0 || q == 3 || q == 6)
                    {
                        float chord = 0;
                        foreach (int step in (int[])[0, 3, 7])
                            chord += MathF.Sin(2 * MathF.PI * barRoot * 2 * MathF.Pow(2, step / 12f) * t);
                        b[at + i] += chord * 0.05f * MathF.Exp(-t * 4f);
                    }
                }
            }
        }
        for (int i = 0; i < b.Length; i++) b[i] = Soft(b[i]);
        return b;
    }

    /// <summary>Soft clipping into −1..1.</summary>
    public static float Soft(float x) => MathF.Tanh(x);
}
