/*
 * Checks loudness, panning, voice lifetime and synthesised clips by playing sources in a test
 * engine and reading the voices that AudioSystem lists. A test that needs an engine creates it
 * before any game object, plays its sources, then steps frames so that clips run out and gains can
 * be read. Clip lengths are therefore weighed against a number of stepped frames. The attenuation
 * test calls a static function and needs no engine.
 */
using Zelk.Engine.Audio;
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Audio;

public class AudioTests
{
    [Theory]
    [InlineData(0.5f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(4f, AudioRolloffMode.Logarithmic, 0.5f)]
    [InlineData(60f, AudioRolloffMode.Logarithmic, 0f)]
    [InlineData(30f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(100f, AudioRolloffMode.Linear, 0f)]
    public void Three_d_sounds_fade_from_full_at_min_distance_to_silent_at_max(float distance, AudioRolloffMode mode, float expected)
    {
        // Linear cases fade over 0 to 60, so distance 30 gives 1 - 30/60 = 0.5. Logarithmic cases
        // use 2 to 50: 0.5 lies inside the minimum and gives 1, 4 gives 2/4 = 0.5, and 60 is past
        // the maximum and gives 0.
        float min = mode == AudioRolloffMode.Linear ? 0f : 2f, max = mode == AudioRolloffMode.Linear ? 60f : 50f;
        Assert.Equal(expected, AudioSystem.Attenuation(distance, min, max, mode), 2);
    }

    /// <summary>
    /// Each expected gain is source volume times bus volume times master. In the third row the
    /// music gets 0.8 * 0.25 * 1 = 0.2 while the effect keeps 0.8; in the last both get 0.8 * 0.5 *
    /// 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.8f, 0.8f)]
    [InlineData(0.5f, 1f, 1f, 0.4f, 0.4f)]
    [InlineData(1f, 0.25f, 1f, 0.2f, 0.8f)]
    [InlineData(1f, 1f, 0f, 0.8f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.2f, 0.2f)]
    public void Music_and_effects_play_under_their_own_volume_and_the_master_volume(float master, float music, float effects, float musicGain, float effectGain)
    {
        using var e = TestEngine.Create();
        var audio = AudioSystem.Of(e);
        audio.masterVolume = master; audio.musicVolume = music; audio.effectsVolume = effects;
        var song = new GameObject("m").AddComponent<AudioSource>();
        song.bus = AudioBus.Music; song.volume = 0.8f; song.loop = true;
        song.clip = AudioClip.Create("song", new float[22050], 22050);
        var shot = new GameObject("s").AddComponent<AudioSource>();
        // The bus is left at its default here, and the expected gains require that default to
        // follow effectsVolume.
        shot.volume = 0.8f; shot.loop = true;
        shot.clip = AudioClip.Create("shot", new float[22050], 22050);
        song.Play(); shot.Play();
        e.Step(TestEngine.Dt);
        var voices = audio.PlayingVoices();
        // Single also fails when a clip has no voice or more than one, so this checks the voice
        // count per clip as well as the gain.
        Assert.Equal(musicGain, voices.Single(v => v.clip == song.clip).gain, 3);
        Assert.Equal(effectGain, voices.Single(v => v.clip == shot.clip).gain, 3);
    }

    [Fact]
    public void A_clip_stops_playing_after_its_length_unless_it_loops_and_stop_ends_one_shots_too()
    {
        using var e = TestEngine.Create();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = AudioClip.Create("blip", new float[2205], 22050);   // 0.1 s
        src.Play();
        // 2205 samples at 22050 Hz last 0.1 s: three frames must fall inside that and eight in all
        // must go past it.
        e.StepFrames(3, TestEngine.Dt);
        Assert.True(src.isPlaying);
        e.StepFrames(5, TestEngine.Dt);
        Assert.False(src.isPlaying);
        // Thirty frames are more than three times the eight that ended the clip above, so only
        // looping can keep it playing.
        src.loop = true; src.Play();
        e.StepFrames(30, TestEngine.Dt);
        Assert.True(src.isPlaying);
        src.loop = false; src.Stop();
        // With the main clip stopped, isPlaying can be true only because of the one-shot, and the
        // next Stop has to end that too.
        src.PlayOneShot(AudioClip.Named("click"));
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0, AudioSystem.Of(e).playingCount);
    }

    [Fact]
    public void A_source_firing_one_shots_all_along_keeps_only_the_ones_still_playing()
    {
        using var e = TestEngine.Create();
        var src = new GameObject("gun").AddComponent<AudioSource>();
        var shot = AudioClip.Create("bang", new float[2205], 22050);   // 0.1 s
        for (int i = 0; i < 50; i++)
        {
            src.PlayOneShot(shot);
            // Twelve frames outlast the 0.1 s clip, so each shot has ended before the next is
            // fired. A source that kept ended shots would hold 51 at the end instead of 1.
            e.StepFrames(12, TestEngine.Dt);
        }
        src.PlayOneShot(shot);
        Assert.Equal(1, src.heldOneShots);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void A_reused_voice_plays_the_new_clip_and_the_old_source_can_no_longer_touch_it()
    {
        using var e = TestEngine.Create();
        var sys = AudioSystem.Of(e);
        var first = new GameObject("first").AddComponent<AudioSource>();
        var second = new GameObject("second").AddComponent<AudioSource>();
        var blip = AudioClip.Create("blip", new float[2205], 22050);   // 0.1 s
        var hum = AudioClip.Create("hum", new float[22050], 22050);    // 1 s
        first.clip = blip;
        first.Play();
        first.PlayOneShot(blip, 0.3f);
        // ToArray takes the ids now, while both voices play, for comparison after the voices have
        // been reused.
        long[] oldIds = sys.PlayingVoices().Select(v => v.id).ToArray();
        e.StepFrames(10, TestEngine.Dt);
        Assert.False(first.isPlaying);
        // Play and PlayOneShot took one voice each, so two lie idle once both sounds end.
        Assert.Equal(2, sys.idleVoiceCount);
        second.PlayOneShot(hum, 0.5f);
        second.clip = hum; second.loop = true; second.Play();
        Assert.Equal(2, sys.playingCount);
        Assert.Equal(0, sys.idleVoiceCount);   // the ended voices came back
        // An id belongs to one playing of a sound, not to the voice object, which is how a stale
        // holder can be told from the current one.
        Assert.All(sys.PlayingVoices(), v => Assert.DoesNotContain(v.id, oldIds));
        Assert.All(sys.PlayingVoices(), v => Assert.Equal(0f, v.time));
        // What the first source still held must not reach the second one's sounds.
        first.Stop(); first.Pause();
        // The first source's sounds have ended, so setting its time must reach no voice, and it
        // reads back 0.
        first.time = 0.5f;
        Assert.Equal(0f, first.time);
        Assert.False(first.isPlaying);
        Assert.Equal(2, sys.playingCount);
        e.StepFrames(3, TestEngine.Dt);
        Assert.True(second.isPlaying);
        var shot = sys.PlayingVoices().Single(v => v.oneShot);
        // The one-shot takes its own 0.5 scale, not the 0.3 of the earlier shot, and does not loop
        // although its source does.
        Assert.Equal((hum, 0.5f, false, 1f), (shot.clip, shot.volumeScale, shot.loop, shot.pitch));
        var main = sys.PlayingVoices().Single(v => !v.oneShot);
        Assert.Equal((hum, 1f, true, 0f), (main.clip, main.volumeScale, main.loop, main.spatialBlend));
        Assert.True(second.time > 0f);
    }

    [Fact]
    public void A_far_source_is_quieter_and_panned_towards_its_side()
    {
        using var e = TestEngine.Create();
        new GameObject("ears").AddComponent<AudioListener>();
        var near = new GameObject("near").AddComponent<AudioSource>();
        var far = new GameObject("far").AddComponent<AudioSource>();
        // The listener stays at the origin with the near source, while this one is 30 units along
        // +x, far beyond minDistance, so it must be faint and panned almost fully to the positive
        // side.
        far.transform.position = new Vector3(30, 0, 0);
        foreach (var s in new[] { near, far }) { s.spatialBlend = 1; s.minDistance = 2; s.clip = AudioClip.Named("footstep"); s.loop = true; s.Play(); }
        e.Step(TestEngine.Dt);
        var voices = AudioSystem.Of(e).PlayingVoices();
        var vn = voices.Single(v => v.source == near); var vf = voices.Single(v => v.source == far);
        Assert.True(vf.gain < vn.gain / 5);
        Assert.True(vf.pan > 0.9f);
        // This volume is set on the type, not on one listener, and the next step must bring every
        // voice to exactly 0.
        AudioListener.volume = 0;
        e.Step(TestEngine.Dt);
        Assert.All(AudioSystem.Of(e).PlayingVoices(), v => Assert.Equal(0f, v.gain));
    }

    [Fact]
    public void A_registered_recipe_makes_the_same_clip_every_time_and_an_unknown_name_gets_a_tone_with_one_warning()
    {
        SoundSynth.Register("test-rumble", SoundSynth.Rumble);
        Assert.Contains("test-rumble", SoundSynth.Names);
        var first = SoundSynth.Make("test-rumble", out bool known);
        Assert.True(known);
        // The two arrays are compared sample by sample, so equal contents are enough.
        Assert.Equal(first, SoundSynth.Make("test-rumble", out _));   // seeded from the name
        Assert.All(first, x => Assert.InRange(x, -1f, 1f));
        using var e = TestEngine.Create();
        var a = AudioClip.Named("no-such-sound-xyz");
        var b = AudioClip.Named("no-such-sound-xyz");
        // The second lookup must hand back the first clip object, and the log must hold one entry
        // with that name after both calls.
        Assert.Same(a, b);
        Assert.True(a.length > 0);
        Assert.Single(e.RecentLog, l => l.text.Contains("no-such-sound-xyz"));
    }
}
