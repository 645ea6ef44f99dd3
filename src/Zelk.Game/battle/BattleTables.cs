using System.Reflection;
using System.Text.Json;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The battle's data tables (kill quotas per environment and level, coin rewards), read from the embedded
/// JSON files and checked field by field. A bad table throws <see cref="InvalidDataException"/> naming the
/// file and the field, so it fails at start and never in the middle of a battle.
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

    public static string ReadEmbedded(string file)
    {
        var asm = typeof(BattleTables).Assembly;
        string resource = "data/" + file;
        using var stream = asm.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"{file}: the table is missing from the game's resources");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static EnvironmentQuota[] ParseQuotas(string json)
    {
        using var doc = Parse(QuotaFile, json);
        var envs = Array(doc.RootElement, QuotaFile, "environments");
        if (envs.GetArrayLength() != EnvironmentNames.Count)
            throw Bad(QuotaFile, "environments", $"expected {EnvironmentNames.Count} entries, found {envs.GetArrayLength()}");
        var result = new EnvironmentQuota[EnvironmentNames.Count];
        int i = 0;
        foreach (var row in envs.EnumerateArray())
        {
            string at = $"environments[{i}]";
            var q = new EnvironmentQuota
            {
                environment = Int(row, QuotaFile, at + ".environment"),
                name = Str(row, QuotaFile, at + ".name"),
                enemiesAtStart = Int(row, QuotaFile, at + ".enemiesAtStart"),
            };
            if (q.environment != i) throw Bad(QuotaFile, at + ".environment", $"expected {i}, found {q.environment}");
            if (q.name != EnvironmentNames.NameOrIndia(i)) throw Bad(QuotaFile, at + ".name", $"expected \"{EnvironmentNames.NameOrIndia(i)}\", found \"{q.name}\"");
            if (q.enemiesAtStart < 1) throw Bad(QuotaFile, at + ".enemiesAtStart", "must be at least 1");
            q.killQuota = IntArray(row, QuotaFile, at + ".killQuota", LevelsPerEnvironment, 1);
            result[i++] = q;
        }
        return result;
    }

    public static RewardTable ParseRewards(string json)
    {
        using var doc = Parse(RewardFile, json);
        var root = doc.RootElement;
        var r = new RewardTable
        {
            killCoins = Int(root, RewardFile, "killCoins"),
            headShotCoins = Int(root, RewardFile, "headShotCoins"),
            zombieVictoryCoins = Int(root, RewardFile, "zombieVictoryCoins"),
            rewardOfLevels = IntArray(root, RewardFile, "rewardOfLevels", LevelsPerEnvironment, 0),
            levelEnemies = IntArray(root, RewardFile, "levelEnemies", LevelsPerEnvironment, 1),
            doubleRewardPlacement = Str(root, RewardFile, "doubleRewardPlacement"),
        };
        if (r.killCoins < 0) throw Bad(RewardFile, "killCoins", "must not be negative");
        if (r.headShotCoins < 0) throw Bad(RewardFile, "headShotCoins", "must not be negative");
        if (r.zombieVictoryCoins < 0) throw Bad(RewardFile, "zombieVictoryCoins", "must not be negative");
        if (r.doubleRewardPlacement.Length == 0) throw Bad(RewardFile, "doubleRewardPlacement", "must not be empty");
        return r;
    }

    static JsonDocument Parse(string file, string json)
    {
        try { return JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e); }
    }

    static InvalidDataException Bad(string file, string field, string why) => new($"{file}: field '{field}' {why}");

    static JsonElement Field(JsonElement obj, string file, string path)
    {
        string name = path[(path.LastIndexOf('.') + 1)..];
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v))
            throw Bad(file, path, "is missing");
        return v;
    }

    static JsonElement Array(JsonElement obj, string file, string path)
    {
        var v = Field(obj, file, path);
        if (v.ValueKind != JsonValueKind.Array) throw Bad(file, path, "must be an array");
        return v;
    }

    static int Int(JsonElement obj, string file, string path)
    {
        var v = Field(obj, file, path);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(file, path, "must be a whole number");
        return n;
    }

    static string Str(JsonElement obj, string file, string path)
    {
        var v = Field(obj, file, path);
        if (v.ValueKind != JsonValueKind.String) throw Bad(file, path, "must be a text");
        return v.GetString() ?? "";
    }

    static int[] IntArray(JsonElement obj, string file, string path, int length, int min)
    {
        var v = Array(obj, file, path);
        if (v.GetArrayLength() != length) throw Bad(file, path, $"expected {length} entries, found {v.GetArrayLength()}");
        var result = new int[length];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n)) throw Bad(file, $"{path}[{i}]", "must be a whole number");
            if (n < min) throw Bad(file, $"{path}[{i}]", $"must be at least {min}");
            result[i++] = n;
        }
        return result;
    }
}
