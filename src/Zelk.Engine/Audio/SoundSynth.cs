namespace Zelk.Engine.Audio;

/// <summary>
/// Makes the game's sounds from noise and oscillators, the same samples every run. Each recipe is a short
/// function; <see cref="AudioClip.Named"/> calls it once and shares the result.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Every sound there is a recipe for.</summary>
    public static readonly string[] Names =
    [
        "shot_pistol", "shot_rifle", "shot_smg", "shot_shotgun", "shot_sniper", "shot_rocket", "shot_lmg",
        "explosion", "beep", "beep_high", "countdown", "click", "button", "typewriter-key", "pickup", "coin",
        "pain", "pain_zombie", "zombie_growl", "footstep", "reload", "empty", "hit", "headshot", "swoosh",
        "spin_tick", "win", "lose", "music_menu", "music_battle",
    ];

    /// <summary>Samples for a named sound; <paramref name="known"/> is false when the name has no recipe (a soft tone then).</summary>
    public static float[] Make(string name, out bool known)
    {
        known = true;
        var rng = new System.Random(Seed(name));
        switch (name)
        {
            case "shot_pistol": return Shot(rng, 0.22f, 900f, 160f, 0.9f);
            case "shot_rifle": return Shot(rng, 0.28f, 1400f, 110f, 1f);
            case "shot_smg": return Shot(rng, 0.16f, 1800f, 180f, 0.85f);
            case "shot_lmg": return Shot(rng, 0.3f, 1100f, 90f, 1f);
            case "shot_shotgun": return Shot(rng, 0.45f, 700f, 70f, 1f);
            case "shot_sniper": return Shot(rng, 0.6f, 2200f, 60f, 1f);
            case "shot_rocket": return Rocket(rng);
            case "explosion": return Explosion(rng, 1.4f);
            case "beep": return Tone(880, 0.12f, 0.5f, square: true);
            case "beep_high": return Tone(1320, 0.12f, 0.5f, square: true);
            case "countdown": return Tone(660, 0.2f, 0.5f, square: true);
            case "click": case "button": return Click(rng, 0.04f, 2500f);
            case "typewriter-key": return Click(rng, 0.03f, 4000f);
            case "pickup": return Sweep(500, 1500, 0.18f, 0.45f);
            case "coin": return Coin();
            case "pain": return Voice(rng, 220, 140, 0.35f);
            case "pain_zombie": return Voice(rng, 120, 80, 0.5f);
            case "zombie_growl": return Voice(rng, 90, 70, 0.9f);
            case "footstep": return Thump(rng, 0.09f);
            case "reload": return Reload(rng);
            case "empty": return Click(rng, 0.05f, 1200f);
            case "hit": return Thump(rng, 0.07f, 0.8f);
            case "headshot": return Sweep(1800, 600, 0.25f, 0.5f);
            case "swoosh": return Swoosh(rng);
            case "spin_tick": return Click(rng, 0.02f, 3000f);
            case "win": return Melody([523, 659, 784, 1047], 0.14f, 0.45f);
            case "lose": return Melody([392, 330, 262, 196], 0.2f, 0.45f);
            case "music_menu": return Music(rng, 96, [0, 5, 3, 4], 0.9f);
            case "music_battle": return Music(rng, 128, [0, 0, 3, 5], 1f);
            default:
                known = false;
                return Tone(400 + Seed(name) % 600, 0.12f, 0.3f);
        }
    }

    static int Seed(string s) { unchecked { int h = 17; foreach (char c in s) h = h * 31 + c; return h & 0x7fffffff; } }

    static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    static float Noise(System.Random r) => (float)(r.NextDouble() * 2 - 1);

    static float[] Shot(System.Random r, float len, float cutoff, float thumpHz, float gain)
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

    static float[] Rocket(System.Random r)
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

    static float[] Explosion(System.Random r, float len)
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

    static float[] Tone(float hz, float len, float gain, bool square = false)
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

    static float[] Click(System.Random r, float len, float hz)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = (MathF.Sin(2 * MathF.PI * hz * t) * 0.6f + Noise(r) * 0.4f) * MathF.Exp(-t * 120f) * 0.6f;
        }
        return b;
    }

    static float[] Sweep(float from, float to, float len, float gain)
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

    static float[] Coin()
    {
        var a = Tone(988, 0.08f, 0.4f, square: true);
        var c = Tone(1319, 0.25f, 0.4f, square: true);
        var b = new float[a.Length + c.Length];
        a.CopyTo(b, 0); c.CopyTo(b, a.Length);
        for (int i = a.Length; i < b.Length; i++) b[i] *= MathF.Exp(-(i - a.Length) / (float)SampleRate * 8f);
        return b;
    }

    static float[] Voice(System.Random r, float from, float to, float len)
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

    static float[] Thump(System.Random r, float len, float gain = 0.6f)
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

    static float[] Reload(System.Random r)
    {
        var b = Buffer(0.6f);
        var c1 = Click(r, 0.05f, 1800f);
        var c2 = Click(r, 0.06f, 1200f);
        c1.CopyTo(b, 0);
        c2.CopyTo(b, (int)(0.35f * SampleRate));
        return b;
    }

    static float[] Swoosh(System.Random r)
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

    static float[] Melody(float[] notes, float step, float gain)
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
    static float[] Music(System.Random r, float bpm, int[] progression, float drive)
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

    static float Soft(float x) => MathF.Tanh(x);
}
