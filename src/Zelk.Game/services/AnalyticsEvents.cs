using Zelk.Game.core;

namespace Zelk.Game.services;

/// <summary>
/// Every analytics event name the game sends, in one place. Names are case-sensitive and sent
/// exactly as built, spaces included. <c>env</c> is an environment name, <c>n</c> a 1-based number.
/// </summary>
public static class AnalyticsEvents
{
    // Main menu and armory.
    public const string MainMenu = "MainMenu";
    public const string MainMenuArmory = "MainMenu_ARMORY";
    public const string PlayButtonClick = "Play_btn_Clk";
    public const string GunSelectionScreen = "Gun_Selection_Screen";
    public static string WeaponCoinsUnlock(string weaponDisplayName) => weaponDisplayName + "_Coins_Unlock";

    // Mode and map selection.
    public const string ModesSelectionScreen = "Modes_Selection_Screen";
    public static string SoloMapSelected(string mapName) => "SOLO_" + mapName + "_Selected";
    public static string TeamMapSelected(string mapName) => "Team_" + mapName + "_Selected";

    // Battles (level is 0-based here and reported as level + 1).
    public static string SoloPlay(int environment, int level) => BattleEvents.SoloPlay(environment, level);
    public static string SoloComplete(int environment, int level) => BattleEvents.SoloComplete(environment, level);
    public static string SoloFail(int environment, int level) => BattleEvents.SoloFail(environment, level);
    public static string ZombieSurvivalPlay(int environment) => BattleEvents.ZombieSurvivalPlay(environment);
    public static string ZombieBossPlay(int environment) => BattleEvents.ZombieBossPlay(environment);
    public static string ZombieComplete(bool boss, int environment) => BattleEvents.ZombieComplete(boss, environment);
    public static string TeamCompleted(int environment) => BattleEvents.TeamCompleted(environment);
    public static string TeamFailed(int environment) => BattleEvents.TeamFailed(environment);
    public static string ZombieSurvivalPlayerDied(string env) => "ZombieSurvival_" + env + "_Player_Died";
    public static string ZombieBossPlayerDied(string env) => "ZombieBoss_" + env + "_Player_Died";
    public static string TeamPlayerDied(string env) => "Team_" + env + "_Player_Died";
    public static string TeamSessionMinutes(string env, int minutes) => "Team_" + env + "_Session_" + minutes + "_Min";

    // Daily reward, daily tasks and the lucky wheel.
    public const string DailyRewardClick = "DailyReward_clk";
    public static string DayClaimed(int day) => "Day_" + day + "_Claimed";
    public const string DailyTaskClick = "DailyTask_clk";
    public const string LuckySpinButton = "LuckySpin_Btn";
    public const string SpinFreeClick = "SpinFree_Clk";
    public const string SpinRareClick = "SpinRare_Clk";
    public const string SpinFreeWheel = "SpinFree_Wheel";
    public const string SpinRareWheel = "SpinRare_Wheel";

    // Session length.
    public static string Session(SessionThreshold threshold) => threshold.ToString();

    // Rating prompt.
    public const string RateUsLessThan4 = "Rate_US_Less_Then_4";
    public static string RateUsStars(int stars) => "Rate_US_" + stars + "_Star";

    // Ads.
    public const string AdImpression = "ad_impression";
    public const string AdsAnalysis = "Ads_Analysis";
}
