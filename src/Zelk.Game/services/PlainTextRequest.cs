namespace Zelk.Game.services;

/// <summary>
/// One small HTTP GET of a plain-text answer at a time (the country check, the connectivity probe), run off
/// the main thread with a timeout and a size bound; the answer reaches its callback on the main thread from
/// <see cref="Update"/>. In deterministic (headless) runs that frame waits for the answer, so a seeded run
/// sees it at the same frame every time. Only http and https addresses are used, and the log shows an
/// address without its credentials, query or fragment.
/// </summary>
public sealed class PlainTextRequest
{
    public delegate Task<string> Getter(Uri url, int maxBytes, CancellationToken ct);

    private readonly Uri url;
    private readonly int maxBytes;
    private readonly float timeout;
    private readonly bool deterministic;
    private readonly Getter get;
    private readonly Func<float> realtime;
    private readonly object gate = new();
    private readonly ManualResetEventSlim answered = new(false);
    private Pending? pending;
    private (int id, string? body, string? error)? held;
    private int generation;

    public PlainTextRequest(Uri url, int maxBytes, float timeoutSeconds, bool deterministic, Getter? get = null, Func<float>? realtime = null)
    {
        this.url = url;
        this.maxBytes = maxBytes;
        timeout = timeoutSeconds;
        this.deterministic = deterministic;
        this.get = get ?? DefaultGet;
        if (realtime == null)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            realtime = () => (float)wall.Elapsed.TotalSeconds;
        }
        this.realtime = realtime;
    }

    /// <summary>The address as the log may show it.</summary>
    public string Shown => LocalRemoteConfigService.Describe(url);

    public bool Busy => pending != null;

    /// <summary>
    /// An http(s) address from a setting, or null (one warning naming the key when the text is set but no such address).
    /// </summary>
    public static Uri? AddressFromSetting(string key, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) return u;
        Debug.LogWarning($"settings.json: {key} '{LocalRemoteConfigService.Redact(text)}' is not an http(s) address; it is not used");
        return null;
    }

    /// <summary>Starts the request unless one is running; <paramref name="done"/> gets the body or the error text.</summary>
    public bool Start(Action<string?, string?> done)
    {
        if (pending != null) return false;
        int id = ++generation;
        var cts = new CancellationTokenSource();
        pending = new Pending(id, realtime(), cts, done);
        answered.Reset();
        var target = url;
        Task.Run(async () =>
        {
            string? body = null, error = null;
            try { body = await get(target, maxBytes, cts.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { error = "timed out"; }
            catch (LocalRemoteConfigService.RemoteAnswerRefused e) { error = e.Message; }
            catch (Exception e) { error = $"{e.GetType().Name}: {LocalRemoteConfigService.Clean(e.Message)}"; }
            lock (gate) held = (id, body, error);
            answered.Set();
        });
        return true;
    }

    /// <summary>Main thread, every frame: hands over an answer that came, or gives up after the timeout.</summary>
    public void Update()
    {
        var p = pending;
        if (p == null) return;
        if (deterministic)
        {
            float left = timeout - (realtime() - p.Started);
            if (left > 0) answered.Wait(TimeSpan.FromSeconds(left));
        }
        (int id, string? body, string? error)? answer;
        lock (gate)
        {
            answer = held;
            if (answer is { } a && a.id == p.Id) held = null;
        }
        if (answer is { } got && got.id == p.Id)
        {
            pending = null;
            p.Cancel.Dispose();
            p.Done(got.body, got.error);
            return;
        }
        if (realtime() - p.Started < timeout) return;
        pending = null;
        p.Cancel.Cancel();
        p.Done(null, $"no answer within {timeout:0} s");
    }

    /// <summary>GET following redirects only within the same origin, the answer read up to <paramref name="maxBytes"/>.</summary>
    public static async Task<string> DefaultGet(Uri target, int maxBytes, CancellationToken ct)
    {
        using var handler = new HttpClientHandler { AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        var at = target;
        for (int hop = 0; ; hop++)
        {
            using var response = await client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(at, location);
                if (next.Scheme != target.Scheme || !string.Equals(next.IdnHost, target.IdnHost, StringComparison.OrdinalIgnoreCase) || next.Port != target.Port)
                    throw new LocalRemoteConfigService.RemoteAnswerRefused($"a redirect to another origin ({LocalRemoteConfigService.Describe(next)}) was refused");
                if (hop >= 4) throw new LocalRemoteConfigService.RemoteAnswerRefused("too many redirects");
                at = next;
                continue;
            }
            if (code is < 200 or >= 300) throw new LocalRemoteConfigService.RemoteAnswerRefused($"HTTP {code}");
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new LocalRemoteConfigService.RemoteAnswerRefused($"the answer is larger than {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[4096];
            int n;
            while ((n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > maxBytes) throw new LocalRemoteConfigService.RemoteAnswerRefused($"the answer is larger than {maxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            // Not valid UTF-8 reads as replacement characters, which no check then accepts.
            return new System.Text.UTF8Encoding(false, false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

    private sealed record Pending(int Id, float Started, CancellationTokenSource Cancel, Action<string?, string?> Done);
}
