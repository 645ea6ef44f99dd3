/*
 * Pins down the preference keys, default values and launch behaviour of the stored game settings,
 * mostly by writing through one route and reading through another. Several tests compare the raw
 * PlayerPrefs entry with the GameConfiguration reader, because saved games depend on the exact key
 * names. Each test works on the preferences of its own engine, so the order of the tests does not
 * matter.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public sealed class GameConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so every one starts
    /// with its own engine and Dispose closes it.
    /// </summary>
    readonly GameEngine engine = GameTestEngine.Create();

    public GameConfigurationTests()
    {
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    /// <summary>
    /// The number goes before the name in some keys, after it in others and into the middle in one.
    /// Two-digit values show that it is written without padding.
    /// </summary>
    [Theory]
    [InlineData("selectedEnvironment", 12, "SelectedEnvironment12")]
    [InlineData("selectedLevel", 10, "10SelectedLevel")]
    [InlineData("completeLevel", 10, "10Complete_Level")]
    [InlineData("itemUnlocked", 2, "ItemUnlocked_2")]
    [InlineData("itemLevel", 11, "ItemUnlocked_11_LvlNumber_")]
    [InlineData("levelNum", 2, "2Level_Num")]
    public void Composed_keys_are_plain_decimal_concatenations(string kind, int n, string expected)
    {
        string key = kind switch
        {
            "selectedEnvironment" => GameConfiguration.SelectedEnvironmentKeyOf(n),
            "selectedLevel" => GameConfiguration.SelectedLevelKeyOf(n),
            "completeLevel" => GameConfiguration.CompleteLevelKeyOf(n),
            "itemUnlocked" => GameConfiguration.ItemUnlockedKeyOf(n),
            "itemLevel" => GameConfiguration.ItemLevelKeyOf(n),
            _ => GameConfiguration.LevelNumKeyOf(n),
        };
        Assert.Equal(expected, key);
        Assert.Equal("0_12_timeSpent", GameConfiguration.TimeSpentKeyOf(0, 12));
        // A null name falls back to isOneTimeUse; a given name replaces it.
        Assert.Equal("isOneTimeUse2", GameConfiguration.OneTimeUseKeyOf(null, 2));
        Assert.Equal("AK_Once7", GameConfiguration.OneTimeUseKeyOf("AK_Once", 7));
    }

    [Fact]
    public void Level_keys_follow_the_environment_of_the_stored_mode_and_leave_the_level_map_key_alone()
    {
        // The order matters: the level calls name no environment and take it from the stored mode.
        // Mode 1 points to environment 12, so level 5 ends up under 12SelectedLevel.
        PlayerProfile.Progression.SelectMode(1);
        PlayerProfile.Progression.SelectEnvironment(1, 12);
        PlayerProfile.Progression.SelectLevel(5);
        PlayerProfile.Progression.SetCompleteLevel(3);

        Assert.Equal(5, PlayerPrefs.GetInt("12SelectedLevel", -1));
        Assert.Equal(3, PlayerPrefs.GetInt("12Complete_Level", -1));
        Assert.Equal(5, GameConfiguration.GetSelectedLevel(12));
        Assert.Equal(0, GameConfiguration.GetSelectedLevel(1)); // "1SelectedLevel" never written
        // The key without a mode number is a separate entry and must not be written by selecting
        // an environment.
        Assert.False(PlayerPrefs.HasKey("SelectedEnvironment"));

        PlayerProfile.Progression.SelectMode(0); // mode 0 has no environment stored: environment 0
        // Mode 0 leads to environment 0, which has no stored level, so the 5 kept for environment
        // 12 must not show through.
        Assert.Equal(0, GameConfiguration.GetSelectedLevel());
    }

    [Fact]
    public void Absent_keys_read_their_documented_defaults()
    {
        // The two string readers differ on a missing key: this one gives a single space, Data
        // gives an empty string.
        Assert.Equal(" ", GameConfiguration.GetStringKeyValue("nothing"));
        Assert.Equal("", Data.GetData_String("nothing"));
        Assert.Equal(0f, GameConfiguration.GetFloatKeyValue("nothing"));
        Assert.Equal(7, GameConfiguration.GetIntegerKeyValue("nothing", 7));
        Assert.Equal(1, GameConfiguration.GetAutoFire());
        Assert.Equal(1, GameConfiguration.GetAimAssist());
        Assert.Equal(0, GameConfiguration.GetFirstTimePlay());
        Assert.Equal(0.75f, GameConfiguration.GetTouchSmooth());
        Assert.Equal(0, GameConfiguration.GetTotalGrenades());
    }

    [Fact]
    public void A_new_player_sees_one_coin_balance_whichever_reader_comes_first()
    {
        // A reader that goes straight to the store (default 0) must agree with the top-bar display.
        Assert.Equal(GameConfiguration.StartingCash, GameConfiguration.GetTotalCash());
        // The default here is 0, so getting the starting cash proves that it was really stored and
        // not just returned by the reader above.
        Assert.Equal(GameConfiguration.StartingCash, PlayerPrefs.GetInt(GameConfiguration.CashKey, 0));
    }

    [Fact]
    public void First_run_writes_start_values_and_later_launches_never_reset_progress()
    {
        GameConfiguration.ApplyLaunchDefaults();
        Assert.Equal(3, GameConfiguration.GetTotalGrenades());
        Assert.Equal(1, GameConfiguration.GetFirstTimePlay());
        Assert.Equal(GameConfiguration.StartingCash, PlayerPrefs.GetInt("Cash", 0));

        // The player spends, turns things off and plays on.
        Assert.True(PlayerProfile.Inventory.TryUseGrenade() && PlayerProfile.Inventory.TryUseGrenade() && PlayerProfile.Inventory.TryUseGrenade());
        // Leaves 12 coins, an amount that a second grant of the starting cash would visibly
        // change.
        Assert.True(PlayerProfile.Wallet.TrySpend(GameConfiguration.StartingCash - 12));
        GameConfiguration.SetAutoFire(0);
        PlayerPrefs.SetInt("SoundKey", 0);
        PlayerPrefs.SetInt("MusicKey", 0);
        PlayerPrefs.SetInt(Data.FileMusic, 0);

        // Stands for a second launch. The grenades are now a stored 0, which must count as spent
        // and not as missing, or the player would get three more.
        GameConfiguration.ApplyLaunchDefaults();
        Assert.Equal(0, GameConfiguration.GetTotalGrenades());
        Assert.Equal(12, GameConfiguration.GetTotalCash());
        Assert.Equal(0, GameConfiguration.GetAutoFire());
        Assert.Equal(1, PlayerPrefs.GetInt("SoundKey", 0)); // switched on again at each start
        Assert.Equal(1, PlayerPrefs.GetInt("MusicKey", 0));
        Assert.Equal(0, PlayerPrefs.GetInt(Data.FileMusic, 1)); // the settings screen's own switch keeps its value
    }

    /// <summary>
    /// The second value is where the counter comes to rest, one above its limit: a limit of 20 head
    /// shots stops at 21.
    /// </summary>
    [Theory]
    [InlineData("ThreeGames", 5)]
    [InlineData("AnyMatch", 5)]
    [InlineData("SingleSoloMode", 2)]
    [InlineData("SingleTeamMode", 2)]
    [InlineData("HeadShotCount", 21)]
    [InlineData("SingleSpin", 2)]
    public void Capped_counters_stop_one_past_their_limit(string key, int largest)
    {
        // Forty calls are well past the largest stop value, 21, so each counter has reached its
        // end.
        for (int i = 0; i < 40; i++) CappedCounters.Increment(key);
        Assert.Equal(largest, PlayerPrefs.GetInt(key, 0));

        CappedCounters.DeleteAll();
        Assert.False(PlayerPrefs.HasKey(key));
        // Deleting also lifts the cap: the next call is accepted and counts from 1 again.
        Assert.True(CappedCounters.Increment(key));
        Assert.Equal(1, CappedCounters.Get(key));
    }

    [Fact]
    public void An_unknown_counter_is_refused_and_not_written()
    {
        // The name lacks the final s of ThreeGames, so a misspelt key is refused and does not
        // start a counter of its own.
        Assert.False(CappedCounters.Increment("ThreeGame"));
        Assert.False(PlayerPrefs.HasKey("ThreeGame"));
    }
}
