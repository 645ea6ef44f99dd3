using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelk.Engine.Core;

/// <summary>
/// The player's settings from settings.json in the data folder, with command-line overrides on top.
/// A malformed file leaves the defaults in force with one warning naming it; a key or text value that is not
/// valid text (a lone surrogate escape, say) is dropped with one warning; a file over 1 MB is not read.
/// <see cref="Save"/> writes the player's own choices back into the file beside the keys already there; the write
/// goes to a temporary file that then replaces settings.json, off the main thread, shortly after the last change.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>Largest settings file read, and the longest key and text value kept.</summary>
    public const int MaxFileBytes = 1 << 20, MaxKeyLength = 256, MaxTextLength = 8192;

    readonly Dictionary<string, JsonElement> fromFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public string? FilePath { get; }

    // The file as a tree, kept so a save rewrites only the keys it sets. Null when the file could not be read:
    // then nothing is written over it, and saved choices last for this run only.
    JsonObject? tree;
    readonly string? writePath;
    readonly object writeGate = new();
    string? pendingText;
    int pendingVersion, writtenVersion;
    Timer? writeTimer;
    bool warnedUnwritable, warnedWriteFault, disposed;

    /// <summary>Seconds between the last change and its write to disk (slider drags make many changes).</summary>
    public const int WriteDelayMs = 400;

    internal SettingsStore(string? dataDir)
    {
        if (dataDir == null) return;
        FilePath = Path.Combine(dataDir, "settings.json");
        writePath = FilePath;
        if (!File.Exists(FilePath)) { tree = new JsonObject(); return; }
        try
        {
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                Debug.LogWarning($"{FilePath}: {size} bytes is more than a settings file holds ({MaxFileBytes}); using default settings");
                return;
            }
            string text = File.ReadAllText(FilePath);
            if (Load(text)) tree = ParseTree(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{FilePath}: unreadable ({e.Message.ReplaceLineEndings(" ")}); using default settings");
        }
    }

    static JsonObject? ParseTree(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
        }
        catch (JsonException) { return null; }
    }

    SettingsStore(string source, string text)
    {
        FilePath = source;
        Load(text);
    }

    /// <summary>Settings read from a text as if it were settings.json (tests, tools).</summary>
    public static SettingsStore FromText(string text, string source = "settings.json") => new(source, text);

    /// <summary>Reads the text; true when it was a JSON object whose every key and text is sound (so it may be written back).</summary>
    bool Load(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{FilePath}: expected a JSON object; using default settings");
                return false;
            }
            int dropped = 0;
            Flatten(doc.RootElement, "", ref dropped);
            if (dropped > 0) Debug.LogWarning($"{FilePath}: {dropped} key(s) or value(s) are not valid text or too long, and are ignored");
            return dropped == 0;
        }
        catch (JsonException j)
        {
            // One line in the log, whatever text of the file the parser quotes back.
            Debug.LogWarning($"{FilePath}: unreadable (not valid JSON at line {j.LineNumber + 1}, byte {j.BytePositionInLine + 1}); using default settings");
            fromFile.Clear();
            return false;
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

    /// <summary>True when the run's flags override the key (so the file's value is not the one in force).</summary>
    public bool IsOverridden(string key) => overrides.ContainsKey(key);

    /// <summary>
    /// Stores the player's choice under <paramref name="key"/> (dots name nested objects, as the reader flattens
    /// them) and writes it to settings.json shortly after; null removes the key and everything under it. The
    /// choice wins over a flag for the rest of the run. Values: bool, int, float, double, string, string[] or a
    /// dictionary of them (an object, which replaces everything under the key).
    /// </summary>
    public void Save(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        overrides.Remove(key);
        warned.Remove(key);
        string below = key + ".";
        foreach (var k in fromFile.Keys.Where(k => k.StartsWith(below, StringComparison.Ordinal)).ToList()) fromFile.Remove(k);
        foreach (var k in overrides.Keys.Where(k => k.StartsWith(below, StringComparison.Ordinal)).ToList()) overrides.Remove(k);
        fromFile.Remove(key);
        if (value != null)
        {
            var element = JsonSerializer.SerializeToElement(value, value.GetType());
            int dropped = 0;
            // An object is kept flattened, as the reader keeps the file's objects.
            if (element.ValueKind == JsonValueKind.Object) Flatten(element, key + ".", ref dropped);
            else fromFile[key] = element;
        }
        // A parent that held a plain value becomes an object holding this key.
        for (int dot = key.IndexOf('.'); dot > 0; dot = key.IndexOf('.', dot + 1))
            if (value != null && fromFile.Remove(key[..dot])) overrides.Remove(key[..dot]);

        if (writePath == null) return;
        if (tree == null)
        {
            if (!warnedUnwritable) Debug.LogWarning($"{FilePath}: the file could not be read, so it is left as it is; settings changed now last for this run only");
            warnedUnwritable = true;
            return;
        }
        var parts = key.Split('.');
        JsonObject at = tree;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (at[parts[i]] is not JsonObject next)
            {
                if (value == null) break;
                next = new JsonObject();
                at[parts[i]] = next;
            }
            at = next;
        }
        if (value == null) at.Remove(parts[^1]);
        else at[parts[^1]] = JsonSerializer.SerializeToNode(value, value.GetType());
        string text = tree.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        ReportFault();
        lock (writeGate)
        {
            pendingText = text;
            pendingVersion++;
            if (disposed) return;
            writeTimer ??= new Timer(_ => WritePending(), null, Timeout.Infinite, Timeout.Infinite);
            writeTimer.Change(WriteDelayMs, Timeout.Infinite);
        }
    }

    /// <summary>Writes the saved choices now (at exit, and in tests); true when the file holds them.</summary>
    public bool Flush()
    {
        WritePending();
        ReportFault();
        lock (writeGate) return writtenVersion == pendingVersion;
    }

    string? faultToReport;

    void ReportFault()
    {
        string? line;
        lock (writeGate) { line = faultToReport; faultToReport = null; }
        if (line != null) Debug.LogWarning(line);
    }

    // The main thread only ever takes writeGate, for a moment; the disk is written under fileGate.
    readonly object fileGate = new();

    void WritePending()
    {
        lock (fileGate)
        {
            string text;
            int version;
            lock (writeGate)
            {
                if (pendingText == null || writePath == null || writtenVersion == pendingVersion) return;
                text = pendingText;
                version = pendingVersion;
            }
            string tmp = writePath + ".tmp";
            try
            {
                File.WriteAllText(tmp, text);
                File.Move(tmp, writePath, overwrite: true);
                lock (writeGate) writtenVersion = Math.Max(writtenVersion, version);
                warnedWriteFault = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a permission: the choices stay in force and are written with the next change or at exit.
                // Said on the main thread (the writer runs off it): the next change or the flush logs it.
                if (!warnedWriteFault) lock (writeGate) faultToReport = $"{writePath}: settings not saved ({e.Message.ReplaceLineEndings(" ")}); trying again with the next change";
                warnedWriteFault = true;
                try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Writes what is still waiting and stops the writer.</summary>
    public void Dispose()
    {
        Timer? t;
        lock (writeGate) { disposed = true; t = writeTimer; writeTimer = null; }
        t?.Dispose();
        Flush();
    }

    /// <summary>A list of texts (a JSON array of strings, or one string); null when the key is absent or holds something else (one warning).</summary>
    public string[]? GetStrings(string key)
    {
        if (overrides.TryGetValue(key, out var o)) return o.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (!fromFile.TryGetValue(key, out var e)) return null;
        if (e.ValueKind == JsonValueKind.String) return [e.GetString() ?? ""];
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() <= 16)
        {
            var list = new List<string>();
            foreach (var item in e.EnumerateArray())
            {
                string? t = item.ValueKind == JsonValueKind.String ? ValidText(() => item.GetString(), MaxKeyLength) : null;
                if (t == null) { Warn(key, "a list of up to 16 short texts"); return null; }
                list.Add(t);
            }
            return [.. list];
        }
        Warn(key, "a list of up to 16 short texts");
        return null;
    }

    /// <summary>The keys directly under <paramref name="prefix"/> (a nested object's names), in no set order.</summary>
    public IEnumerable<string> KeysUnder(string prefix)
    {
        string p = prefix + ".";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in overrides.Keys.Concat(fromFile.Keys))
            if (k.StartsWith(p, StringComparison.Ordinal) && k.IndexOf('.', p.Length) < 0 && seen.Add(k)) yield return k[p.Length..];
    }

    /// <summary>Says once per key that its value is not usable and the default is in force (callers with their own checks).</summary>
    public void WarnBadValue(string key, string why)
    {
        if (warned.Add(key)) Debug.LogWarning($"{FilePath ?? "settings"}: '{key}' {why}; using the default");
    }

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
