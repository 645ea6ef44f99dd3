using System.Globalization;
using System.Text.Json;
using Zelk.Game.core;

namespace Zelk.Game.services;

/// <summary>
/// One remote-configuration value. Readers ask for the kind they need and learn whether the value
/// really is of that kind, so a wrong-typed value can be ignored instead of read as zero.
/// </summary>
public sealed class RemoteValue
{
    private readonly JsonElement element;

    public RemoteValue(JsonElement element) => this.element = element.Clone();

    public static RemoteValue Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return new RemoteValue(doc.RootElement);
    }

    public static RemoteValue Of(bool value) => Parse(value ? "true" : "false");
    public static RemoteValue Of(double value) => Parse(value.ToString("R", CultureInfo.InvariantCulture));
    public static RemoteValue Of(string value) => Parse(JsonSerializer.Serialize(value));

    /// <summary>The value as text: a string as it is, anything else as its JSON text.</summary>
    public string StringValue => element.ValueKind == JsonValueKind.String ? element.GetString() ?? "" : element.GetRawText();

    public bool TryGetBoolean(out bool value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.String when bool.TryParse(element.GetString()?.Trim(), out value): return true;
            default: value = false; return false;
        }
    }

    public bool TryGetDouble(out double value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && double.IsFinite(value)) return true;
        if (element.ValueKind == JsonValueKind.String
            && double.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>A number truncated toward zero, when it fits a 32-bit integer.</summary>
    public bool TryGetInt(out int value)
    {
        if (TryGetDouble(out var d))
        {
            d = Math.Truncate(d);
            if (d >= int.MinValue && d <= int.MaxValue)
            {
                value = (int)d;
                return true;
            }
        }
        value = 0;
        return false;
    }

    /// <summary>A JSON array of strings, given as an array or as the text of one.</summary>
    public bool TryGetStringList(out List<string> value)
    {
        value = new List<string>();
        try
        {
            if (element.ValueKind == JsonValueKind.Array) return ReadStrings(element, value);
            if (element.ValueKind == JsonValueKind.String)
            {
                // The service delivers a list as the text of a JSON array.
                string text = (element.GetString() ?? "").Trim();
                if (!text.StartsWith('[')) return false;
                var items = JsonHelper.FromJson<string>(text);
                if (items.Any(i => i == null)) { value = new List<string>(); return false; }
                value = items.ToList();
                return true;
            }
        }
        catch (JsonException) { }
        value = new List<string>();
        return false;
    }

    private static bool ReadStrings(JsonElement array, List<string> into)
    {
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) return false;
            into.Add(item.GetString() ?? "");
        }
        return true;
    }

    public override string ToString() => StringValue;
}
