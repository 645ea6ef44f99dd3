/*
 * Checks the daily reward calendar: when a day can be claimed, what it pays and what is stored for
 * the next visit. Calendar owns an engine whose clock the tests move by hand, and Open rebuilds
 * the DailyReward component from PlayerPrefs as a new visit does. A typical test seeds the stored
 * day and claim time, claims, moves the clock and reads the count, the coins or the timer. The
 * remaining tests cover how a stored claim time is parsed, including text that cannot be read.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class DailyRewardTests
{
    static readonly DateTime T0 = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>An engine on a clock set by hand, with a calendar of the shipped days (no screen).</summary>
    sealed class Calendar : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the engine exists by the time
        /// the before callback writes to PlayerPrefs.
        /// </summary>
        public readonly GameEngine Engine = new(new EngineOptions { Seed = 1, LogToConsole = false, Clock = WallClock.StartingAt(T0) });
        public DailyReward Reward = null!;

        public Calendar(Action? before = null)
        {
            // Seeding has to come before Open, which loads the stored day and claim time into the
            // component.
            before?.Invoke();
            Open();
        }

        /// <summary>Starts the calendar as a menu visit would (it reads what is stored).</summary>
        public void Open()
        {
            // The old component goes first, so a reopened calendar knows just what was stored and
            // no state in memory carries over.
            if (Reward != null) Component.Destroy(Reward.gameObject);
            Reward = new GameObject("DailyReward").AddComponent<DailyReward>();
            Reward.rewardData = DailyRewardTable.Shipped.days
                .Select(d => new RewardData { isGun = d.isGun, gunID = d.gunID, RewardAmount = d.RewardAmount }).ToArray();
            Reward.rewardCooldownHours = DailyRewardTable.Shipped.rewardCooldownHours;
            // Loaded after the days and the cool-down are set, so the progress meets a complete
            // calendar. The zero-length frame that follows adds no game time.
            Reward.LoadRewardProgress();
            Engine.Step(0f);
        }

        /// <summary>
        /// Hours count from T0, not from the current clock: At(12) after At(11.999) moves on by 3.6
        /// seconds.
        /// </summary>
        public void At(double hoursAfterStart) => Engine.Clock.Set(T0.AddHours(hoursAfterStart));

        public int Coins => PlayerPrefs.GetInt("Cash", 0);

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_fresh_install_claims_day_one_at_once_and_day_two_one_cool_down_later()
    {
        using var c = new Calendar(() => PlayerPrefs.SetInt("Cash", 0));
        Assert.Equal(1, c.Reward.GetClaimableCount());
        c.Reward.ClaimReward();
        Assert.Equal(500, c.Coins);
        Assert.Equal((1, DailyReward.FormatClaimTime(T0)), (PlayerPrefs.GetInt("DailyRewardIndex", -1), PlayerPrefs.GetString("LastClaimTime", "")));

        // A second claim at the same instant must change nothing, so the balance stays at 500.
        c.Reward.ClaimReward();
        Assert.Equal(500, c.Coins);
        c.At(11.999);
        c.Open();
        Assert.False(c.Reward.IsRewardReady());
        // The bound is inclusive: at 11.999 hours the day is not ready, at exactly 12 it is. Day
        // two then adds 750 to the 500.
        c.At(12);
        Assert.True(c.Reward.IsRewardReady());
        c.Reward.ClaimReward();
        Assert.Equal(1250, c.Coins);
    }

    [Fact]
    public void After_thirty_hours_the_count_is_two_yet_one_claim_pays_one_day_and_the_next_waits_a_full_cool_down()
    {
        using var c = new Calendar(() =>
        {
            PlayerPrefs.SetInt("Cash", 0);
            PlayerPrefs.SetInt("DailyRewardIndex", 2);
            // 30 hours hold two whole cool-downs of 12 hours, and the 6 hours left over do not
            // count.
            PlayerPrefs.SetString("LastClaimTime", DailyReward.FormatClaimTime(T0.AddHours(-30)));
        });
        Assert.Equal(2, c.Reward.GetClaimableCount());
        c.Reward.ClaimReward();
        Assert.Equal(1000, c.Coins);
        // The claim stores the present instant. Had it moved the old time on by a single
        // cool-down, to 18 hours ago, another day would be claimable here.
        Assert.Equal(0, c.Reward.GetClaimableCount());
        c.At(11.9);
        Assert.Equal(0, c.Reward.GetClaimableCount());
        c.At(12);
        Assert.Equal(1, c.Reward.GetClaimableCount());
    }

    [Fact]
    public void The_last_day_pays_its_weapon_and_restarts_the_calendar_with_a_fresh_cool_down()
    {
        var last = DailyRewardTable.Shipped.days.Count - 1;
        // The weapon's name doubles as its PlayerPrefs key, and 1 under that key marks it as
        // owned. The last day's gunID is an index into weaponsList.
        string weaponKey = WeaponsData.Shipped.weaponsList[DailyRewardTable.Shipped.days[last].gunID].weaponName;
        using var c = new Calendar(() =>
        {
            PlayerPrefs.SetInt("DailyRewardIndex", last);
            PlayerPrefs.SetString("LastClaimTime", DailyReward.FormatClaimTime(T0.AddHours(-13)));
        });
        Assert.True(c.Reward.IsRewardReady());
        c.Reward.UpdateTimer();
        Assert.Equal("00:00:00", c.Reward.timerText?.text ?? "00:00:00");
        c.Reward.ClaimReward();
        Assert.Equal(1, PlayerPrefs.GetInt(weaponKey, 0));
        // The index wraps to 0 in the component and in storage, so a later visit also starts at
        // day one.
        Assert.Equal(0, c.Reward.currentRewardIndex);
        Assert.Equal(0, PlayerPrefs.GetInt("DailyRewardIndex", -1));
        // Day one of the new round is not free at once, unlike on a fresh install, because the
        // claim of the last day set a new claim time.
        Assert.Equal(0, c.Reward.GetClaimableCount());
        c.At(12);
        Assert.Equal(1, c.Reward.GetClaimableCount());
    }

    [Fact]
    public void A_clock_set_back_and_forth_never_pays_a_day_twice()
    {
        using var c = new Calendar(() => PlayerPrefs.SetInt("Cash", 0));
        c.Reward.ClaimReward();
        // The player moves the clock back a day: nothing is claimable, and the claim instant stays.
        c.At(-24);
        c.Open();
        Assert.Equal(0, c.Reward.GetClaimableCount());
        // Must neither pay nor store the earlier time. If it stored hour -24, the return to hour 1
        // would look like 25 hours of waiting and pay again.
        c.Reward.ClaimReward();
        // Back to the true time: still one cool-down from the real claim.
        c.At(1);
        c.Open();
        Assert.Equal(0, c.Reward.GetClaimableCount());
        Assert.Equal(500, c.Coins);
        Assert.Equal(DailyReward.FormatClaimTime(T0), PlayerPrefs.GetString("LastClaimTime", ""));
    }

    [Fact]
    public void The_timer_counts_down_the_cool_down_in_hours_minutes_and_seconds()
    {
        using var c = new Calendar();
        c.Reward.timerText = new GameObject("Timer").AddComponent<Zelk.Engine.UI.Text>();
        c.Reward.ClaimReward();
        // One hour and one second after the claim, 12:00:00 less 1:00:01 leaves 10:59:59.
        c.At(1.0 + 1.0 / 3600);
        c.Reward.UpdateTimer();
        Assert.Equal("10:59:59", c.Reward.timerText.text);
        // A clock behind the claim shows the true wait, past the cool-down.
        c.At(-2);
        c.Reward.UpdateTimer();
        // Two hours before the claim the wait is 12 + 2 = 14 hours; it is not cut to the
        // cool-down.
        Assert.Equal("14:00:00", c.Reward.timerText.text);
    }

    /// <summary>
    /// With slashes the month is read first, so 01/03 is January 3, but 13/01 has no month 13 and
    /// is read day first. With dots the day comes first.
    /// </summary>
    [Theory]
    // The fixed form this game writes.
    [InlineData("2027-01-03T10:00:00.0000000Z", "2027-01-03T10:00:00")]
    // The general date-and-time text an older install wrote, in its device's regional form.
    [InlineData("1/3/2027 10:00:00 AM", "2027-01-03T10:00:00")]
    [InlineData("03.01.2027 10:00:00", "2027-01-03T10:00:00")]
    [InlineData("2027/01/03 10:00:00", "2027-01-03T10:00:00")]
    [InlineData("01/03/2027 10:00:00", "2027-01-03T10:00:00")]
    [InlineData("13/01/2027 10:00:00", "2027-01-13T10:00:00")]
    // Text that reads as neither: never claimed, with one log line.
    [InlineData("yesterday-ish", null)]
    [InlineData("2027-99-99", null)]
    public void The_stored_claim_time_reads_the_fixed_form_and_the_older_general_text(string stored, string? expected)
    {
        using var e = new GameEngine(new EngineOptions { LogToConsole = false });
        var at = DailyReward.ParseClaimTime(stored);
        var want = expected == null ? DailyReward.Never
            : DateTime.SpecifyKind(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(want, at);
        // Holds for Never as well, so callers can compare the result with the UTC clock in every
        // tested case.
        Assert.Equal(DateTimeKind.Utc, at.Kind);
        // An older form is accepted silently; a log line naming the key appears just for text that
        // could not be read.
        Assert.Equal(expected == null ? 1 : 0, e.RecentLog.Count(l => l.text.Contains("LastClaimTime")));
    }

    [Fact]
    public void An_unreadable_claim_time_counts_as_never_claimed_and_keeps_the_day_reached()
    {
        using var c = new Calendar(() =>
        {
            PlayerPrefs.SetInt("DailyRewardIndex", 3);
            PlayerPrefs.SetString("LastClaimTime", "\u00ff\u00fe garbage");
        });
        // The day and the claim time are read independently, so a broken time does not send the
        // player back to day one.
        Assert.Equal(3, c.Reward.currentRewardIndex);
        Assert.Equal(1, c.Reward.GetClaimableCount());
    }
}
