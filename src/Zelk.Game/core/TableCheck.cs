namespace Zelk.Game.core;

/// <summary>
/// Checks the values of a loaded table. Each check names a field relative to the current row; a failed
/// check throws <see cref="DataTableException"/> with the file and the full field path.
/// </summary>
public sealed class TableCheck
{
    public string File { get; }
    public string Path { get; }

    public TableCheck(string file, string path)
    {
        File = file;
        Path = path;
    }

    string Full(string field) => Path.Length == 0 ? field : field.Length == 0 ? Path : Path + "." + field;

    /// <summary>A check for one entry of a list field: "field[index]".</summary>
    public TableCheck Row(string field, int index) => new(File, Full(field) + "[" + index + "]");

    /// <summary>Checks every entry of a list field that validates itself, with its own path.</summary>
    public void Rows<T>(string field, IReadOnlyList<T>? rows) where T : IValidatedTable
    {
        NotNull(rows, field);
        for (int i = 0; i < rows!.Count; i++)
        {
            if (rows[i] == null) Fail($"{field}[{i}]", "empty entry (null)");
            rows[i].Validate(Row(field, i));
        }
    }

    public DataTableException Error(string field, string problem) => new(File, Full(field), problem);

    public void Fail(string field, string problem) => throw Error(field, problem);

    public void Require(bool ok, string field, string problem)
    {
        if (!ok) Fail(field, problem);
    }

    public void NotNull(object? value, string field)
    {
        if (value == null) Fail(field, "is missing");
    }

    public void NotEmpty(string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
    }

    public void NotEmpty<T>(IReadOnlyCollection<T>? value, string field)
    {
        if (value == null || value.Count == 0) Fail(field, "must have at least one entry");
    }

    public void Count<T>(IReadOnlyCollection<T>? value, int count, string field)
    {
        NotNull(value, field);
        if (value!.Count != count) Fail(field, $"expected {count} entries, found {value.Count}");
    }

    public void AtLeast(double value, double min, string field)
    {
        if (double.IsNaN(value) || value < min) Fail(field, $"must be at least {min}, found {value}");
    }

    public void InRange(double value, double min, double max, string field)
    {
        if (double.IsNaN(value) || value < min || value > max) Fail(field, $"must be between {min} and {max}, found {value}");
    }

    /// <summary>No two rows share the same key (names used as stored keys must be unique).</summary>
    public void Unique<T, K>(IReadOnlyList<T> rows, Func<T, K> key, string field) where K : notnull
    {
        var seen = new Dictionary<K, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            var k = key(rows[i]);
            if (seen.TryGetValue(k, out int first)) Fail($"[{i}].{field}", $"duplicates entry [{first}] ('{k}')");
            seen[k] = i;
        }
    }
}
