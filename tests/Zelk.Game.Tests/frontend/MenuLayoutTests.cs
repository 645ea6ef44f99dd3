using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.frontend;
using Page = Zelk.Game.frontend.MenuPages.Page;

namespace Zelk.Game.Tests.frontend;

/// <summary>Every screen and window of the main menu lays out at 4:3, 16:10, 16:9, 21:9 and 4K.</summary>
public class MenuLayoutTests
{
    public static TheoryData<Page> Pages() => new(Enum.GetValues<Page>());

    /// <summary>The menu as a returning player finds it: the privacy notice agreed, the day's reward taken.</summary>
    static MenuFixture OpenAt(Page page, bool withAds = false)
    {
        var f = new MenuFixture();
        // The start-up's services (the ad network and its overlay), as a menu reached from the start has them.
        if (withAds) Zelk.Game.ads.ServicesBootstrap.Create();
        f.Engine.Device.screenWidth = 1280;
        f.Engine.Device.screenHeight = 720;
        PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
        f.OpenMenu();
        f.Steps(0.2f);
        if (withAds) Assert.True(f.Engine.StepUntil(() => Zelk.Game.ads.AdController.instance is { isSdkInitialized: true }, 60 * 20), "the ad network never started");
        var daily = MenuPages.Find("DailyRewardScreen/BackButton");
        if (daily != null && daily.activeInHierarchy) daily.GetComponent<Button>()!.onClick.Invoke();
        f.Steps(0.5f);
        Assert.True(MenuPages.Open(page), $"the way to {page} is blocked");
        f.Steps(1.5f);
        return f;
    }

    static bool FullScreen(Page p) => p is Page.Title or Page.Armory or Page.Mission or Page.MissionTeam or Page.MissionZombie
        or Page.MissionStory or Page.Squad or Page.Talents or Page.Wheel;

    /// <summary>A 3D piece of the stage shown with the page stays inside its free space, clear of the page's buttons.</summary>
    static IEnumerable<string> StageFaults(List<GameObject> roots)
    {
        var buttons = roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Where(b => b.gameObject.activeInHierarchy).ToList();
        var pieces = Component.FindObjectsOfType<StageSlot>().Where(p => p.gameObject.activeInHierarchy && p.slot != null).ToList();
        // The title screen shows the soldier, the armory its weapon, the squad screen the squads.
        if (pieces.Count == 0 && roots[0].name is "MainMenuPanel" or "GunSelection" or "TeamSelection")
            yield return "no 3D piece of the stage is placed in a space of " + roots[0].name;
        foreach (var piece in pieces)
        {
            var box = piece.ScreenBox;
            var room = piece.slot!.screenRect;
            if (box.xMin < room.xMin - 2 || box.xMax > room.xMax + 2 || box.yMin < room.yMin - 2 || box.yMax > room.yMax + 2)
                yield return $"the 3D {piece.gameObject.name} ({box}) leaves its space {piece.slot!.gameObject.name} ({room})";
            foreach (var b in buttons)
            {
                var r = b.GetComponent<RectTransform>()!.screenRect;
                if (r.width >= Screen.width * 0.9f) continue;
                if (Rect.Intersect(box, r) is { width: > 2, height: > 2 }) yield return $"the 3D {piece.gameObject.name} lies under button {ScreenLayout.PathOf(b)}";
            }
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_menu_page_keeps_its_buttons_and_texts_on_screen_clear_of_each_other_and_big_enough(Page page)
    {
        using var f = OpenAt(page);
        var faults = new List<string>();
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            f.Engine.Device.screenWidth = w;
            f.Engine.Device.screenHeight = h;
            f.Steps(0.1f);
            var roots = MenuPages.Roots(page).Select(MenuPages.Find).Where(g => g != null).Select(g => g!).ToList();
            Assert.NotEmpty(roots);
            var options = new ScreenLayout.Options { bannerStrip = FullScreen(page), overlays = ["Badge", "AdBadge", "Lock", "Equipped", "WhyLocked"] };
            faults.AddRange(ScreenLayout.Faults(roots, w, h, options).Select(x => $"{w}x{h}: {x}"));
            if (FullScreen(page)) faults.AddRange(StageFaults(roots).Select(x => $"{w}x{h}: {x}"));
        }
        Assert.True(faults.Count == 0, $"{page}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A window the medium-rectangle ad is shown beside (the privacy notice, quit, settings, name, avatars, low coins)
    /// is never covered by it: the window makes room, or the ad goes.
    /// </summary>
    [Theory]
    [InlineData(Page.Privacy, "Privacy_mrec")]
    [InlineData(Page.Quit, "Quit_mrec")]
    [InlineData(Page.Settings, "setting_mrec")]
    [InlineData(Page.ProfileName, "Profile_mrec")]
    [InlineData(Page.Avatars, "Avatar_mrec")]
    [InlineData(Page.LowCoins, "Mrec_lowcash_PopUp")]
    public void The_ad_beside_a_menu_window_never_covers_it(Page page, string placement)
    {
        using var f = OpenAt(page, withAds: true);
        // The page's own rectangle, as the window shows it once the network has one loaded.
        Zelk.Game.ads.AdsFunctions.Native(placement);
        Assert.True(f.Engine.StepUntil(() => Zelk.Game.ads.AdsFunctions.MRecOnScreen(out _), 60 * 10), $"no ad was shown beside {page}");
        f.Steps(0.1f);
        var faults = new List<string>();
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            f.Engine.Device.screenWidth = w;
            f.Engine.Device.screenHeight = h;
            f.Steps(0.1f);
            var windows = MenuPages.Roots(page).Select(MenuPages.Find).Where(g => g != null)
                .SelectMany(g => g!.GetComponentsInChildren<AdRoom>()).Where(a => a.gameObject.activeInHierarchy).ToList();
            Assert.NotEmpty(windows);
            if (!Zelk.Game.ads.AdsFunctions.MRecOnScreen(out var ad)) continue;
            foreach (var win in windows)
                if (Rect.Intersect(win.GetComponent<RectTransform>()!.screenRect, ad) is { width: > 1, height: > 1 })
                    faults.Add($"{w}x{h}: the ad ({ad}) covers {ScreenLayout.PathOf(win)} ({win.GetComponent<RectTransform>()!.screenRect})");
        }
        Assert.True(faults.Count == 0, $"{page}:\n" + string.Join("\n", faults));
    }
}
