/*
 * Checks what a battle pays at its end and what its offers do to the game. BattleFixture supplies
 * the manager, the panels, the wallet and a rewarded video that a test can end early or play
 * through. The order of calls matters: saved values go in through beforeBuild, a panel opens, the
 * player asks for a video, and then the video is played. Time.timeScale shows whether the battle
 * is paused.
 */
using Zelk.Engine.Storage;
using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.Tests.battle;

public class OffersAndRewardsTests
{
    [Fact]
    public void The_double_reward_pays_the_reward_again_once_and_only_for_a_video_watched_to_the_end()
    {
        // The callback stores 100 coins before the battle is built, so the wallet starts from
        // them.
        using var f = new BattleFixture(ads: true, beforeBuild: () => PlayerPrefs.SetInt(GameConfiguration.CashKey, 100));
        f.manager.RemainingEnimies = 3;
        f.manager.HeadShotCount = 1;
        f.stat.LevelCompletePanelActive();
        // The three enemies bring 600 and the head shot 100, on top of the 100 already held.
        Assert.Equal(100 + 700, f.Cash);

        f.manager.WatchAdForDoubleReward();
        f.PlayRewardedVideo(toTheEnd: false);
        Assert.Equal(800, f.Cash);
        // After a video broken off the button, where there is one, stays up so that the player can
        // try again.
        Assert.True(f.stat.doubleRewardBtn == null || f.stat.doubleRewardBtn.activeSelf);

        f.manager.WatchAdForDoubleReward();
        f.PlayRewardedVideo(toTheEnd: true);
        Assert.Equal(1500, f.Cash);
        // The panel shows the reward and not the wallet: twice 700 is 1,400, while the wallet went
        // from 800 to 1,500.
        Assert.Equal("1,400", f.manager.TotalCash!.text);

        f.manager.WatchAdForDoubleReward();
        f.PlayRewardedVideo(toTheEnd: true);
        Assert.Equal(1500, f.Cash);
    }

    [Fact]
    public void A_reward_paid_near_the_integer_limit_stops_there()
    {
        using var f = new BattleFixture(ads: true, beforeBuild: () => PlayerPrefs.SetInt(Wallet.CashKey, int.MaxValue - 100));
        f.manager.RemainingEnimies = 3;
        f.stat.LevelCompletePanelActive();
        // Adding 600 to a wallet 100 short of the limit would overflow, so the sum stops at the
        // limit; the panel still shows the whole 600.
        Assert.Equal(int.MaxValue, f.Cash);
        Assert.Equal("600", f.manager.TotalCash!.text);
    }

    /// <summary>
    /// At level 2 the share is 2 x 15 = 30 percent, and 30 percent of 600 is 180. Level 5 gets no
    /// bonus at all, so the raise does not go on past level 4.
    /// </summary>
    [Theory]
    [InlineData(0, "+0%", 0)]
    [InlineData(2, "+30%", 180)]
    [InlineData(4, "+60%", 360)]
    [InlineData(5, "+0%", 0)]
    public void The_coin_talent_raises_the_reward_by_15_percent_per_level(int level, string shown, int bonus)
    {
        using var f = new BattleFixture(beforeBuild: () =>
        {
            // The talent is saved as item 1, with one key for being unlocked and another for its
            // level.
            PlayerPrefs.SetInt("ItemUnlocked_1", 1);
            PlayerPrefs.SetInt("ItemUnlocked_1_LvlNumber_", level);
            PlayerPrefs.SetInt(GameConfiguration.CashKey, 0);
        });
        f.stat.moreCoinsText = new GameObject("MoreCoins").AddComponent<Zelk.Engine.UI.Text>();
        f.manager.RemainingEnimies = 3;
        f.stat.LevelCompletePanelActive();
        Assert.Equal(shown, f.stat.moreCoinsText.text);
        Assert.Equal(600 + bonus, f.Cash);
        Assert.Equal(NumberText.Of(600 + bonus), f.manager.TotalCash!.text);
        // A second read of the talent adds nothing more.
        f.stat.MoreCoins();
        Assert.Equal(600 + bonus, f.Cash);
    }

    [Fact]
    public void A_revive_needs_the_whole_video_and_then_the_battle_goes_on()
    {
        using var f = new BattleFixture(ads: true);
        f.stat.StartGamePlay();
        f.stat.FailFun("health");
        // Failing does not stop time at once: the revive panel comes up about a second later and
        // pauses the game then.
        Assert.Equal(1f, Time.timeScale);
        f.StepSeconds(1.1f);
        Assert.True(f.stat.RevivePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        f.stat.RevivePlayer();
        f.PlayRewardedVideo(toTheEnd: false);
        // A video left early changes nothing, so the offer stays open and the game paused for a
        // second try.
        Assert.True(f.stat.RevivePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        f.stat.RevivePlayer();
        f.PlayRewardedVideo(toTheEnd: true);
        Assert.False(f.stat.RevivePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.stat.FailPanel!.activeSelf);
    }

    [Fact]
    public void A_declined_revive_leads_through_the_mission_strip_to_the_fail_panel_and_the_fail_event()
    {
        using var f = new BattleFixture();
        PlayerProfile.Progression.SelectEnvironment(1, 3);
        // Levels are stored from 0, so level 6 appears as mission 7 in the strip and as Lvl_7 in
        // the event.
        PlayerProfile.Progression.SelectLevel(6);
        f.stat.StartGamePlay();
        f.stat.FailFun("health");
        f.StepSeconds(1.1f);
        f.stat.MissRevive();
        f.StepSeconds(1.1f);
        Assert.True(f.stat.missionCompleteStrip!.activeSelf);
        Assert.Equal("MISSION 7 FAILED", f.stat.missionCompleteNo!.text);
        // The strip stays for about two seconds before the fail panel takes over and stops time.
        f.StepSeconds(2.1f);
        Assert.True(f.stat.FailPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("SOLO_India_Lvl_7_Fail", f.analytics.events);
    }

    [Fact]
    public void A_health_pack_left_with_avoid_stays_and_offers_itself_again()
    {
        using var f = new BattleFixture();
        var pack = new GameObject("Pack");
        f.stat.ShowPickHealthPanel(pack);
        f.stat.AvoidPickHealth();
        // One step is run first, so that a removal put off until the end of the frame would show
        // in the check.
        f.Step();
        Assert.True(pack);
        f.stat.ShowPickHealthPanel(pack);
        Assert.True(f.stat.PickHealthPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
