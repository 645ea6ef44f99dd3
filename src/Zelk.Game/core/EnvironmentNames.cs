namespace Zelk.Game.core;

/// <summary>
/// Names of the six battle environments, as used in analytics event names. Two lookups exist on purpose:
/// the long one falls back to "India" for any unknown number, the short one covers only the first four
/// maps and gives an empty name for anything else.
/// </summary>
public static class EnvironmentNames
{
    public const int Count = 6;

    static readonly string[] Names = { "Medivel", "Death", "Voyage", "India", "DarkForest", "ZombieCity" };

    /// <summary>Six-name lookup: entries 0-5, "India" for every other number (negative ones too).</summary>
    public static string NameOrIndia(int environment) =>
        environment >= 0 && environment < Names.Length ? Names[environment] : "India";

    /// <summary>Four-name lookup: entries 0-3, the empty string for every other number.</summary>
    public static string NameOrEmpty(int environment) =>
        environment >= 0 && environment < 4 ? Names[environment] : "";
}
