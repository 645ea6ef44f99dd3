/*
 * Follows a prize wheel spin from the weighted draw, through the angle the wheel stops at, to the
 * prize paid and the video that some spins require. The arithmetic is tested through static
 * methods of SpinWheelManager: an index is picked, EndAngle turns it into a stop angle, and
 * SegmentAt reads the index back. Prize tests call HandleReward directly on the menu's wheel and
 * compare PlayerPrefs or the wallet. The last test runs whole spins in an AdMenu, where frames
 * must be stepped for videos and wheel to progress.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class SpinWheelTests
{
    /// <summary>
    /// For weights 1 and 2 the running sums are 1 and 3: a draw of 0 gives index 0, and a draw of 1
    /// gives index 1 because 1 is not above 1. A draw of 3 has no sum above it and falls back to
    /// the last segment with weight, index 1. When all weights are 0, the last index is returned.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 5 }, 5f, 2)]
    [InlineData(new float[] { 1, 2 }, 0f, 0)]
    [InlineData(new float[] { 1, 2 }, 1f, 1)]
    [InlineData(new float[] { 1, 2 }, 3f, 1)]
    // A draw at the very top never lands on a trailing segment of weight 0.
    [InlineData(new float[] { 5, 0 }, 5f, 0)]
    [InlineData(new float[] { 0, 3, 0 }, 0f, 1)]
    [InlineData(new float[] { 0, 0, 0 }, 0f, 2)]
    public void The_weighted_pick_takes_the_first_running_sum_above_the_draw(float[] weights, float r, int expected) =>
        Assert.Equal(expected, SpinWheelManager.PickIndex(weights, r));

    [Fact]
    public void The_end_angle_brings_the_picked_segment_under_the_pointer_after_five_turns()
    {
        // The starts include a negative angle and one beyond three turns, since the wheel may rest
        // anywhere.
        foreach (float start in new[] { 0f, 17.5f, 359.9f, 1234.5f, -90f })
            for (int a = 0; a < 10; a++)
                foreach (float within in new[] { 0.05f, 0.5f, 0.95f })
                {
                    float end = SpinWheelManager.EndAngle(start, a, 10, within);
                    Assert.Equal(a, SpinWheelManager.SegmentAt(end, 10));
                    // Five full turns are 1800 degrees; finding the segment may add up to one more
                    // turn, hence 2160.
                    Assert.InRange(end - start, 1800f, 2160f);
                }
    }

    // The wheels' prizes follow their weights: a chi-square test of 20,000 seeded spins per wheel, read back
    // from the angle the wheel stops at, against the critical value for 9 degrees of freedom at p = 0.001.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Over_many_seeded_spins_the_prizes_come_up_as_often_as_their_weights_say(int tab)
    {
        // The fixed seed makes the draws repeat, so the statistical result is the same on each
        // run. The engine must exist before the first draw.
        using var e = new GameEngine(new EngineOptions { Seed = 12345, LogToConsole = false });
        var weights = SpinWheelTable.Shipped.tabs[tab].segments.Select(s => s.weight).ToArray();
        const int spins = 20000;
        var counts = new int[10];
        float angle = 0;
        for (int i = 0; i < spins; i++)
        {
            int a = SpinWheelManager.GetWeightedRandomIndex(weights);
            // Reducing to one turn keeps the float precise: 20,000 spins of at least 1800 degrees
            // would pass 36 million, where neighbouring floats lie 4 degrees apart.
            angle = SpinWheelManager.EndAngle(angle, a, 10, Zelk.Engine.Core.Random.Range(0.2f, 0.8f)) % 360f;
            // Counting the segment read from the angle, not the drawn index, puts both the draw
            // and the angle under test.
            counts[SpinWheelManager.SegmentAt(angle, 10)]++;
        }
        float total = weights.Sum();
        double chi = 0;
        for (int s = 0; s < 10; s++)
        {
            // Each weight must be above 0: a weight of 0 gives an expected count of 0, and 0 / 0
            // is NaN, which fails the comparison below.
            double expected = spins * weights[s] / total;
            chi += (counts[s] - expected) * (counts[s] - expected) / expected;
        }
        Assert.True(chi < 27.88, $"chi-square {chi:0.00} over {string.Join(",", counts)}");
    }

    [Theory]
    [InlineData(0, 0, "TotalGernades", 2)]
    [InlineData(0, 5, "TotalMedicKits", 5)]
    [InlineData(1, 8, "TotalMedicKits", 15)]
    [InlineData(1, 9, "Cash", 5000)]
    public void A_segment_pays_its_prize(int tab, int segment, string key, int gained)
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var wheel = Component.FindObjectOfType<SpinWheelManager>(true)!;
        // The gain is measured from the stock held before the call, so whatever the menu grants at
        // the start does not matter.
        int before = PlayerPrefs.GetInt(key, 0);
        wheel.HandleReward(segment, tab);
        Assert.Equal(before + gained, PlayerPrefs.GetInt(key, 0));
    }

    [Fact]
    public void The_weapon_segments_make_their_weapons_owned_and_an_unknown_segment_pays_nothing()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        var wheel = Component.FindObjectOfType<SpinWheelManager>(true)!;
        var weapons = WeaponsData.Shipped.weaponsList;
        // The arguments are segment, then tab. Segment 2 of tab 0 gives weapon 2 of the list, but
        // segment 4 of tab 1 gives weapon 5, so segment numbers are not weapon indexes.
        wheel.HandleReward(2, 0);
        wheel.HandleReward(4, 1);
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(weapons[2].weaponName, 0), PlayerPrefs.GetInt(weapons[5].weaponName, 0)));
        int cash = PlayerProfile.Wallet.Balance;
        // Segments run from 0 to 9, so 10 is the first number past the end.
        wheel.HandleReward(10, 0);
        Assert.Equal(cash, PlayerProfile.Wallet.Balance);
        Assert.Contains(f.Engine.RecentLog, l => l.text.Contains("Free: Unhandled reward ID 10"));
    }

    [Fact]
    public void The_first_free_spin_needs_no_video_later_spins_pay_only_for_a_video_watched_to_its_end()
    {
        using var m = new AdMenu();
        var e = m.Engine;
        var view = m.View;
        var wheel = Component.FindObjectOfType<SpinWheelManager>(true)!;
        wheel.SpinPanel_Fun(true);
        e.Step(1f / 60);

        wheel.SpinFree();
        Assert.False(view.IsFullScreenVisible);
        Assert.True(wheel.isSpinning);
        // The key is stored when the spin starts, not when it lands, and the video icon appears at
        // once for the next spin.
        Assert.True(PlayerPrefs.HasKey("FreeSpin"));
        Assert.True(wheel.FreeSpinADIcon!.activeSelf);
        Assert.True(e.StepUntil(() => !wheel.isSpinning, 60 * 10));
        // SingleSpin rises only with spins that land: it stays 1 after the closed video and
        // reaches 2 after the rare spin.
        Assert.Equal(1, PlayerPrefs.GetInt("SingleSpin", 0));
        Assert.True(wheel.ClaimRewardPanel!.activeSelf);
        var (segment, _) = wheel.lastLanding!.Value;
        Assert.Equal("x" + NumberText.Of(wheel.spinTabs[0].rewards[segment]), wheel.ClaimRewardAmount!.text);

        // The second free spin asks for a video; closed early it pays nothing and the button comes back.
        wheel.lastLanding = null;
        // With lastLanding cleared beforehand, a null after the early close proves that no spin
        // ran.
        wheel.SpinFree();
        Assert.True(view.IsFullScreenVisible);
        e.StepFrames(4 * 60);
        m.TapClose();
        e.StepFrames(3 * 60);
        Assert.Null(wheel.lastLanding);
        Assert.True(wheel.FreeSpinButton!.interactable);
        Assert.Equal(1, PlayerPrefs.GetInt("SingleSpin", 0));

        // A rare spin whose video is watched to its end spins and pays.
        wheel.SelectTab(1);
        wheel.SpinRare();
        // This video gets 11 seconds before the close tap, against 4 for the one abandoned above.
        e.StepFrames(11 * 60);
        m.TapClose();
        Assert.True(e.StepUntil(() => wheel.lastLanding != null, 60 * 10));
        Assert.Equal(1, wheel.lastLanding!.Value.tab);
        Assert.Equal(2, PlayerPrefs.GetInt("SingleSpin", 0));
    }
}
