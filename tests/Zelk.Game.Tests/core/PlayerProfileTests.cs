/*
 * Exercises the profile that keeps coins, inventory, talents, progress and counters in
 * PlayerPrefs, and the reward computed from a battle's outcome. The store tests start an engine
 * first and then compare what the profile reports with the raw keys. The longest one opens a
 * stored database, writes through the profile, closes the engine and starts another on the same
 * folder, so what it checks the second time has come from disk. The reward test needs no engine,
 * because the outcome and the rates are passed in.
 */
using Microsoft.Data.Sqlite;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public sealed class PlayerProfileTests
{
    /// <summary>
    /// The property shares its name with its type, which C# allows: Wallet.Credit goes to the
    /// instance, while Wallet.CashKey reads the static member of the type.
    /// </summary>
    static Wallet Wallet => PlayerProfile.Wallet;

    /// <summary>
    /// In the third row the balance is 10 below the limit and 200 is added, where plain int
    /// addition would wrap to a negative number; the result must be int.MaxValue. In the last row a
    /// credit of -5 leaves 100 at 100, so a credit cannot take money away.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 10, 200, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -5, 100)]
    public void A_credit_adds_and_stops_at_the_integer_limit(int balance, int amount, int after)
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt(Wallet.CashKey, balance);
        Assert.Equal(after, Wallet.Credit(amount));
        // The fallback of -1 differs from any expected balance, so a missing key cannot pass for a
        // stored 0.
        Assert.Equal(after, PlayerPrefs.GetInt(Wallet.CashKey, -1));
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0. A price above it, or below zero, is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(100, 150, false, 100)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 30, true, 70)]
    [InlineData(100, -5, false, 100)]
    public void A_spend_the_balance_does_not_cover_fails_and_changes_nothing(int balance, int price, bool paid, int after)
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt(Wallet.CashKey, balance);
        Assert.Equal(paid, Wallet.TrySpend(price));
        Assert.Equal(after, Wallet.Balance);
        // A purchase that fails grants nothing either.
        PlayerPrefs.SetInt(Wallet.CashKey, balance);
        // The spend above may have used up the money, which is why the balance was set again: this
        // purchase must meet the same conditions at the same price.
        Assert.Equal(paid, PlayerProfile.Inventory.BuySquad("Cobra", price));
        Assert.Equal(paid, PlayerProfile.Inventory.OwnsSquad("Cobra"));
    }

    [Fact]
    public void A_fresh_install_starts_at_the_starting_balance()
    {
        using var e = GameTestEngine.Create();
        Assert.Equal(Wallet.StartingCash, Wallet.Balance);
        // The starting balance counts as real money even though the test has stored none: the
        // credit returns StartingCash + 10, not 10.
        Assert.Equal(Wallet.StartingCash + 10, Wallet.Credit(10));
    }

    /// <summary>
    /// Ownership goes by pattern as well as by whole name. A level number may stand in front, as in
    /// 12SelectedLevel, and an index may come at the end or in the middle, as in
    /// SelectedEnvironment3 and ItemUnlocked_3_LvlNumber_. A leading letter does not count as a
    /// number, so xSelectedLevel is free.
    /// </summary>
    [Theory]
    [InlineData("Cash", true)]
    [InlineData("TotalGernades", true)]
    [InlineData("12SelectedLevel", true)]
    [InlineData("0Complete_Level", true)]
    [InlineData("SelectedEnvironment3", true)]
    [InlineData("ItemUnlocked_3_LvlNumber_", true)]
    [InlineData("HeadShotCount", true)]
    [InlineData("Avatar_", false)]
    [InlineData("xSelectedLevel", false)]
    [InlineData("MusicKey", false)]
    public void The_generic_setters_refuse_the_profile_keys(string key, bool owned)
    {
        using var e = GameTestEngine.Create();
        Assert.Equal(owned, PlayerProfile.OwnsKey(key));
        Data.SetData_Int(key, 77);
        // A refused write leaves the key absent and the read gives its fallback of 0; for a free
        // key the 77 arrives.
        Assert.Equal(owned ? 0 : 77, PlayerPrefs.GetInt(key, 0));
    }

    /// <summary>
    /// A prefs.db written by the game before the profile existed (an autoplay run, then a player further on:
    /// talents, kits, squads, weapons, a second map) reads the same through the profile, and writing through
    /// the profile keeps every key and value kind as it was.
    /// </summary>
    [Fact]
    public void A_store_written_before_the_profile_loads_with_every_value()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelk-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string db = Path.Combine(dir, "prefs.db");
            // The test writes to the database, so it works on a copy and the fixture keeps its old
            // content.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "core", "fixtures", "prefs-before-profile.db"), db);
            // Taken before an engine opens the store, so that it holds the kinds exactly as the
            // fixture has them.
            var kindsBefore = KeyKinds(db);

            using (var e = GameTestEngine.Create(dataDir: dir))
            {
                Assert.Equal(10950, Wallet.Balance);

                var inv = PlayerProfile.Inventory;
                Assert.Equal((4, 2), (inv.Grenades, inv.MedKits));
                Assert.True(inv.OwnsWeapon("Pistol_G17") && inv.OwnsWeapon("SMG_MP5"));
                Assert.False(inv.OwnsWeapon("Shotgun_SPAS"));
                Assert.True(inv.HasTrial("isOneTimeUse", 2));
                Assert.False(inv.HasTrial("isOneTimeUse", 1));
                Assert.Equal(1, inv.SelectedGun());
                Assert.True(inv.OwnsSquad("Phoniex") && inv.OwnsSquad("Cobra"));
                Assert.False(inv.OwnsSquad("Ghost"));
                Assert.Equal(1, inv.SelectedSquad);

                var t = PlayerProfile.Talents;
                Assert.Equal((1, 3, 0), (t.Level(Talents.Health), t.Level(Talents.MoreCoins), t.Level(Talents.MoreAmmo)));
                // Level 3 gives 45 percent, so a level is worth 15; the raise further down leads
                // to level 4 and 60 percent after the restart.
                Assert.Equal(45, t.CoinPercent);

                var p = PlayerProfile.Progression;
                Assert.Equal((1, 0, 0), (p.SelectedMode, p.SelectedEnvironment(1), p.CurrentEnvironment));
                Assert.Equal((6, 6), (p.SelectedLevel(), p.CompleteLevel()));
                // The values for index 1 differ from those read without an argument, which shows
                // that progress is kept apart for each map.
                Assert.Equal((2, 4, 3), (p.SelectedLevel(1), p.CompleteLevel(1), p.LevelMapProgress(1)));
                Assert.Equal((5, 0, 1, 0), (p.BattleLevel, p.BattleMap, p.ZombieMode, p.MarkedEnvironment));

                // The expected numbers follow the order of CappedCounters.Keys, so reordering that
                // list breaks this line even if the stored values are right.
                Assert.Equal(new[] { 5, 5, 2, 1, 17, 2 }, CappedCounters.Keys.Select(CappedCounters.Get).ToArray());

                // Values outside the profile are untouched.
                Assert.Equal(0.6f, PlayerPrefs.GetFloat("touchsmooths", 0f));
                Assert.Equal("Adam", PlayerPrefs.GetString("PlayerName_", ""));

                // One write through each owner.
                Wallet.Credit(50);
                Assert.True(inv.TryUseGrenade());
                inv.AddMedKits(1);
                Assert.True(t.Raise(Talents.MoreCoins, 10));
                // A solo win moves both the selected and the completed level from 6 to 7; the
                // second start below looks for that pair.
                p.Advance(soloWin: true, levelCount: 20);
                CappedCounters.Increment(CappedCounters.SingleTeamMode);
            }

            // Read after the engine is disposed, so that its writes are in the file by then.
            var kindsAfter = KeyKinds(db);
            // Goes through the old keys only: the profile may add keys, but it may not drop one or
            // store it as another kind.
            foreach (var (key, kind) in kindsBefore)
                Assert.True(kindsAfter.TryGetValue(key, out var k) && k == kind, key + " changed kind or vanished");
            using (var e = GameTestEngine.Create(dataDir: dir))
            {
                Assert.Equal(11000, Wallet.Balance);
                Assert.Equal((3, 3), (PlayerProfile.Inventory.Grenades, PlayerProfile.Inventory.MedKits));
                Assert.Equal(60, PlayerProfile.Talents.CoinPercent);
                Assert.Equal(10, PlayerProfile.Talents.CombatValue);
                Assert.Equal((7, 7), (PlayerProfile.Progression.SelectedLevel(), PlayerProfile.Progression.CompleteLevel()));
                Assert.Equal(2, CappedCounters.Get(CappedCounters.SingleTeamMode));
            }
        }
        finally
        {
            // Pooled SQLite connections keep the database file open, and on Windows an open file
            // makes the folder delete fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Reads the table past the engine, over a read-only connection without pooling, so the check
    /// changes nothing in the store and leaves no open handle behind.
    /// </summary>
    static Dictionary<string, long> KeyKinds(string db)
    {
        using var c = new SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind FROM prefs";
        using var r = cmd.ExecuteReader();
        var kinds = new Dictionary<string, long>();
        while (r.Read()) kinds[r.GetString(0)] = r.GetInt64(1);
        return kinds;
    }

    /// <summary>
    /// Round rates keep the rows below easy to work out by hand.
    /// </summary>
    static readonly RewardTable Table = new() { killCoins = 200, headShotCoins = 300, zombieVictoryCoins = 8000 };

    /// <summary>
    /// A head shot is taken out of the kill line: 5 kills with 2 head shots pay 3 x 200 = 600 and 2
    /// x 300 = 600, and 30 percent talent on 1200 adds 360, in all 1560. A final true pays the base
    /// twice but the talent coins once: 600 + 600 + 270 = 1470. A zombie win pays the flat 8000
    /// whatever the kills, and a lost battle pays nothing, even with talent and doubling.
    /// </summary>
    public static TheoryData<BattleOutcome, int, int, int, int> Outcomes => new()
    {
        // outcome, kill coins, head-shot coins, talent coins, total
        { new BattleOutcome(Mode.SINGLE, true, 3, 1), 400, 300, 0, 700 },
        { new BattleOutcome(Mode.SINGLE, false, 9, 4, 60, true), 0, 0, 0, 0 },
        { new BattleOutcome(Mode.MULTIPLAYER, true, 5, 2, 30), 600, 600, 360, 1560 },
        { new BattleOutcome(Mode.SINGLE, true, 3, 0, 45, true), 600, 0, 270, 1470 },
        { new BattleOutcome(Mode.ZombieSurvival1, true, 40, 4), 8000, 0, 0, 8000 },
        { new BattleOutcome(Mode.ZombieBoss, true, 1, 0, 15, true), 8000, 0, 1200, 17200 },
        { new BattleOutcome(Mode.ZombieBoss, false, 1, 0), 0, 0, 0, 0 },
        // More head shots than counted kills pays the head shots, never a negative kill line.
        { new BattleOutcome(Mode.MULTIPLAYER, true, 1, 3), 0, 900, 0, 900 },
        // Absurd counts stop at the integer limit instead of wrapping.
        { new BattleOutcome(Mode.SINGLE, true, int.MaxValue, 0, 60, true), int.MaxValue, 0, 1288490188, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_reward_is_one_computation_from_the_outcome(BattleOutcome o, int kill, int head, int talent, int total)
    {
        var r = BattleReward.Compute(o, Table);
        Assert.Equal((kill, head, talent, total), (r.KillCoins, r.HeadShotCoins, r.TalentCoins, r.Total));
        Assert.Equal(r.KillCoins == int.MaxValue ? int.MaxValue : kill + head, r.BaseCoins);
    }
}
