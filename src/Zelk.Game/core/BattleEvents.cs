namespace Zelk.Game.core;

/// <summary>Builds the analytics event names of a battle. Spaces and underscores are part of the names.</summary>
public static class BattleEvents
{
    /// <summary>Solo level start; <paramref name="level"/> is 0-based and shown as level + 1.</summary>
    public static string SoloPlay(int environment, int level) =>
        "SOLO_ " + EnvironmentNames.NameOrIndia(environment) + " _Lvl_ " + (level + 1) + " _Play";

    public static string SoloComplete(int environment, int level) =>
        "SOLO_" + EnvironmentNames.NameOrEmpty(environment) + "_Lvl_" + (level + 1) + "_Complete";

    public static string SoloFail(int environment, int level) =>
        "SOLO_" + EnvironmentNames.NameOrEmpty(environment) + "_Lvl_" + (level + 1) + "_Fail";

    public static string TeamCompleted(int environment) => "Team_" + EnvironmentNames.NameOrEmpty(environment) + "_Completed";

    public static string TeamFailed(int environment) => "Team_" + EnvironmentNames.NameOrEmpty(environment) + "_Failed";

    public static string ZombieSurvivalPlay(int environment) => "ZombieSurvival_" + EnvironmentNames.NameOrIndia(environment) + "_Play";

    public static string ZombieBossPlay(int environment) => "ZombieBoss_" + EnvironmentNames.NameOrIndia(environment) + "_Play";

    /// <summary>Zombie victory: the boss variant when the stored zombie choice is 1.</summary>
    public static string ZombieComplete(bool boss, int environment) =>
        (boss ? "ZombieBoss_" : "ZombieSurvival_") + EnvironmentNames.NameOrIndia(environment) + "_Complete";
}
