/*
 * Checks the daily task list: its progress rows, its rewards and the reset that starts a new
 * period. Tasks opens the real menu through MenuFixture, seeds PlayerPrefs beforehand and then
 * sets the clock to T0, so a test can move time past the reset or behind it. Counters, completed
 * flags and the next reset all live in PlayerPrefs, and the tests compare these with what the rows
 * show. Time formatting, the packed reset time and the task table's validation are tested without
 * the menu.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class DailyTaskTests
{
    static readonly DateTime T0 = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A negative span, such as a reset already passed, shows as zero and not with a minus sign.
    /// </summary>
    [Theory]
    // 1 d 2 h 3 min 4 s: the days go into the hours, the minutes stay.
    [InlineData(1, 2, 3, 4, "26:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(-1, 0, 0, 0, "00:00:00")]
    public void The_reset_time_counts_days_into_the_hours(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, DailyTask.FormatTime(new TimeSpan(d, h, m, s)));

    /// <summary>The task list of the menu, with its rows, in an engine on a clock set by hand.</summary>
    sealed class Tasks : IDisposable
    {
        public readonly MenuFixture F = new();
        public DailyTask List => DailyTask.Instance!;

        public Tasks(Action? before = null)
        {
            // The fixture is a field and therefore already built here. The seeds must be in place
            // before OpenMenu, because the list reads them as the menu starts.
            before?.Invoke();
            F.OpenMenu();
            F.Engine.Clock.Set(T0);
        }

        /// <summary>
        /// Single throws when no row or more than one row has the key, so a duplicate fails the
        /// test at once.
        /// </summary>
        public TaskUiData Row(string key) => List.m_TaskUiDataList.Single(r => r.playerPrefKey == key);

        public void Open()
        {
            // The panel has just a toggle, so calling it on an open panel would close it. The
            // frame after it lets the rows refresh.
            if (!List.DailyTaskPanel!.activeSelf) List.ToggeleTaskPanel();
            F.Engine.Step(MenuFixture.Dt);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_first_start_stores_the_next_reset_a_day_later_in_the_packed_utc_form()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        string stored = PlayerPrefs.GetString(DailyTask.NextResetKey, "");
        long packed = long.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        // DateTime.ToBinary keeps the kind in the top two bits, and 01 there means UTC. The mask
        // 3L << 62 picks out those two bits.
        Assert.Equal(1L << 62, packed & (3L << 62));
        // The tolerance allows for the time that passes while the menu opens.
        Assert.Equal(MenuFixture.Start.AddHours(24), DateTime.FromBinary(packed), TimeSpan.FromSeconds(1));
        Assert.Equal(stored, DailyTask.PackResetTime(DateTime.FromBinary(packed)));
    }

    [Fact]
    public void A_finished_task_moves_to_the_top_pays_once_and_stays_hidden_until_the_reset()
    {
        using var t = new Tasks(() =>
        {
            PlayerPrefs.SetInt("ThreeGames", 3);
            PlayerPrefs.SetInt("HeadShotCount", 4);
        });
        // The icon is lit before the panel has been opened, so the finished task is found at menu
        // start.
        Assert.True(t.List.RewardAvailableIcon!.activeSelf);
        t.Open();
        var row = t.Row("ThreeGames");
        Assert.Equal(0, row.transform.GetSiblingIndex());
        Assert.Equal("Completed", row.progressText!.text);
        Assert.Equal("x1,500", row.RewardAmountText!.text); // the same number format as the wallet
        Assert.True(row.completedButton!.interactable);
        var unfinished = t.Row("HeadShotCount");
        Assert.Equal("REMAINING: 4/10", unfinished.progressText!.text);
        Assert.False(unfinished.completedButton!.interactable);

        int coins = PlayerProfile.Wallet.Balance;
        row.RedeemReward();
        // The second call must pay nothing: the balance rises by 1,500, not 3,000, and the
        // completed flag stays at 1.
        row.RedeemReward();
        Assert.Equal(coins + 1500, PlayerProfile.Wallet.Balance);
        Assert.False(row.gameObject.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("ThreeGamesCompleted", 0));
        Assert.True(t.List.RedeemRewardPanel!.activeSelf);
        Assert.Equal("x1,500", t.List.RedeemRewardText!.text);
        // The other seeded task stands at 4 of 10, so nothing is left to redeem and the icon goes
        // out.
        Assert.False(t.List.RewardAvailableIcon!.activeSelf);

        // Closed and opened again on a later menu visit, the taken task stays hidden.
        t.List.ToggeleTaskPanel();
        t.Open();
        Assert.False(row.gameObject.activeSelf);
    }

    [Fact]
    public void The_reset_clears_every_counter_even_one_at_its_cap_and_shows_the_rows_again()
    {
        using var t = new Tasks(() =>
        {
            // 5 is above the 3 the row asks for; the reset has to clear such a surplus too.
            PlayerPrefs.SetInt("ThreeGames", 5);
            PlayerPrefs.SetInt("ThreeGamesCompleted", 1);
            PlayerPrefs.SetInt("SingleSpin", 2);
        });
        t.Open();
        var row = t.Row("ThreeGames");
        Assert.False(row.gameObject.activeSelf);
        t.F.Engine.Clock.Set(T0.AddHours(24).AddSeconds(1));
        // A little over a second of frames gives the running list time to notice that the reset
        // has passed.
        t.F.Steps(1.1f);
        Assert.True(row.gameObject.activeSelf);
        Assert.Equal("REMAINING: 0/3", row.progressText!.text);
        // The keys are deleted, not set to 0, which leaves storage as on a fresh install.
        Assert.False(PlayerPrefs.HasKey("ThreeGames") || PlayerPrefs.HasKey("ThreeGamesCompleted") || PlayerPrefs.HasKey("SingleSpin"));
        // The new period starts at the reset.
        Assert.Equal(T0.AddHours(48).AddSeconds(1), DateTime.FromBinary(long.Parse(PlayerPrefs.GetString(DailyTask.NextResetKey, ""))), TimeSpan.FromSeconds(2));
        // Counting works again after the reset: the increment is accepted and starts from 0.
        Assert.True(CappedCounters.Increment("ThreeGames"));
        Assert.Equal(1, CappedCounters.Get("ThreeGames"));
    }

    [Fact]
    public void A_clock_set_back_never_resets_the_tasks_it_only_waits_longer()
    {
        using var t = new Tasks(() =>
        {
            PlayerPrefs.SetString(DailyTask.NextResetKey, DailyTask.PackResetTime(T0.AddHours(20)));
            PlayerPrefs.SetInt("AnyMatch", 5);
            PlayerPrefs.SetInt("AnyMatchCompleted", 1);
        });
        t.F.Engine.Clock.Set(T0.AddHours(-30));
        t.F.Steps(1.1f);
        Assert.Equal(1, PlayerPrefs.GetInt("AnyMatchCompleted", 0));
        // From hour -30 to hour 20 is 50 hours; 1.1 seconds later the text reads about 49:59:58.
        // The prefix accepts any second from 50 to 59.
        Assert.StartsWith("49:59:5", t.List.RewardResetTimeText!.text);
        Assert.Equal(DailyTask.PackResetTime(T0.AddHours(20)), PlayerPrefs.GetString(DailyTask.NextResetKey, ""));
    }

    /// <summary>
    /// The rows fail for different reasons: no number, top bits that do not mark UTC (-1 has both
    /// set), too large for a long, and a plain tick count whose top bits are 00.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("-1")]
    [InlineData("99999999999999999999999")]
    [InlineData("638000000000000000")]
    public void A_stored_reset_that_is_no_utc_instant_starts_a_new_period_with_one_log_line(string stored)
    {
        using var e = new GameEngine(new EngineOptions { LogToConsole = false });
        Assert.False(DailyTask.TryReadResetTime(stored, out _));
        Assert.Equal(1, e.RecentLog.Count(l => l.text.Contains(DailyTask.NextResetKey)));
    }

    /// <summary>
    /// Each row breaks a single field, and the error must give its path with the row index, such as
    /// tasks[0].rewardType. The second row uses the key of the coin balance as a task counter.
    /// </summary>
    [Theory]
    [InlineData("""{ "tasks": [ { "title": "x", "playerPrefKey": "ThreeGames", "totalProgress": 6, "rewardType": "Cash", "rewardAmount": 5, "EventName": "e" } ] }""", "tasks[0].totalProgress")]
    [InlineData("""{ "tasks": [ { "title": "x", "playerPrefKey": "Cash", "totalProgress": 1, "rewardType": "Cash", "rewardAmount": 5, "EventName": "e" } ] }""", "tasks[0].playerPrefKey")]
    [InlineData("""{ "tasks": [ { "title": "x", "playerPrefKey": "AnyMatch", "totalProgress": 1, "rewardType": "Gold", "rewardAmount": 5, "EventName": "e" } ] }""", "tasks[0].rewardType")]
    public void A_bad_task_row_fails_at_load_naming_the_field(string json, string field)
    {
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<DailyTaskTable>(DailyTaskTable.FileName, json));
        Assert.Contains(field, e.Message);
    }
}
