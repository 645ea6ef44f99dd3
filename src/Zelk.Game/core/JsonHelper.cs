using System.Text.Json;

namespace Zelk.Game.core;

/// <summary>Reads a bare JSON array (such as a remote list of device ids) into a typed array.</summary>
public static class JsonHelper
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The record shape the reader fills: one field holding the array.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? array;
    }

    /// <summary>
    /// Parses <paramref name="json"/> (a JSON array) into T[]. Malformed text throws
    /// <see cref="JsonException"/>; a null array reads as an empty one.
    /// </summary>
    public static T[] FromJson<T>(string json)
    {
        string wrapped = "{ \"array\": " + json + "}";
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(wrapped, Options);
        return wrapper?.array ?? Array.Empty<T>();
    }
}
