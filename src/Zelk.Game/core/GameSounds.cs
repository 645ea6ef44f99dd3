/*
 * Pairs each sound name with a function that takes a System.Random and returns the samples as a
 * float array. GameContent.Register calls Register, which passes the pairs to SoundSynth one at a
 * time without running the functions itself. Recipes are single SoundSynth calls, except Coin and
 * Reload, which join two generated pieces into one buffer.
 */
namespace Zelk.Game.core;

/// <summary>The game's sounds: one synthesis recipe per name, registered with the engine at start-up.</summary>
public static class GameSounds
{
    /// <summary>
    /// The order here is the order Names yields. Entries written with _ ignore the Random they are
    /// given. "click" and "button" have equal arguments but separate entries, so tuning one leaves
    /// the other unchanged.
    /// </summary>
    static readonly (string name, Func<System.Random, float[]> recipe)[] Recipes =
    [
        ("shot_pistol", r => SoundSynth.Shot(r, 0.22f, 900f, 160f, 0.9f)),
        ("shot_rifle", r => SoundSynth.Shot(r, 0.28f, 1400f, 110f, 1f)),
        ("shot_smg", r => SoundSynth.Shot(r, 0.16f, 1800f, 180f, 0.85f)),
        ("shot_shotgun", r => SoundSynth.Shot(r, 0.45f, 700f, 70f, 1f)),
        ("shot_sniper", r => SoundSynth.Shot(r, 0.6f, 2200f, 60f, 1f)),
        ("shot_rocket", SoundSynth.Rumble),
        ("shot_lmg", r => SoundSynth.Shot(r, 0.3f, 1100f, 90f, 1f)),
        ("explosion", r => SoundSynth.Explosion(r, 1.4f)),
        ("beep", _ => SoundSynth.Tone(880, 0.12f, 0.5f, square: true)),
        ("beep_high", _ => SoundSynth.Tone(1320, 0.12f, 0.5f, square: true)),
        ("countdown", _ => SoundSynth.Tone(660, 0.2f, 0.5f, square: true)),
        ("click", r => SoundSynth.Click(r, 0.04f, 2500f)),
        ("button", r => SoundSynth.Click(r, 0.04f, 2500f)),
        ("typewriter-key", r => SoundSynth.Click(r, 0.03f, 4000f)),
        ("pickup", _ => SoundSynth.Sweep(500, 1500, 0.18f, 0.45f)),
        ("coin", _ => Coin()),
        ("pain", r => SoundSynth.Voice(r, 220, 140, 0.35f)),
        ("pain_zombie", r => SoundSynth.Voice(r, 120, 80, 0.5f)),
        ("zombie_growl", r => SoundSynth.Voice(r, 90, 70, 0.9f)),
        ("footstep", r => SoundSynth.Thump(r, 0.09f)),
        ("reload", Reload),
        ("empty", r => SoundSynth.Click(r, 0.05f, 1200f)),
        ("hit", r => SoundSynth.Thump(r, 0.07f, 0.8f)),
        ("headshot", _ => SoundSynth.Sweep(1800, 600, 0.25f, 0.5f)),
        ("swoosh", SoundSynth.Swoosh),
        ("spin_tick", r => SoundSynth.Click(r, 0.02f, 3000f)),
        ("win", _ => SoundSynth.Melody([523, 659, 784, 1047], 0.14f, 0.45f)),
        ("lose", _ => SoundSynth.Melody([392, 330, 262, 196], 0.2f, 0.45f)),
        ("music_menu", r => SoundSynth.Music(r, 96, [0, 5, 3, 4], 0.9f)),
        ("music_battle", r => SoundSynth.Music(r, 128, [0, 0, 3, 5], 1f)),
    ];

    /// <summary>Every sound of the game, in the order the sound manager lists them.</summary>
    public static IEnumerable<string> Names => Recipes.Select(x => x.name);

    /// <summary>
    /// Has no guard against repeated calls; the done flag in GameContent keeps it to one run.
    /// </summary>
    internal static void Register()
    {
        foreach (var (name, recipe) in Recipes) SoundSynth.Register(name, recipe);
    }

    /// <summary>Two rising square notes, the second ringing out.</summary>
    static float[] Coin()
    {
        var a = SoundSynth.Tone(988, 0.08f, 0.4f, square: true);
        var c = SoundSynth.Tone(1319, 0.25f, 0.4f, square: true);
        // Sized to the sum of both notes, so the second starts on the sample right after the
        // first, with no gap or overlap.
        var b = new float[a.Length + c.Length];
        a.CopyTo(b, 0); c.CopyTo(b, a.Length);
        // Fades only the second note, by exp(-8t) with t in seconds from its start: full level at
        // first, about 0.37 after 0.125 s and about 0.14 after 0.25 s. The float cast keeps the
        // division from truncating to whole seconds.
        for (int i = a.Length; i < b.Length; i++) b[i] *= MathF.Exp(-(i - a.Length) / (float)SoundSynth.SampleRate * 8f);
        return b;
    }

    /// <summary>Magazine out, magazine in: two clicks 0.35 s apart.</summary>
    static float[] Reload(System.Random r)
    {
        var b = SoundSynth.Buffer(0.6f);
        var c1 = SoundSynth.Click(r, 0.05f, 1800f);
        var c2 = SoundSynth.Click(r, 0.06f, 1200f);
        c1.CopyTo(b, 0);
        // CopyTo overwrites instead of mixing, and throws if the click would run past the end. The
        // 0.6 buffer leaves 0.25 s after this start, so a longer click or a later start may need a
        // larger buffer.
        c2.CopyTo(b, (int)(0.35f * SoundSynth.SampleRate));
        return b;
    }
}
