using System.Globalization;
using System.Text.Json;

namespace Zelk.Engine.Core;

/// <summary>
/// The player's settings from settings.json in the data folder, with command-line overrides on top.
/// A malformed file leaves the defaults in force with one warning naming it.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, JsonElement> fromFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public string? FilePath { get; }

    internal SettingsStore(string? dataDir)
    {
        if (dataDir == null) return;
        FilePath = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{FilePath}: expected a JSON object; using default settings");
                return;
            }
            Flatten(doc.RootElement, "");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // One line in the log, whatever text of the file the parser quotes back.
            string why = e is JsonException j ? $"not valid JSON at line {j.LineNumber + 1}, byte {j.BytePositionInLine + 1}" : e.Message.ReplaceLineEndings(" ");
            Debug.LogWarning($"{FilePath}: unreadable ({why}); using default settings");
        }
    }

    void Flatten(JsonElement obj, string prefix)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string key = prefix + p.Name;
            if (p.Value.ValueKind == JsonValueKind.Object) Flatten(p.Value, key + ".");
            else fromFile[key] = p.Value.Clone();
        }
    }

    /// <summary>Overrides a setting for this run (command-line flags).</summary>
    public void Set(string key, string value) => overrides[key] = value;

    public bool Has(string key) => overrides.ContainsKey(key) || fromFile.ContainsKey(key);

    public string GetString(string key, string fallback)
    {
        if (overrides.TryGetValue(key, out var o)) return o;
        if (fromFile.TryGetValue(key, out var e))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
            if (e.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False) return e.GetRawText();
            Warn(key, "a text");
        }
        return fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        if (overrides.TryGetValue(key, out var o))
            return float.TryParse(o, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : WarnF(key, fallback);
        if (fromFile.TryGetValue(key, out var e))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d)) return (float)d;
            return WarnF(key, fallback);
        }
        return fallback;
    }

    public int GetInt(string key, int fallback)
    {
        if (overrides.TryGetValue(key, out var o))
            return int.TryParse(o, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : (int)WarnF(key, fallback);
        if (fromFile.TryGetValue(key, out var e))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return i;
            return (int)WarnF(key, fallback);
        }
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (overrides.TryGetValue(key, out var o))
            return o is "1" or "true" or "True" || (o is not ("0" or "false" or "False") && fallback);
        if (fromFile.TryGetValue(key, out var e))
        {
            if (e.ValueKind == JsonValueKind.True) return true;
            if (e.ValueKind == JsonValueKind.False) return false;
            Warn(key, "true or false");
        }
        return fallback;
    }

    float WarnF(string key, float fallback)
    {
        Warn(key, "a number");
        return fallback;
    }

    void Warn(string key, string expected) =>
        Debug.LogWarning($"{FilePath ?? "settings"}: '{key}' should be {expected}; using the default");
}
