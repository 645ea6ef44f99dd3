using System.Text;
using System.Text.Json;

namespace Zelk.Game.services;

/// <summary>
/// Analytics kept on this machine: every event is one JSON line (time, name, parameters) appended
/// to analytics.jsonl in the data folder and flushed at once. Nothing is written while analytics
/// storage consent is denied. Without a data folder the events are only kept in memory.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Sent by the service itself on the first start with a fresh data folder.</summary>
    public const string FirstOpenEvent = "first_open";

    /// <summary>Sent by the service itself at every start.</summary>
    public const string SessionStartEvent = "session_start";
    private const int RecentCap = 500;

    private readonly string? path;
    private readonly Func<DateTime> clock;
    private readonly List<string> recent = new();
    private bool analyticsConsent;
    private bool writeFailed;

    /// <summary>Also sends every event by HTTP when set (the "analyticsUrl" setting).</summary>
    public AnalyticsUploader? uploader;

    public LocalAnalyticsService(string? dataDir, Func<DateTime>? clock = null)
    {
        path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
        // Event times follow the game's wall clock (a --clock run stamps its own instants).
        this.clock = clock ?? (() => GameEngine.CurrentOrNull?.Clock.UtcNow ?? DateTime.UtcNow);
    }

    /// <summary>Full path of analytics.jsonl, or null when events stay in memory.</summary>
    public string? FilePath => path;

    /// <summary>The lines written most recently, oldest first.</summary>
    public IReadOnlyList<string> RecentLines => recent;

    public bool CrashCollectionEnabled { get; private set; }

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage) =>
        analyticsConsent = analyticsStorage;

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        var status = DependencyStatus.Available;
        if (path != null)
        {
            try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"analytics: cannot use the data folder for {FileName}: {e.Message}");
                status = DependencyStatus.Unavailable;
            }
        }
        // Answer on a later frame, as a real service would, after its own automatic events.
        GameEngine.Current.Post(() =>
        {
            if (status == DependencyStatus.Available)
            {
                if (path != null && !File.Exists(path)) LogEvent(FirstOpenEvent);
                LogEvent(SessionStartEvent);
            }
            done(status);
        });
    }

    public void EnableCrashCollection()
    {
        CrashCollectionEnabled = true;
        var dir = path == null ? null : Path.GetDirectoryName(path);
        if (dir != null) CrashLog.Install(dir);
    }

    public void LogEvent(string name) => Write(name, Array.Empty<AnalyticsParameter>(), null);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Write(name, parameters, null);

    public void LogEngineEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Write(name, parameters, "engine");

    /// <summary>Delivers a push token or message as if it had arrived (the local service never receives any).</summary>
    public void Deliver(string? token, PushMessage? message)
    {
        if (token != null) TokenReceived?.Invoke(token);
        if (message != null) MessageReceived?.Invoke(message);
    }

    private void Write(string name, IReadOnlyList<AnalyticsParameter> parameters, string? source)
    {
        if (!analyticsConsent) return;
        var line = Line(clock(), name, parameters, source);
        if (recent.Count >= RecentCap) recent.RemoveAt(0);
        recent.Add(line);
        uploader?.Enqueue(line);
        if (path == null || writeFailed) return;
        try
        {
            DataFolder.AppendText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Warn once; the game goes on without the file.
            writeFailed = true;
            Debug.LogWarning($"analytics: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>One event as a JSON line.</summary>
    public static string Line(DateTime time, string name, IReadOnlyList<AnalyticsParameter> parameters, string? source)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            if (source != null) w.WriteString("source", source);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.Number is double d && double.IsFinite(d)) w.WriteNumber(p.Name, d);
                else w.WriteString(p.Name, p.Text ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
