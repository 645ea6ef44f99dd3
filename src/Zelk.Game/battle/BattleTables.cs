using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The battle's data tables (kill quotas per environment and level, coin rewards), read from the embedded
/// JSON files through the game's one table loader and checked field by field. A bad table throws
/// <see cref="DataTableException"/> naming the file and the field, so it fails at start and never in the middle of a battle.
/// </summary>
public static class BattleTables
{
    public const string QuotaFile = "killquotas.json";
    public const string RewardFile = "rewards.json";
    public const int LevelsPerEnvironment = 20;

    static EnvironmentQuota[]? quotas;
    static RewardTable? rewards;

    public static EnvironmentQuota[] Quotas => quotas ??= ParseQuotas(ReadEmbedded(QuotaFile));
    public static RewardTable Rewards => rewards ??= ParseRewards(ReadEmbedded(RewardFile));

    /// <summary>Loads and checks both tables now; call at start-up so a bad table shows at once.</summary>
    public static void Load()
    {
        _ = Quotas;
        _ = Rewards;
    }

    /// <summary>The quota row of an environment; unknown numbers fall back to the first map.</summary>
    public static EnvironmentQuota ForEnvironment(int environment)
    {
        var all = Quotas;
        return environment >= 0 && environment < all.Length ? all[environment] : all[0];
    }

    /// <summary>The raw text of a shipped table.</summary>
    public static string ReadEmbedded(string file) => DataTable.ReadText(file);

    /// <summary>Parses and checks kill-quota text; throws <see cref="DataTableException"/> naming file and field.</summary>
    public static EnvironmentQuota[] ParseQuotas(string json) => DataTable.Parse<KillQuotaTable>(QuotaFile, json).environments;

    /// <summary>Parses and checks reward text; throws <see cref="DataTableException"/> naming file and field.</summary>
    public static RewardTable ParseRewards(string json) => DataTable.Parse<RewardTable>(RewardFile, json);
}
