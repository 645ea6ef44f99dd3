/*
 * Exercises the game's sounds: the synthesized clips, the sound and music switches, timed loops,
 * the stored sensitivity, and the template AudioManager with its separate switch. Apart from the
 * synthesis test, which needs only registered content, the tests build a MenuFixture and advance
 * its engine by hand. Those on the game's own sound open the menu first and then take
 * ZelkSoundManager.Instance. Switches and slider are checked twice over where it matters: by what
 * the audio sources do and by what lands in PlayerPrefs.
 */
using Zelk.Game.core;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class SoundTests
{
    /// <summary>
    /// Opens the menu before reading ZelkSoundManager.Instance, and steps one frame after the click
    /// before fetching the panel's component.
    /// </summary>
    static SettingsPanel OpenSettings(MenuFixture f, out ZelkSoundManager sound)
    {
        var menu = f.OpenMenu();
        sound = ZelkSoundManager.Instance!;
        menu.OnSettingsBtnClick();
        f.Engine.Step(MenuFixture.Dt);
        return menu.SettingsPanel!.GetComponent<SettingsPanel>()!;
    }

    [Fact]
    public void EveryGameSoundHasARecipeThatMakesABoundedClip()
    {
        GameContent.Register();
        Assert.NotEmpty(GameSounds.Names);
        foreach (var name in GameSounds.Names)
        {
            var samples = SoundSynth.Make(name, out bool known);
            Assert.True(known, name);
            Assert.NotEmpty(samples);
            // Samples outside -1 to 1 would exceed full scale, so both ends are checked on each
            // sample.
            Assert.All(samples, x => Assert.InRange(x, -1f, 1f));
        }
    }

    [Fact]
    public void SwitchingSoundOffMakesTheNextClickSilentAndBackOnAudible()
    {
        using var f = new MenuFixture();
        var settings = OpenSettings(f, out var sound);
        settings.OnSoundBtnClick();
        // The fallback of 1 makes a missing key fail here, so the 0 must really have been stored.
        Assert.Equal(0, PlayerPrefs.GetInt("SoundKey", 1));
        // The click that opened the settings may still be sounding; stopping the source first
        // makes the check below depend on the next click alone.
        sound._audioSourceSFX!.Stop();
        sound.PlayBtnClickSound();
        Assert.False(sound._audioSourceSFX.isPlaying);
        Assert.Same(settings.OffImage, settings.Sound!.GetComponent<Zelk.Engine.UI.Image>()!.sprite);

        settings.OnSoundBtnClick();
        // No click is played by the test after switching back on, so the switch itself must have
        // started the effect.
        Assert.True(sound._audioSourceSFX.isPlaying);
        Assert.Same(settings.OnImage, settings.Sound.GetComponent<Zelk.Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void SwitchingMusicBackOnPlaysTheMenuTrackAtSevenTenths()
    {
        using var f = new MenuFixture();
        var settings = OpenSettings(f, out var sound);
        var music = sound._audioSourceMusic!;
        Assert.True(music.isPlaying);
        settings.OnMusicBtnClick();
        Assert.False(music.isPlaying);
        settings.OnMusicBtnClick();
        Assert.True(music.isPlaying);
        Assert.Same(sound.audioClips[0], music.clip);
        Assert.Equal(0.7f, music.volume);
    }

    [Fact]
    public void AnUnknownSoundNameStopsTheCurrentEffectAndPlaysNothing()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var sound = ZelkSoundManager.Instance!;
        // A known effect is started first, so the null clip and the silent source below show that
        // the unknown name cleared it.
        sound.PlaySound("TaskComplete");
        Assert.True(sound._audioSourceSFX!.isPlaying);
        sound.PlaySound("NoSuchSound");
        Assert.Null(sound._audioSourceSFX.clip);
        Assert.False(sound._audioSourceSFX.isPlaying);
    }

    [Fact]
    public void ALoopedSoundStopsOnTimeEvenWhenRestarted()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var sound = ZelkSoundManager.Instance!;
        // Starts at 0 s and 1 s ask for stops at 2 s and 3 s; the first check falls at about 2.1
        // s.
        sound.PlaySoundLoop("SpinPanel", 2f);
        f.Steps(1f);
        sound.PlaySoundLoop("SpinPanel", 2f);
        f.Steps(1.1f);
        // The first start's stop ends the loop, the second start's stop finds it ended.
        Assert.False(sound._audioSourceSFXLoop!.isPlaying);
        // Starts at about 2.1 s and should end at 2.6 s. The check near 2.7 s comes before the 3 s
        // stop of the earlier start, so only this loop's own stop can satisfy it.
        sound.PlaySoundLoop("SpinPanel", 0.5f);
        Assert.True(sound._audioSourceSFXLoop.isPlaying);
        f.Steps(0.6f);
        Assert.False(sound._audioSourceSFXLoop.isPlaying);
    }

    [Fact]
    public void TheSensitivitySliderIsStored()
    {
        using var f = new MenuFixture();
        var settings = OpenSettings(f, out _);
        Assert.Equal(0.75f, settings.smoothMouse!.value);
        settings.smoothMouse.value = 1.4f;
        Assert.Equal(1.4f, PlayerPrefs.GetFloat("touchsmooths", 0f));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheTemplateClicksFollowTheirOwnSoundSwitch(int soundSwitch, bool audible)
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("Sound_", soundSwitch);
        var go = new GameObject("AudioManager");
        var audio = go.AddComponent<Zelk.Game.frontend.Qor_Zelk.AudioManager>();
        audio.sfx = go.AddComponent<AudioSource>();
        // With playOnAwake off, isPlaying can turn true only through the click under test.
        audio.sfx.playOnAwake = false;
        audio.button2 = AudioClip.Named("button");
        f.Engine.Step(MenuFixture.Dt);
        audio.Play_AudioButton(Zelk.Game.frontend.Qor_Zelk.ClickType.DoneButton);
        Assert.Equal(audible, audio.sfx.isPlaying);
        audio.sfx.Stop();
        // With the switch at 1 as well as at 0, a click type cast from 7 starts nothing.
        audio.Play_AudioButton((Zelk.Game.frontend.Qor_Zelk.ClickType)7);
        Assert.False(audio.sfx.isPlaying);
    }
}
