/*
 * Checks the analytics event names of the battle and its embedded quota and reward tables. The
 * name cases fix exact strings, including odd spaces and what an unknown environment gives. The
 * table cases load the shipped JSON as it is, or damage one spot in the text and expect an error
 * that names file and field.
 */
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.Tests.battle;

public class BattleNamesAndTablesTests
{
    /// <summary>
    /// Levels count from 0 and are printed one higher, so 19 becomes 20. Environments outside 0 to
    /// 5 give India, here 6 and -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "SOLO_ Medivel _Lvl_ 1 _Play")]
    [InlineData(5, 19, "SOLO_ ZombieCity _Lvl_ 20 _Play")]
    [InlineData(6, 2, "SOLO_ India _Lvl_ 3 _Play")]
    [InlineData(-1, 0, "SOLO_ India _Lvl_ 1 _Play")]
    public void Solo_play_event_keeps_its_spaces_and_falls_back_to_India(int env, int level, string expected) =>
        Assert.Equal(expected, BattleEvents.SoloPlay(env, level));

    /// <summary>
    /// In this lookup India is 3, and an index outside the four names gives an empty name, which
    /// leaves two underscores in a row.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "SOLO_India_Lvl_5_Complete")]
    [InlineData(4, 0, "SOLO__Lvl_1_Complete")]
    [InlineData(-2, 0, "SOLO__Lvl_1_Complete")]
    public void Solo_complete_event_uses_the_four_name_lookup(int env, int level, string expected) =>
        Assert.Equal(expected, BattleEvents.SoloComplete(env, level));

    [Fact]
    public void Team_and_zombie_events_use_their_lookups()
    {
        Assert.Equal("Team_Voyage_Failed", BattleEvents.TeamFailed(2));
        // Index 5 is outside the team names and gives an empty one, while the zombie lookup below
        // knows 5 as ZombieCity and turns 9 into India.
        Assert.Equal("Team__Completed", BattleEvents.TeamCompleted(5));
        Assert.Equal("ZombieBoss_ZombieCity_Complete", BattleEvents.ZombieComplete(true, 5));
        Assert.Equal("ZombieSurvival_India_Play", BattleEvents.ZombieSurvivalPlay(9));
    }

    [Fact]
    public void Shipped_tables_load_with_twenty_levels_per_environment()
    {
        // Fills the static Quotas and Rewards that the asserts read, so it has to come first.
        BattleTables.Load();
        Assert.Equal(6, BattleTables.Quotas.Length);
        Assert.All(BattleTables.Quotas, q => Assert.Equal(20, q.killQuota.Length));
        Assert.Equal(200, BattleTables.Rewards.killCoins);
        Assert.Equal(300, BattleTables.Rewards.headShotCoins);
        Assert.Equal(8000, BattleTables.Rewards.zombieVictoryCoins);
    }

    /// <summary>
    /// The four cases are a quota of zero, a list one short at 19 levels, a missing field and a
    /// wrong environment name. A bad element is reported with its index, a wrong length by the list
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("\"killQuota\": [5, 6,", "\"killQuota\": [0, 6,", "environments[0].killQuota[0]")]
    [InlineData("\"killQuota\": [5, 6,", "\"killQuota\": [6,", "environments[0].killQuota")]
    [InlineData("\"enemiesAtStart\": 3,", "", "environments[0].enemiesAtStart")]
    [InlineData("\"name\": \"Death\"", "\"name\": \"Dead\"", "environments[1].name")]
    public void A_bad_quota_table_names_file_and_field(string find, string replace, string field)
    {
        string json = BattleTables.ReadEmbedded(BattleTables.QuotaFile);
        Assert.Contains(find, json);
        var e = Assert.Throws<DataTableException>(() => BattleTables.ParseQuotas(json.Replace(find, replace)));
        Assert.Contains(BattleTables.QuotaFile, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_bad_reward_table_names_file_and_field()
    {
        // Puts text where a number belongs. If the searched text were absent, the table would stay
        // valid and the Throws below would fail.
        string json = BattleTables.ReadEmbedded(BattleTables.RewardFile).Replace("\"killCoins\": 200", "\"killCoins\": \"lots\"");
        var e = Assert.Throws<DataTableException>(() => BattleTables.ParseRewards(json));
        Assert.Contains("rewards.json: field 'killCoins'", e.Message);
    }
}
