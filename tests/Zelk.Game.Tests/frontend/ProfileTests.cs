/*
 * Follows the player's name, avatar and coins through the main menu's windows. Most tests start
 * from Menu, which opens the menu with the privacy notice already agreed, then act through buttons
 * or the manager objects and compare what is on screen with what PlayerPrefs holds. Preferences
 * that must affect the opening are written after the fixture is built and before OpenMenu.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class ProfileTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The privacy flag has to be stored
    /// before the menu opens, and one more frame runs after the opening.
    /// </summary>
    static MenuFixture Menu()
    {
        var f = new MenuFixture();
        PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
        f.OpenMenu();
        f.Engine.Step(MenuFixture.Dt);
        return f;
    }

    [Fact]
    public void The_first_start_shows_adam_and_avatar_zero_chosen_without_its_badge()
    {
        using var f = Menu();
        var profile = Component.FindObjectOfType<Profile_Manager>()!;
        var avatars = Component.FindObjectOfType<Avatar_Manager>()!;
        Assert.Equal("Adam", PlayerPrefs.GetString(Data.profileName, ""));
        Assert.Equal("Adam", profile.nameDisplay!.text);
        // The fallback of -1 tells a stored avatar 0 from one that was never stored.
        Assert.Equal(0, PlayerPrefs.GetInt(Data.avatar, -1));
        Assert.True(avatars.avatar_Btns.Count >= 8);
        Assert.Same(avatars.avatarSprites[0], avatars.avatarShow!.sprite);
        var first = avatars.avatar_Btns[0];
        Assert.True(first.selectedAvatar!.activeSelf);
        Assert.False(first.ads_Image!.activeSelf);
        Assert.All(avatars.avatar_Btns.Skip(1), b => Assert.False(b.selectedAvatar!.activeSelf));
        // The later portraits are the ones a video unlocks.
        Assert.All(avatars.avatar_Btns, b => Assert.Equal(b.index >= ProfileScreen.FreeAvatars, b.ads_Image!.activeSelf));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: TenLetters has 10 characters and saves, ElevenChars
    /// has 11 and does not, and the empty name is refused with an alert of its own.
    /// </summary>
    [Theory]
    [InlineData("Rambo", true)]
    [InlineData("TenLetters", true)]
    [InlineData("ElevenChars", false)]
    [InlineData("", false)]
    public void A_name_of_up_to_ten_characters_saves_and_types_itself_in(string name, bool saves)
    {
        using var f = Menu();
        var profile = Component.FindObjectOfType<Profile_Manager>()!;
        f.Tap("ProfileButton");
        Assert.True(profile.profilePanel!.activeSelf);
        profile.inputName!.text = name;
        // No frame is stepped after the text is set, so the alerts and the button must follow the
        // change at once.
        Assert.Equal(name.Length == 0, profile.emptyNameAlert!.activeSelf);
        Assert.Equal(name.Length > 10, profile.exceedNameAlert!.activeSelf);
        Assert.Equal(saves, profile.done_Btn!.interactable);
        // The direct call goes past the disabled button, so SaveProfile itself must refuse a bad
        // name and leave Adam stored.
        profile.SaveProfile();
        Assert.Equal(saves ? name : "Adam", PlayerPrefs.GetString(Data.profileName, ""));
        if (!saves) return;
        Assert.False(profile.profilePanel.activeSelf);
        // The new name is typed in over a second, and then the name button shakes back to its size.
        f.Steps(0.5f);
        // Half way through the second of typing the text must still be shorter than the name; 0.6
        // s later, at 1.1 s, it must be complete.
        Assert.True(profile.nameDisplay!.text.Length < name.Length);
        f.Steps(0.6f);
        Assert.Equal(name, profile.nameDisplay.text);
        f.Steps(1.2f);
        // The comparison is exact, so the shake has to end on a scale of one and not merely near
        // it.
        Assert.Equal(Vector3.One, profile.profile_Btn!.transform.localScale);
    }

    [Fact]
    public void A_free_avatar_is_applied_at_once_and_an_ad_gated_one_only_after_its_video()
    {
        using var f = Menu();
        var avatars = Component.FindObjectOfType<Avatar_Manager>()!;
        f.Tap("AvatarButton");
        Assert.True(avatars.avatarPanel!.activeSelf);
        f.Tap("AvatarChoice_2");
        Assert.Equal(2, PlayerPrefs.GetInt(Data.avatar, -1));
        // Choosing a free avatar also closes the panel, which is why it is opened again for the
        // gated one below.
        Assert.False(avatars.avatarPanel.activeSelf);
        Assert.Same(avatars.avatarSprites[2], avatars.avatarShow!.sprite);
        Assert.True(avatars.avatar_Btns[2].selectedAvatar!.activeSelf);
        Assert.False(avatars.avatar_Btns[0].selectedAvatar!.activeSelf);

        // A gated avatar asks for a rewarded video; nothing changes before it is watched.
        f.Tap("AvatarButton");
        // The click is invoked directly, without the checks Tap makes that the button is visible
        // and can be pressed.
        avatars.avatar_Btns[6].myButton!.onClick.Invoke();
        f.Engine.Step(MenuFixture.Dt);
        // Avatar 2 from the first choice must still be stored one frame after the gated one was
        // pressed.
        Assert.Equal(2, PlayerPrefs.GetInt(Data.avatar, -1));
    }

    [Fact]
    public void A_stored_avatar_out_of_range_shows_the_default_picture()
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("Once_Avatar_Manager", 1);
        // Index 99 lies past the end of the sprite list. It is stored before the menu opens, so
        // the opening itself has to cope with it and mark no avatar as selected.
        PlayerPrefs.SetInt(Data.avatar, 99);
        f.OpenMenu();
        var avatars = Component.FindObjectOfType<Avatar_Manager>()!;
        Assert.Same(avatars.defaultSprites, avatars.avatarShow!.sprite);
        Assert.All(avatars.avatar_Btns, b => Assert.False(b.selectedAvatar!.activeSelf));
    }

    [Fact]
    public void A_squad_the_balance_cannot_cover_opens_the_coins_offer()
    {
        using var f = Menu();
        PlayerPrefs.SetInt(Wallet.CashKey, 0);
        f.Tap("SquadButton");
        var team = Component.FindObjectOfType<TeamSelection>()!;
        // Takes the first squad with a price, whatever its place in the list; with a balance of 0
        // no such squad can be paid for.
        var locked = team.itemsList.FindIndex(i => i.memberPrice > 0);
        team.SelectTeamMember(locked);
        team.OnPurchaseBtnClick();
        Assert.True(MenuFixture.Find("LowCoinsPanel").activeSelf);
        // The refused purchase must leave the balance at 0, not below it.
        Assert.Equal(0, PlayerProfile.Wallet.Balance);
    }
}
