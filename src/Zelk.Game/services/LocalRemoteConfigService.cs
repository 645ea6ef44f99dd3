using System.Text.Json;

namespace Zelk.Game.services;

/// <summary>
/// Remote configuration from remote-config.json in the data folder, or, when an address is set,
/// from an HTTP GET of that address returning the same JSON object. The request runs off the main
/// thread; its answer, and the 5 s timeout, are handled on the main thread. A missing file and no
/// address mean "nothing to override". Anything malformed leaves the code defaults in force with
/// one warning naming the file or the address.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";
    public const float TimeoutSeconds = 5f;

    private readonly string? dataDir;
    private readonly Uri? url;
    private readonly Func<Uri, CancellationToken, Task<string>> httpGet;
    private readonly Action<Action> post;
    private readonly Func<float> realtime;
    private readonly Action<Func<Task>> background;
    private Dictionary<string, RemoteValue> fetched = new();
    private Dictionary<string, RemoteValue> active = new();
    private InFlight? inFlight;
    private int generation;

    /// <param name="remoteConfigUrl">Address to fetch from; empty reads the file instead.</param>
    /// <param name="httpGet">Performs the request (off the main thread); tests script it.</param>
    /// <param name="post">Hands an action to the main thread.</param>
    /// <param name="realtime">Wall-clock seconds, read on the main thread (tests step their own).</param>
    /// <param name="background">Runs the request off the main thread (tests run it in place).</param>
    public LocalRemoteConfigService(string? dataDir, string? remoteConfigUrl,
        Func<Uri, CancellationToken, Task<string>>? httpGet = null, Action<Action>? post = null, Func<float>? realtime = null,
        Action<Func<Task>>? background = null)
    {
        this.background = background ?? (work => Task.Run(work));
        this.dataDir = dataDir;
        this.httpGet = httpGet ?? DefaultHttpGet;
        if (post == null)
        {
            // Captured here: the request finishes on a pool thread, where no engine is current.
            var engine = GameEngine.Current;
            post = engine.Post;
        }
        this.post = post;
        if (realtime == null)
        {
            // The wall clock, not the engine's: a headless run steps its clock far faster than
            // the network answers, and a timeout is about the network.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            realtime = () => (float)wall.Elapsed.TotalSeconds;
        }
        this.realtime = realtime;
        if (!string.IsNullOrWhiteSpace(remoteConfigUrl))
        {
            if (Uri.TryCreate(remoteConfigUrl.Trim(), UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
                url = u;
            else
                Debug.LogWarning("settings.json: remoteConfigUrl is not an http(s) address; remote configuration is read from " + FileName);
        }
    }

    public FetchInfo Info { get; private set; } = FetchInfo.NeverFetched;

    public IReadOnlyDictionary<string, RemoteValue> AllValues => active;

    /// <summary>True while an HTTP request is outstanding.</summary>
    public bool IsFetching => inFlight != null;

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> done)
    {
        if (inFlight != null)
        {
            // One request at a time: a second caller learns that the first is still running.
            Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
            post(() => done(FetchOutcome.Completed));
            return;
        }
        if (url == null)
        {
            var (values, ok) = ReadFile();
            Finish(values, ok);
            post(() => done(ok ? FetchOutcome.Completed : FetchOutcome.Faulted));
            return;
        }

        int id = ++generation;
        var cts = new CancellationTokenSource();
        inFlight = new InFlight(id, realtime(), cts, done);
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var target = url;
        background(async () =>
        {
            string? body = null;
            Exception? error = null;
            try { body = await httpGet(target, cts.Token).ConfigureAwait(false); }
            catch (Exception e) { error = e; }
            post(() => Answer(id, body, error));
        });
    }

    public void ActivateAsync(Action done)
    {
        active = fetched;
        done();
    }

    public void Update()
    {
        if (inFlight == null || realtime() - inFlight.Started < TimeoutSeconds) return;
        var f = inFlight;
        inFlight = null;
        f.Cancel.Cancel();
        Debug.LogWarning($"remote config: no answer from {Describe(url)} within {TimeoutSeconds:0} s; code defaults stay");
        Finish(null, false);
        f.Done(FetchOutcome.Faulted);
    }

    private void Answer(int id, string? body, Exception? error)
    {
        if (inFlight == null || inFlight.Id != id) return; // timed out already; a late answer is dropped
        var f = inFlight;
        inFlight = null;
        f.Cancel.Dispose();
        if (error != null || body == null)
        {
            Debug.LogWarning($"remote config: request to {Describe(url)} failed ({error?.GetType().Name}: {error?.Message.ReplaceLineEndings(" ")}); code defaults stay");
            Finish(null, false);
            f.Done(FetchOutcome.Faulted);
            return;
        }
        var values = Parse(body, Describe(url));
        Finish(values, values != null);
        f.Done(values != null ? FetchOutcome.Completed : FetchOutcome.Faulted);
    }

    private void Finish(Dictionary<string, RemoteValue>? values, bool ok)
    {
        var now = DateTime.Now;
        if (ok && values != null)
        {
            fetched = values;
            Info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, now);
        }
        else
        {
            Info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, Info.FetchTime);
        }
    }

    private (Dictionary<string, RemoteValue>? values, bool ok) ReadFile()
    {
        if (string.IsNullOrEmpty(dataDir)) return (new Dictionary<string, RemoteValue>(), true);
        var file = Path.Combine(dataDir, FileName);
        if (!File.Exists(file)) return (new Dictionary<string, RemoteValue>(), true);
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{FileName}: cannot be read ({e.Message.ReplaceLineEndings(" ")}); code defaults stay");
            return (null, false);
        }
        var values = Parse(text, FileName);
        return (values, values != null);
    }

    /// <summary>A JSON object of key to value; null (with one warning) for anything else.</summary>
    public static Dictionary<string, RemoteValue>? Parse(string text, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{source}: expected a JSON object of remote values, found {doc.RootElement.ValueKind}; code defaults stay");
                return null;
            }
            var values = new Dictionary<string, RemoteValue>();
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = new RemoteValue(p.Value);
            return values;
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the broken text, newlines and all; the position is enough.
            Debug.LogWarning($"{source}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}; code defaults stay");
            return null;
        }
    }

    /// <summary>The address without its query, so a token in it never reaches the log.</summary>
    private static string Describe(Uri? u) => u == null ? "(none)" : u.GetLeftPart(UriPartial.Path);

    private static async Task<string> DefaultHttpGet(Uri target, CancellationToken ct)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(TimeoutSeconds) };
        using var response = await client.GetAsync(target, ct).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
    }

    private sealed record InFlight(int Id, float Started, CancellationTokenSource Cancel, Action<FetchOutcome> Done);
}
