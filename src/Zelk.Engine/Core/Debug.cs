namespace Zelk.Engine.Core;

/// <summary>Log lines to the console and to the log file in the data folder.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogDebug(object? message) => Write(LogLevel.Debug, message);

    public static void LogException(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : $"{context}: {e}");

    public static void Log(object? message, object? context) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message, object? context) => Write(LogLevel.Warning, message);
    public static void LogError(object? message, object? context) => Write(LogLevel.Error, message);

    /// <summary>Whether a line of this level is written anywhere: a frequent diagnostic skips building its text when not.</summary>
    public static bool IsLogged(LogLevel level)
    {
        var e = GameEngine.CurrentOrNull;
        return e != null ? level >= e.logger.Level : level >= LogLevel.Info;
    }

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        var e = GameEngine.CurrentOrNull;
        if (e != null) e.logger.Write(level, text);
        else if (level >= LogLevel.Info) Console.Error.WriteLine($"[{level}] {text}");
    }
}
