using System.Globalization;
using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// Where the player stands and how far they got: the selected mode, the selected map per mode, the selected
/// and completed level per map, the level-map progress, the last battle map and the zombie mode. Level keys
/// of the "current" map follow the map stored for the selected mode.
/// </summary>
public sealed class Progression
{
    public const string SelectedModeKey = "SelectMode";
    public const string SelectedEnvironmentKey = "SelectedEnvironment";
    public const string SelectedLevelKey = "SelectedLevel";
    public const string CompleteLevelKey = "Complete_Level";
    public const string LevelNumKey = "Level_Num";
    /// <summary>The last map picked for a battle, which decides the battle scene.</summary>
    public const string BattleMapKey = "ModeNumber_";
    public const string ZombieModeKey = "ZombieMode";
    /// <summary>The objective levels' completed count (the plain "SelectedLevel" holds the chosen one, 1-based).</summary>
    public const string CompletedLevelsKey = "CompletedLevels";

    internal Progression() { }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"SelectedEnvironment" + mode (the modes' keys kept: a battle reads its map at every death).</summary>
    public static string SelectedEnvironmentKeyOf(int mode) =>
        (uint)mode < (uint)SelectedEnvironmentKeys.Length ? SelectedEnvironmentKeys[mode] : SelectedEnvironmentKey + N(mode);
    static readonly string[] SelectedEnvironmentKeys = [.. Enumerable.Range(0, 8).Select(m => SelectedEnvironmentKey + N(m))];
    /// <summary>environment + "SelectedLevel".</summary>
    public static string SelectedLevelKeyOf(int environment) => N(environment) + SelectedLevelKey;
    /// <summary>environment + "Complete_Level".</summary>
    public static string CompleteLevelKeyOf(int environment) => N(environment) + CompleteLevelKey;
    /// <summary>environment + "Level_Num" (level-map progress).</summary>
    public static string LevelNumKeyOf(int environment) => N(environment) + LevelNumKey;

    // ---- Mode and map ----
    public int SelectedMode => PlayerPrefs.GetInt(SelectedModeKey, 0);
    public void SelectMode(int mode) => PlayerPrefs.SetInt(SelectedModeKey, mode);

    public int SelectedEnvironment(int mode) => PlayerPrefs.GetInt(SelectedEnvironmentKeyOf(mode), 0);
    public void SelectEnvironment(int mode, int environment) => PlayerPrefs.SetInt(SelectedEnvironmentKeyOf(mode), environment);

    /// <summary>The map of the selected mode, which the level keys are composed with.</summary>
    public int CurrentEnvironment => SelectedEnvironment(SelectedMode);

    /// <summary>The map marked on the level map (the plain "SelectedEnvironment").</summary>
    public int MarkedEnvironment => PlayerPrefs.GetInt(SelectedEnvironmentKey, 0);

    /// <summary>Marks a map on the level map and raises that map's level-map progress to at least <paramref name="environment"/>.</summary>
    public void MarkEnvironment(int environment)
    {
        PlayerPrefs.SetInt(SelectedEnvironmentKey, environment);
        string progressKey = LevelNumKeyOf(MarkedEnvironment);
        if (PlayerPrefs.GetInt(progressKey, 0) < environment) PlayerPrefs.SetInt(progressKey, environment);
    }

    /// <summary>The level-map progress of a map.</summary>
    public int LevelMapProgress(int environment) => PlayerPrefs.GetInt(LevelNumKeyOf(environment), 0);

    public int BattleMap => PlayerPrefs.GetInt(BattleMapKey, 0);
    public void SetBattleMap(int map) => PlayerPrefs.SetInt(BattleMapKey, map);

    /// <summary>1 for the boss battle, 0 for survival.</summary>
    public int ZombieMode => PlayerPrefs.GetInt(ZombieModeKey, 0);
    public void SetZombieMode(int mode) => PlayerPrefs.SetInt(ZombieModeKey, mode);

    /// <summary>The level the battle plays (the plain "Level_Num").</summary>
    public int BattleLevel => PlayerPrefs.GetInt(LevelNumKey, 0);

    // ---- Objective levels (1-based, one list for the whole game) ----
    /// <summary>The chosen objective level, 1-based (the plain "SelectedLevel").</summary>
    public int ObjectiveLevel => PlayerPrefs.GetInt(SelectedLevelKey, 0);
    public void SelectObjectiveLevel(int level) => PlayerPrefs.SetInt(SelectedLevelKey, level);
    /// <summary>How many objective levels are open (the plain "CompletedLevels").</summary>
    public int ObjectiveLevelsCompleted => PlayerPrefs.GetInt(CompletedLevelsKey, 0);
    public void SetObjectiveLevelsCompleted(int count) => PlayerPrefs.SetInt(CompletedLevelsKey, count);

    // ---- Levels ----
    public int SelectedLevel() => SelectedLevel(CurrentEnvironment);
    public int SelectedLevel(int environment) => PlayerPrefs.GetInt(SelectedLevelKeyOf(environment), 0);
    /// <summary>Selects a level of the current map.</summary>
    public void SelectLevel(int level) => PlayerPrefs.SetInt(SelectedLevelKeyOf(CurrentEnvironment), level);

    public int CompleteLevel() => CompleteLevel(CurrentEnvironment);
    public int CompleteLevel(int environment) => PlayerPrefs.GetInt(CompleteLevelKeyOf(environment), 0);
    /// <summary>Sets the completed count of the current map.</summary>
    public void SetCompleteLevel(int level) => PlayerPrefs.SetInt(CompleteLevelKeyOf(CurrentEnvironment), level);

    /// <summary>Keeps the completed count of <paramref name="environment"/> at most <paramref name="max"/>.</summary>
    public void CapCompleteLevel(int environment, int max)
    {
        string key = CompleteLevelKeyOf(environment);
        if (PlayerPrefs.GetInt(key, 0) >= max) PlayerPrefs.SetInt(key, max);
    }

    /// <summary>
    /// After a battle: a solo win on the furthest level unlocks the next one (the completed count stays at
    /// most 9, the list's last button) and selects it; past the map's last level the home map's first level
    /// is selected. Any other battle brings the selection back to its home map.
    /// </summary>
    public void Advance(bool soloWin, int levelCount)
    {
        int mode = SelectedMode;
        int e = SelectedEnvironment(mode);
        int homeMap = e == 3 ? 3 : 0;
        if (!soloWin)
        {
            SelectEnvironment(mode, homeMap);
            return;
        }
        int l = SelectedLevel(e);
        int c = CompleteLevel(e);
        if (l == c)
        {
            if (c < levelCount) SetCompleteLevel(Math.Min(c + 1, 9));
            SelectLevel(l + 1);
            if (l + 1 >= levelCount)
            {
                SelectEnvironment(mode, homeMap);
                SelectLevel(0);
            }
        }
        else if (l < c)
        {
            SelectLevel(l);
        }
    }
}
