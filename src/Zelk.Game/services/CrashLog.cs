using System.Text;

namespace Zelk.Game.services;

/// <summary>Writes unhandled exceptions to crash.log in the data folder, so a crash leaves a trace.</summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    private static readonly object Gate = new();
    private static string? path;
    private static bool installed;

    public static string? FilePath => path;

    /// <summary>Starts collecting into <paramref name="dataDir"/>; later calls only move the file.</summary>
    public static void Install(string dataDir)
    {
        lock (Gate)
        {
            path = Path.Combine(dataDir, FileName);
            if (installed) return;
            installed = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Record(e.ExceptionObject as Exception, e.IsTerminating ? "unhandled (terminating)" : "unhandled");
        TaskScheduler.UnobservedTaskException += (_, e) => Record(e.Exception, "unobserved task");
    }

    /// <summary>Appends one report; never throws.</summary>
    public static void Record(Exception? exception, string kind)
    {
        string? target;
        lock (Gate) target = path;
        if (target == null || exception == null) return;
        try
        {
            var text = new StringBuilder()
                .Append(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture))
                .Append(' ').Append(kind).Append(": ").AppendLine(exception.ToString())
                .ToString();
            lock (Gate) DataFolder.AppendText(target, text);
        }
        catch (Exception)
        {
            // A crash report that cannot be written must not hide the crash itself.
        }
    }
}
