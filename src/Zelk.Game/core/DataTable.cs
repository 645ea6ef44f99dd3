using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelk.Game.core;

/// <summary>
/// Loads the game's JSON tables (files under data/, embedded in the game assembly) into plain classes
/// with public fields. Anything wrong fails at load with <see cref="DataTableException"/> naming the file
/// and the field: bad JSON, a value of the wrong type, an unknown field (a typo), a missing required field,
/// and whatever the table's own <see cref="IValidatedTable.Validate"/> rejects.
/// </summary>
public static class DataTable
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Resource name of a table file, e.g. "weapons.json" -> "data/weapons.json".</summary>
    public static string ResourceName(string fileName) => "data/" + fileName;

    /// <summary>True when the game ships a table of that name.</summary>
    public static bool Exists(string fileName) =>
        typeof(DataTable).Assembly.GetManifestResourceInfo(ResourceName(fileName)) != null;

    /// <summary>Every table file the game ships (names relative to data/).</summary>
    public static IEnumerable<string> AllFiles()
    {
        foreach (var name in typeof(DataTable).Assembly.GetManifestResourceNames())
            if (name.StartsWith("data/", StringComparison.Ordinal)) yield return name["data/".Length..];
    }

    /// <summary>The raw text of a shipped table.</summary>
    public static string ReadText(string fileName)
    {
        using var stream = typeof(DataTable).Assembly.GetManifestResourceStream(ResourceName(fileName))
            ?? throw new DataTableException(fileName, "", "the table is missing from the game's resources");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Loads and checks a shipped table.</summary>
    public static T Load<T>(string fileName) where T : class => Parse<T>(fileName, ReadText(fileName));

    /// <summary>Parses and checks table text; <paramref name="fileName"/> names it in errors.</summary>
    public static T Parse<T>(string fileName, string json) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            // The reader's "$.a.b[1]" is written as the checks write it: "a.b[1]" ("$" for the whole file).
            string field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "$" : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path;
            string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new DataTableException(fileName, field, FirstSentence(e.Message) + where, e);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            throw new DataTableException(fileName, "$", e.Message, e);
        }
        if (value == null) throw new DataTableException(fileName, "$", "the table is empty (null)");
        if (value is IValidatedTable validated) validated.Validate(new TableCheck(fileName, ""));
        if (value is System.Collections.IEnumerable rows and not string)
        {
            int i = 0;
            foreach (var row in rows)
            {
                if (row == null) throw new DataTableException(fileName, $"[{i}]", "empty entry (null)");
                if (row is IValidatedTable r) r.Validate(new TableCheck(fileName, $"[{i}]"));
                i++;
            }
        }
        return value;
    }

    static string FirstSentence(string message)
    {
        // System.Text.Json appends its own "Path: ... | LineNumber: ..." tail; the file and field are given already.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
