namespace Zelk.Game.core;

/// <summary>A shipped data table is broken; the message names the file and the field.</summary>
public sealed class DataTableException : Exception
{
    public string File { get; }
    public string Field { get; }

    public DataTableException(string file, string field, string problem, Exception? inner = null)
        : base($"data/{file}: field '{(field.Length == 0 ? "$" : field)}': {problem}", inner)
    {
        File = file;
        Field = field;
    }
}
