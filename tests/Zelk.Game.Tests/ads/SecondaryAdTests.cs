/*
 * Tests the second ad network's banner and MREC views, and the billboard that swaps its advert
 * when the player walks up. The ad tests build the network host and the manager on one object,
 * request views and step the engine until the loads are answered. The billboard test calls the
 * trigger handlers directly and measures time in frames. Many assertions read log messages, so
 * changing their wording breaks these tests.
 */
using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

public class SecondaryAdTests
{
    static void Step(GameEngine e, float seconds)
    {
        // The cast drops any part of a frame: 3 s gives 180 steps.
        for (int i = 0; i < (int)(seconds * 60); i++) e.Step(1f / 60f);
    }

    static (GameObject go, SecondaryAdManager menu) Rig()
    {
        var go = new GameObject("Services");
        go.AddComponent<SecondaryAdNetworkHost>();
        var menu = go.AddComponent<SecondaryAdManager>();
        menu.bannerAdUnitId = "unit-banner";
        menu.mrecAdUnitId = "unit-mrec";
        return (go, menu);
    }

    [Fact]
    public void The_menu_banner_shows_nothing_before_the_network_started_and_its_own_banner_after()
    {
        using var e = GameTestEngine.Create();
        var (_, menu) = Rig();
        // No view exists yet, so this call must neither create one nor throw.
        AdsFunctions.ShowBanner();
        Assert.Null(menu.bannerView);
        menu.InitializeSecondaryAds();
        Step(e, 3f);
        Assert.True(menu.bannerView!.IsLoaded && menu.mrecBannerView!.IsLoaded);
        Assert.False(menu.bannerView.IsVisible); // loaded and hidden until shown
        AdsFunctions.ShowBanner();
        Assert.True(menu.bannerView.IsVisible);
        Assert.Contains(e.RecentLog, l => l.text == "Banner loaded.");
        AdsFunctions.HideBanner();
        Assert.False(menu.bannerView.IsVisible);
    }

    [Fact]
    public void Requesting_a_view_again_destroys_the_first()
    {
        using var e = GameTestEngine.Create();
        var (_, menu) = Rig();
        menu.RequestMREC();
        var first = menu.mrecBannerView!;
        menu.RequestMREC();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, menu.mrecBannerView);
    }

    [Fact]
    public void In_Russia_the_second_network_is_not_started_and_the_banner_is_the_mediation_one()
    {
        using var rig = new AdRig();
        var (_, menu) = Rig();
        // Set before initialising: the manager then makes no banner view, and ShowBanner goes to
        // the mediation network instead.
        CountryChecker.russiaCountry = true;
        menu.InitializeSecondaryAds();
        Step(rig.Engine, 3f);
        Assert.Null(menu.bannerView);
        AdsFunctions.ShowBanner();
        Assert.Contains(rig.Engine.RecentLog, l => l.text == "Banner on the mediation network");
    }

    [Fact]
    public void An_empty_unit_or_no_fill_fails_the_load_with_the_networks_message()
    {
        using var e = GameTestEngine.Create();
        var (_, menu) = Rig();
        SecondaryAdNetwork.Current.fillRate = 0f;
        menu.RequestBanner();
        // The fill rate is still zero here, so the message expected below shows that an empty unit
        // id is reported ahead of a missing fill.
        menu.mrecAdUnitId = "";
        menu.RequestMREC();
        Step(e, 2f);
        Assert.False(menu.bannerView!.IsLoaded);
        Assert.Contains(e.RecentLog, l => l.text == "Banner failed to load: No fill.");
        Assert.Contains(e.RecentLog, l => l.text == "MREC failed to load: Invalid ad unit id.");
    }
}

public class BillboardTests
{
    /// <summary>
    /// With the first exit at 0 s and the second at 5 s, the checks fall just after 15 s and 20 s.
    /// Each exit runs its own 15 s wait; the second neither cancels nor restarts the first.
    /// </summary>
    [Fact]
    public void Leaving_the_billboard_twice_within_15_s_rearms_it_twice_15_s_after_each_exit()
    {
        using var e = GameTestEngine.Create();
        var board = NativeAdHolder.Build(new GameObject("Map").transform, System.Numerics.Vector3.Zero, 0f);
        var holder = board.GetComponent<NativeAdHolder>()!;
        var exit = board.GetComponent<NativeAdExitHandler>()!;
        var player = new GameObject("Player") { tag = "Player" }.AddComponent<Zelk.Engine.Physics3D.BoxCollider>();
        e.Step(1f / 60f);
        int first = holder.shownCreative;
        holder.OnTriggerEnter(player);
        Assert.NotEqual(first, holder.shownCreative);
        Assert.False(holder.fetchArmed);
        exit.OnTriggerExit(player);
        for (int i = 0; i < 5 * 60; i++) e.Step(1f / 60f);
        exit.OnTriggerExit(player);
        // 300 + 605 frames is about 15.08 s after the first exit; the five extra frames leave room
        // for rounding in the summed time.
        for (int i = 0; i < 10 * 60 + 5; i++) e.Step(1f / 60f);
        Assert.True(holder.fetchArmed);
        Assert.Single(e.RecentLog, l => l.text == "ResetTriggerByColliderAdFetchCondition");
        // Now about 20.17 s after the first exit, and so just over 15 s after the second.
        for (int i = 0; i < 5 * 60 + 5; i++) e.Step(1f / 60f);
        Assert.Equal(2, e.RecentLog.Count(l => l.text == "ResetTriggerByColliderAdFetchCondition"));
        Assert.Contains(e.RecentLog, l => l.text == "Ad impression event received!");
    }
}
