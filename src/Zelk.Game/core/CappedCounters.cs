using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// The daily-task progress counters. Every writer goes through <see cref="Increment"/>: the stored value
/// is read, raised by one only while it is at most the counter's limit, and written back, so it never
/// grows past limit + 1. The daily reset deletes them all.
/// </summary>
public static class CappedCounters
{
    public const string ThreeGames = "ThreeGames";
    public const string AnyMatch = "AnyMatch";
    public const string SingleSoloMode = "SingleSoloMode";
    public const string SingleTeamMode = "SingleTeamMode";
    public const string HeadShotCount = "HeadShotCount";
    public const string SingleSpin = "SingleSpin";

    static readonly (string Key, int Limit)[] Table =
    {
        (ThreeGames, 4),
        (AnyMatch, 4),
        (SingleSoloMode, 1),
        (SingleTeamMode, 1),
        (HeadShotCount, 20),
        (SingleSpin, 1),
    };

    /// <summary>Every counter key, in table order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Array.ConvertAll(Table, t => t.Key);

    /// <summary>The value up to which the counter is still raised; -1 for a key that is no counter.</summary>
    public static int Limit(string key)
    {
        foreach (var (k, limit) in Table)
            if (k == key) return limit;
        return -1;
    }

    /// <summary>The largest value the counter can hold.</summary>
    public static int Max(string key) => Limit(key) + 1;

    public static bool IsCounter(string key) => Limit(key) >= 0;

    public static int Get(string key) => PlayerPrefs.GetInt(key, 0);

    /// <summary>Raises the counter by one unless it already passed its limit. Returns true when it was raised.</summary>
    public static bool Increment(string key)
    {
        int limit = Limit(key);
        if (limit < 0)
        {
            Debug.LogError("CappedCounters: unknown counter " + key);
            return false;
        }
        int value = PlayerPrefs.GetInt(key, 0);
        if (value > limit) return false;
        PlayerPrefs.SetInt(key, value + 1);
        return true;
    }

    /// <summary>Deletes one counter (a daily task's reset); false for a key that is no counter.</summary>
    public static bool Delete(string key)
    {
        if (!IsCounter(key)) return false;
        PlayerPrefs.DeleteKey(key);
        return true;
    }

    /// <summary>Deletes every counter (daily reset).</summary>
    public static void DeleteAll()
    {
        foreach (var (k, _) in Table) PlayerPrefs.DeleteKey(k);
    }
}
