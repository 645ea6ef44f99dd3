using System.Globalization;
using System.Text.Json;

namespace Zelk.Engine.Core;

/// <summary>
/// The player's settings from settings.json in the data folder, with command-line overrides on top.
/// A malformed file leaves the defaults in force with one warning naming it; a key or text value that is not
/// valid text (a lone surrogate escape, say) is dropped with one warning; a file over 1 MB is not read.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Largest settings file read, and the longest key and text value kept.</summary>
    public const int MaxFileBytes = 1 << 20, MaxKeyLength = 256, MaxTextLength = 8192;

    readonly Dictionary<string, JsonElement> fromFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public string? FilePath { get; }

    internal SettingsStore(string? dataDir)
    {
        if (dataDir == null) return;
        FilePath = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(FilePath)) return;
        try
        {
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                Debug.LogWarning($"{FilePath}: {size} bytes is more than a settings file holds ({MaxFileBytes}); using default settings");
                return;
            }
            Load(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{FilePath}: unreadable ({e.Message.ReplaceLineEndings(" ")}); using default settings");
        }
    }

    SettingsStore(string source, string text)
    {
        FilePath = source;
        Load(text);
    }

    /// <summary>Settings read from a text as if it were settings.json (tests, tools).</summary>
    public static SettingsStore FromText(string text, string source = "settings.json") => new(source, text);

    void Load(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{FilePath}: expected a JSON object; using default settings");
                return;
            }
            int dropped = 0;
            Flatten(doc.RootElement, "", ref dropped);
            if (dropped > 0) Debug.LogWarning($"{FilePath}: {dropped} key(s) or value(s) are not valid text or too long, and are ignored");
        }
        catch (JsonException j)
        {
            // One line in the log, whatever text of the file the parser quotes back.
            Debug.LogWarning($"{FilePath}: unreadable (not valid JSON at line {j.LineNumber + 1}, byte {j.BytePositionInLine + 1}); using default settings");
            fromFile.Clear();
        }
    }

    void Flatten(JsonElement obj, string prefix, ref int dropped)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string? name = ValidText(() => p.Name, MaxKeyLength);
            if (name == null) { dropped++; continue; }
            string key = prefix + name;
            if (p.Value.ValueKind == JsonValueKind.Object) { Flatten(p.Value, key + ".", ref dropped); continue; }
            if (p.Value.ValueKind == JsonValueKind.String && ValidText(() => p.Value.GetString(), MaxTextLength) == null) { dropped++; continue; }
            fromFile[key] = p.Value.Clone();
        }
    }

    /// <summary>The text, when it decodes to well-formed UTF-16 of at most <paramref name="max"/> characters; else null.</summary>
    public static string? ValidText(Func<string?> read, int max)
    {
        string? s;
        try { s = read(); }
        catch (InvalidOperationException) { return null; }
        if (s == null || s.Length > max) return null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return null;
        }
        return s;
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
            return float.TryParse(o, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : WarnF(key, fallback);
        if (fromFile.TryGetValue(key, out var e))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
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

    /// <summary>A number in [min, max]; outside it (or not finite) the default, with one warning naming the key.</summary>
    public float GetFloat(string key, float fallback, float min, float max)
    {
        float v = GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        if (warned.Add(key)) Debug.LogWarning($"{FilePath ?? "settings"}: '{key}' is outside {min.ToString(CultureInfo.InvariantCulture)} .. {max.ToString(CultureInfo.InvariantCulture)}; using the default {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>A whole number in [min, max]; outside it the default, with one warning naming the key.</summary>
    public int GetInt(string key, int fallback, int min, int max)
    {
        int v = GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        if (warned.Add(key)) Debug.LogWarning($"{FilePath ?? "settings"}: '{key}' is outside {min} .. {max}; using the default {fallback}");
        return fallback;
    }

    float WarnF(string key, float fallback)
    {
        Warn(key, "a number");
        return fallback;
    }

    void Warn(string key, string expected)
    {
        if (warned.Add(key)) Debug.LogWarning($"{FilePath ?? "settings"}: '{key}' should be {expected}; using the default");
    }
}
