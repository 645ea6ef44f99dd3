using System.Text.Json;

namespace Zelk.Game.services;

/// <summary>
/// Remote configuration from remote-config.json in the data folder, or, when an address is set,
/// from an HTTP GET of that address returning the same JSON object. Reading and parsing run off the
/// main thread; the result, and the 5 s timeout, are handled on the main thread. A missing file and no
/// address mean "nothing to override". Anything malformed, larger than 1 MB, or a redirect to another
/// origin leaves the earlier values in force with one warning naming the file or the address (never
/// its credentials, query or fragment).
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";
    public const float TimeoutSeconds = 5f;
    /// <summary>Largest remote answer (or file) read; a larger one is refused.</summary>
    public const int MaxAnswerBytes = 1 << 20;

    private readonly string? dataDir;
    private readonly Uri? url;
    private readonly Func<Uri, CancellationToken, Task<string>> httpGet;
    private readonly Action<Action> post;
    private readonly Func<float> realtime;
    private readonly Action<Func<Task>> background;
    private readonly bool deterministic;
    private readonly object answerLock = new();
    private Action? heldAnswer;
    private readonly ManualResetEventSlim answered = new(false);
    private Dictionary<string, RemoteValue> fetched = new();
    private Dictionary<string, RemoteValue> active = new();
    private InFlight? inFlight;
    private int generation;

    /// <param name="remoteConfigUrl">Address to fetch from; empty reads the file instead.</param>
    /// <param name="httpGet">Performs the request (off the main thread); tests script it.</param>
    /// <param name="post">Hands an action to the main thread.</param>
    /// <param name="realtime">Wall-clock seconds, read on the main thread (tests step their own).</param>
    /// <param name="background">Runs the request off the main thread (tests run it in place).</param>
    /// <param name="deterministic">
    /// Headless runs: the answer is applied on the main thread in the first <see cref="Update"/> after the
    /// request started (that frame waits for it, up to the timeout), never at whatever frame the network
    /// happens to answer in, so two runs with one seed see the remote values at the same frame.
    /// </param>
    public LocalRemoteConfigService(string? dataDir, string? remoteConfigUrl,
        Func<Uri, CancellationToken, Task<string>>? httpGet = null, Action<Action>? post = null, Func<float>? realtime = null,
        Action<Func<Task>>? background = null, bool deterministic = false)
    {
        this.deterministic = deterministic;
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
                Debug.LogWarning($"settings.json: remoteConfigUrl '{Redact(remoteConfigUrl)}' is not an http(s) address; remote configuration is read from " + FileName);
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
            // The file is read and parsed off the main thread too; the result lands on it.
            var reading = new InFlight(++generation, realtime(), new CancellationTokenSource(), done);
            inFlight = reading;
            Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
            background(() =>
            {
                Dictionary<string, RemoteValue>? values = null;
                string? problem = null;
                try { values = ReadFile(out problem); }
                catch (Exception e) { problem = $"cannot be read ({Clean(e.Message)})"; }
                Deliver(() => Answer(reading.Id, values, problem, FileName));
                return Task.CompletedTask;
            });
            return;
        }

        int id = ++generation;
        var cts = new CancellationTokenSource();
        inFlight = new InFlight(id, realtime(), cts, done);
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var target = url;
        background(async () =>
        {
            Dictionary<string, RemoteValue>? values = null;
            string? problem = null;
            try
            {
                string body = await httpGet(target, cts.Token).ConfigureAwait(false);
                if (body.Length > MaxAnswerBytes) problem = $"the answer is larger than {MaxAnswerBytes} bytes";
                else values = Parse(body, Describe(target), out problem);
            }
            catch (RemoteAnswerRefused e) { problem = e.Message; }
            catch (Exception e) { problem = $"request failed ({e.GetType().Name}: {Clean(e.Message)})"; }
            Deliver(() => Answer(id, values, problem, Describe(target)));
        });
    }

    public void ActivateAsync(Action done)
    {
        active = fetched;
        done();
    }

    // Off the main thread: hands the answer over, to the next frame or to the waiting Update.
    private void Deliver(Action answer)
    {
        if (!deterministic)
        {
            post(answer);
            return;
        }
        lock (answerLock) heldAnswer = answer;
        answered.Set();
    }

    public void Update()
    {
        if (deterministic && inFlight != null)
        {
            float left = TimeoutSeconds - (realtime() - inFlight.Started);
            if (left > 0) answered.Wait(TimeSpan.FromSeconds(left));
            Action? answer;
            lock (answerLock)
            {
                answer = heldAnswer;
                heldAnswer = null;
                answered.Reset();
            }
            if (answer != null)
            {
                answer();
                return;
            }
        }
        if (inFlight == null || realtime() - inFlight.Started < TimeoutSeconds) return;
        var f = inFlight;
        inFlight = null;
        f.Cancel.Cancel();
        Debug.LogWarning($"remote config: no answer from {(url == null ? FileName : Describe(url))} within {TimeoutSeconds:0} s; code defaults stay");
        Finish(null, false);
        f.Done(FetchOutcome.Faulted);
    }

    private void Answer(int id, Dictionary<string, RemoteValue>? values, string? problem, string source)
    {
        if (inFlight == null || inFlight.Id != id) return; // timed out already; a late answer is dropped
        var f = inFlight;
        inFlight = null;
        f.Cancel.Dispose();
        bool ok = values != null;
        if (!ok) Debug.LogWarning($"remote config: {source}: {problem ?? "no values"}; the values in force stay");
        try { Finish(values, ok); }
        finally { f.Done(ok ? FetchOutcome.Completed : FetchOutcome.Faulted); }
    }

    private void Finish(Dictionary<string, RemoteValue>? values, bool ok)
    {
        var now = GameEngine.CurrentOrNull?.Clock.UtcNow ?? DateTime.UtcNow;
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

    private Dictionary<string, RemoteValue>? ReadFile(out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(dataDir)) return new Dictionary<string, RemoteValue>();
        var file = Path.Combine(dataDir, FileName);
        if (!File.Exists(file)) return new Dictionary<string, RemoteValue>();
        string text;
        try
        {
            long size = new FileInfo(file).Length;
            if (size > MaxAnswerBytes)
            {
                problem = $"{size} bytes is larger than {MaxAnswerBytes}";
                return null;
            }
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({Clean(e.Message)})";
            return null;
        }
        return Parse(text, FileName, out problem);
    }

    /// <summary>A JSON object of key to value; null (with one warning) for anything else.</summary>
    public static Dictionary<string, RemoteValue>? Parse(string text, string source)
    {
        var values = Parse(text, source, out var problem);
        if (values == null) Debug.LogWarning($"{source}: {problem}; code defaults stay");
        return values;
    }

    /// <summary>
    /// A JSON object of key to value, or null with the reason. Never throws: an entry whose key or text is not
    /// valid text (a lone surrogate escape, say) is dropped and counted in the reason-free result.
    /// </summary>
    public static Dictionary<string, RemoteValue>? Parse(string text, string source, out string? problem)
    {
        problem = null;
        if (text.Length > MaxAnswerBytes)
        {
            problem = $"larger than {MaxAnswerBytes} bytes";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object of remote values, found {doc.RootElement.ValueKind}";
                return null;
            }
            var values = new Dictionary<string, RemoteValue>();
            int dropped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? name = SettingsStore.ValidText(() => p.Name, SettingsStore.MaxKeyLength);
                if (name == null || !AllTextValid(p.Value)) { dropped++; continue; }
                values[name] = new RemoteValue(p.Value);
            }
            if (dropped > 0) Debug.LogWarning($"{source}: {dropped} entr{(dropped == 1 ? "y is" : "ies are")} not valid text and ignored");
            return values;
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the broken text, newlines and all; the position is enough.
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return null;
        }
        catch (InvalidOperationException)
        {
            problem = "not valid JSON text";
            return null;
        }
    }

    /// <summary>Every key and string inside the value decodes to well-formed text.</summary>
    private static bool AllTextValid(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return SettingsStore.ValidText(() => e.GetString(), MaxAnswerBytes) != null;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) if (!AllTextValid(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    if (SettingsStore.ValidText(() => p.Name, MaxAnswerBytes) == null || !AllTextValid(p.Value)) return false;
                return true;
            default:
                return true;
        }
    }

    /// <summary>The address without its credentials, query or fragment, so none of them reaches the log.</summary>
    public static string Describe(Uri? u) =>
        u == null ? "(none)" : Clean(u.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped));

    /// <summary>An address that did not parse, as it may be logged: no credentials, query or fragment, no control characters.</summary>
    public static string Redact(string text)
    {
        string t = text.Trim();
        int cut = t.IndexOfAny(['?', '#']);
        if (cut >= 0) t = t[..cut];
        int scheme = t.IndexOf("//", StringComparison.Ordinal);
        int start = scheme >= 0 ? scheme + 2 : 0;
        int slash = t.IndexOf('/', start);
        int at = t.LastIndexOf('@', slash >= 0 ? slash - 1 : t.Length - 1);
        if (at >= start) t = t[..start] + t[(at + 1)..];
        if (t.Length > 200) t = t[..200] + "...";
        return Clean(t);
    }

    /// <summary>One line with control characters (and broken surrogates) escaped.</summary>
    public static string Clean(string s)
    {
        var b = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { b.Append(c).Append(s[++i]); continue; }
            if (char.IsControl(c) || char.IsSurrogate(c)) b.Append($"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.ToString();
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    /// <summary>
    /// GET with redirects followed by hand, only within the same origin (scheme, host and port), and the
    /// answer read up to <see cref="MaxAnswerBytes"/>.
    /// </summary>
    public static async Task<string> DefaultHttpGet(Uri target, CancellationToken ct)
    {
        using var handler = new HttpClientHandler { AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(TimeoutSeconds) };
        var at = target;
        for (int hop = 0; ; hop++)
        {
            using var response = await client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(at, location);
                if (!SameOrigin(next, target)) throw new RemoteAnswerRefused($"a redirect to another origin ({Describe(next)}) was refused");
                if (hop >= 4) throw new RemoteAnswerRefused("too many redirects");
                at = next;
                continue;
            }
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
                throw new RemoteAnswerRefused($"the answer ({response.Content.Headers.ContentLength} bytes) is larger than {MaxAnswerBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MaxAnswerBytes) throw new RemoteAnswerRefused($"the answer is larger than {MaxAnswerBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return new System.Text.UTF8Encoding(false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

    /// <summary>An answer the game will not use (too large, redirected elsewhere); its message is the log's reason.</summary>
    public sealed class RemoteAnswerRefused(string message) : Exception(message);

    private sealed record InFlight(int Id, float Started, CancellationTokenSource Cancel, Action<FetchOutcome> Done);
}
