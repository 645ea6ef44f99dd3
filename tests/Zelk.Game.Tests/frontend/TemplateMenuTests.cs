/*
 * Covers the template menu's parts: the mode list and its loading overlay, first-play onboarding,
 * the profile name and the template's own settings switches. The components are built by hand on
 * new objects inside a MenuFixture with the menu open. Their fields are filled first, and one
 * engine step then lets them start up and attach their listeners. After that the tests invoke
 * buttons or change values, step past any delay, and check objects, scenes and stored keys.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.frontend;
using Zelk.Game.frontend.Qor_Zelk;

namespace Zelk.Game.Tests.frontend;

public class TemplateMenuTests
{
    static Button NewButton(string name) => new GameObject(name).AddComponent<Button>();

    /// <summary>
    /// Fills the fields before stepping, because the mode and play buttons respond only once the
    /// menu has started with them in place. modeButtons sets how many mode buttons exist.
    /// </summary>
    static MainMenu_Qor TemplateMenu(MenuFixture f, int modeButtons)
    {
        var menu = new GameObject("TemplateMenu").AddComponent<MainMenu_Qor>();
        menu.loading = new GameObject("Loading");
        menu.mainMenu = new GameObject("Main");
        menu.modeSelection = new GameObject("Modes");
        menu.playBtn = NewButton("Play");
        menu.modes = Enumerable.Range(0, modeButtons).Select(i => (Button?)NewButton("Mode" + i)).ToArray();
        f.Engine.Step(MenuFixture.Dt);
        return menu;
    }

    /// <summary>
    /// The stored map decides the scene, not the argument: with Data.Mode at 1, LoadGamePlayFunc(0)
    /// ends in GamePlay_Harbour.
    /// </summary>
    [Theory]
    [InlineData(0, "GamePlay_Forest")]
    [InlineData(1, "GamePlay_Harbour")]
    public void TheFreeModeLoadsTheBattleOfTheStoredMapAfterTheOverlay(int storedMap, string scene)
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var menu = TemplateMenu(f, 3);
        PlayerPrefs.SetInt(Data.Mode, storedMap);
        // The first mode button stores its own number (0) and loads the battle picked by that.
        menu.LoadGamePlayFunc(0);
        Assert.True(menu.loading!.activeSelf);
        // The checks at 2.9 s and 3.1 s bracket the overlay's 3 seconds: still in the menu before,
        // in the battle after.
        f.Steps(2.9f);
        Assert.Equal("MainMenu", f.ActiveScene);
        f.Steps(0.2f);
        Assert.Equal(scene, f.ActiveScene);
    }

    [Fact]
    public void AModeButtonStoresItsNumber()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var menu = TemplateMenu(f, 3);
        menu.modes[0]!.onClick.Invoke();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(Data.Mode, -1));
        menu.modes[2]!.onClick.Invoke();
        Assert.Equal(2, PlayerPrefs.GetInt(Data.Mode, -1));
    }

    [Fact]
    public void ThePlayButtonShowsTheModeListAfterTheOverlayEvenWhilePaused()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var menu = TemplateMenu(f, 1);
        // At time scale 0 scaled time stands still, so the overlay can finish only if it counts
        // unscaled time.
        Time.timeScale = 0f;
        menu.playBtn!.onClick.Invoke();
        f.Steps(3.1f);
        Assert.False(menu.loading!.activeSelf);
        Assert.True(menu.modeSelection!.activeSelf);
        // The time scale is static and would otherwise stay at 0 beyond this test.
        Time.timeScale = 1f;
    }

    [Fact]
    public void TheOnboardingIsArmedOnceAndOpensTheAvatarsAfterTheNoticeCloses()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var avatars = new GameObject("Avatars").AddComponent<Avatar_Manager>();
        avatars.avatarPanel = new GameObject("AvatarPanel");
        // The panel starts hidden, so finding it active later shows that the onboarding opened it.
        avatars.avatarPanel.SetActive(false);
        var first = new GameObject("FirstPlay").AddComponent<FirstPlay>();
        first.avatar_Manager = avatars;
        first.closeBtn = NewButton("Close");
        f.Engine.Step(MenuFixture.Dt);
        Assert.Equal(5, PlayerPrefs.GetInt("Once_FirstPlay", 0));
        first.closeBtn.onClick.Invoke();
        // The avatars open about a second after the notice closes, hence the wait.
        f.Steps(1.1f);
        Assert.True(avatars.avatarPanel.activeSelf);
        // The close button drops its listener once used, so a second press cannot open the avatars
        // again.
        Assert.Equal(0, first.closeBtn.onClick.GetListenerCount());

        // Once_FirstPlay is now stored, so a second component must attach nothing to its button.
        // That is also why it needs no avatar manager.
        var again = new GameObject("FirstPlay2").AddComponent<FirstPlay>();
        again.closeBtn = NewButton("Close2");
        f.Engine.Step(MenuFixture.Dt);
        Assert.Equal(0, again.closeBtn.onClick.GetListenerCount());
    }

    /// <summary>
    /// The limits are tested on both sides: 0 characters raise the empty alert, 10 are accepted,
    /// and 11 raise the length alert.
    /// </summary>
    [Theory]
    [InlineData("", false, true, false)]
    [InlineData("Ranger", true, false, false)]
    [InlineData("TenLetters", true, false, false)]
    [InlineData("ElevenChars", false, false, true)]
    public void AProfileNameNeedsOneToTenCharacters(string name, bool canSave, bool emptyAlert, bool longAlert)
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var profile = new GameObject("Profile").AddComponent<Profile_Manager>();
        profile.done_Btn = NewButton("Done");
        profile.emptyNameAlert = new GameObject("Empty");
        profile.exceedNameAlert = new GameObject("Long");
        f.Engine.Step(MenuFixture.Dt);
        Assert.Equal("Adam", Data.GetData_String(Data.profileName));
        profile.WrittingName(name);
        Assert.Equal(canSave, profile.done_Btn.interactable);
        Assert.Equal(emptyAlert, profile.emptyNameAlert.activeSelf);
        Assert.Equal(longAlert, profile.exceedNameAlert.activeSelf);
        profile.SaveProfile();
        // Calling SaveProfile directly bypasses the disabled button, so a rejected name must be
        // refused there too and the earlier name kept.
        Assert.Equal(canSave ? name : "Adam", Data.GetData_String(Data.profileName));
    }
}

/// <summary>
/// The template's switches store Music_ and Sound_, apart from the game's SoundKey, so changing one
/// set must leave the other alone.
/// </summary>
public class TemplateSettingsTests
{
    [Fact]
    public void TheTemplateSwitchesStartOnAndEachToggleStoresItsOwnKey()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var go = new GameObject("Settings");
        var settings = go.AddComponent<Zelk.Game.frontend.Qor_Zelk.Settings>();
        settings.music = new GameObject("Music").AddComponent<Toggle>();
        settings.sound = new GameObject("Sound").AddComponent<Toggle>();
        var overlay = new GameObject("Off").AddComponent<Image>();
        // No field of the settings refers to this image; being a child of the sound toggle is its
        // only link, so it is parented before the step. Its alpha is 0 while the sound is on and 1
        // while it is off.
        overlay.transform.SetParent(settings.sound.transform, false);
        f.Engine.Step(MenuFixture.Dt);
        Assert.Equal(1, PlayerPrefs.GetInt("Music_", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Sound_", 0));
        Assert.True(settings.sound.isOn);
        Assert.Equal(0f, overlay.color.a);

        settings.sound.isOn = false;
        // Each fallback is the opposite of the expected value, so a missing key cannot pass as a
        // stored one.
        Assert.Equal(0, PlayerPrefs.GetInt("Sound_", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("Music_", 0));
        Assert.Equal(1f, overlay.color.a);
        // The game's own switch is a different key and stays on.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundKey", 1));
    }
}
