/*
 * Write stores each message in a bounded in-memory list, then sends those at or above Level to the
 * console and the file. One lock guards both the list and the outputs, so threads may log at once.
 * RecentLines returns a copy taken under that lock.
 */
using System.Text.RegularExpressions;

namespace Zelk.Engine.Core;

/// <summary>An engine's log sink: console and an append-only log file, filtered by level.</summary>
internal sealed partial class Logger : IDisposable
{
    readonly object gate = new();
    StreamWriter? file;
    readonly bool toConsole;
    public LogLevel Level;

    /// <summary>Every line written, kept for tests and the in-game console (bounded).</summary>
    public readonly List<(LogLevel level, string text)> Recent = new();
    const int RecentCap = 500;

    public Logger(string? logPath, LogLevel level, bool toConsole)
    {
        Level = level;
        this.toConsole = toConsole;
        if (logPath != null)
        {
            try
            {
                // AutoFlush pushes each line out as it is written. If opening fails, file stays
                // null and logging goes on without it.
                file = new StreamWriter(new FileStream(logPath, DataFolder.OwnerOnly(FileMode.Append, FileAccess.Write))) { AutoFlush = true };
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"[Warning] cannot open log file {logPath}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Turns "&lt;color=red&gt;Hi&lt;/color&gt;" into "Hi" and leaves other angle brackets alone.
    /// </summary>
    [GeneratedRegex("</?(color|b|i|size)(=[^>]*)?>")]
    private static partial Regex MarkupPattern();

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            // Runs before the level check, so filtered messages are kept too, with their markup.
            // At 500 entries the oldest is dropped.
            if (Recent.Count >= RecentCap) Recent.RemoveAt(0);
            Recent.Add((level, text));
        }
        if (level < Level) return;
        string plain = text.Contains('<') ? MarkupPattern().Replace(text, "") : text;
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {plain}";
        lock (gate)
        {
            if (toConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            try { file?.WriteLine(line); } catch (IOException) { }
        }
    }

    public (LogLevel level, string text)[] RecentLines()
    {
        lock (gate) return Recent.ToArray();
    }

    public void Dispose()
    {
        lock (gate)
        {
            // A full disk can refuse the last buffered bytes; closing must not crash the exit.
            try { file?.Dispose(); } catch (IOException) { }
            // A later Write then skips the file, and a second Dispose does nothing.
            file = null;
        }
    }
}
