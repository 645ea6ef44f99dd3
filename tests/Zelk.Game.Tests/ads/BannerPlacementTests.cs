/*
 * Loads the game's first scene, waits for the menu, asks for the banner and then resizes the
 * screen several times, checking the banner's rectangle after each change. The test runs once for
 * each network, and VisibleBanner hides which of the two banner objects is in use.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.frontend;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

/// <summary>The menu's banner, from either network, keeps to the bottom edge of the screen as the window changes size.</summary>
public class BannerPlacementTests
{
    /// <summary>
    /// Returns null when neither object exists or is active; activeInHierarchy also rules out a
    /// banner whose parent is hidden.
    /// </summary>
    static Rect? VisibleBanner()
    {
        foreach (var name in new[] { "Banner", "SecondaryBanner" })
        {
            var go = GameObject.Find(name);
            if (go != null && go.activeInHierarchy) return go.GetComponent<RectTransform>()!.screenRect;
        }
        return null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_follows_every_screen_size_change_along_the_bottom_edge(bool mediationNetwork)
    {
        using var e = GameTestEngine.Create();
        e.Device.screenWidth = 1280;
        e.Device.screenHeight = 720;
        e.LoadSceneNow(0);
        // Set before the banner is requested, because this flag decides which network supplies it.
        CountryChecker.russiaCountry = mediationNetwork;
        Assert.True(e.StepUntil(() => MainMenuController.instance != null, 60 * 20));
        AdsFunctions.ShowBanner();
        Assert.True(e.StepUntil(() => VisibleBanner() != null, 60 * 10), "no banner came up on the menu");

        // A resize, a full-screen switch to another shape, and back.
        foreach (var (w, h) in new[] { (800, 600), (1920, 1080), (2520, 1080), (1280, 800), (3840, 2160), (1280, 720) })
        {
            e.Device.screenWidth = w;
            e.Device.screenHeight = h;
            // Gives the layout two frames to catch up with the new size.
            e.StepFrames(2);
            var r = VisibleBanner();
            Assert.True(r != null, $"the banner went away at {w}x{h}");
            var b = r!.Value;
            // The rectangle's y is its lower edge, measured up from the screen's bottom, so it
            // must be 0 within a pixel.
            Assert.True(MathF.Abs(b.y) < 1f, $"the banner's bottom is at {b.y:0} px, not the screen's bottom edge, at {w}x{h}");
            Assert.True(b.x >= -1 && b.x + b.width <= w + 1, $"the banner runs off the sides at {w}x{h}");
            Assert.True(MathF.Abs(b.x + b.width / 2 - w / 2f) < 1f, $"the banner is not centred at {w}x{h}");
        }
    }
}
