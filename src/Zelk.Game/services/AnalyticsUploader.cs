using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Zelk.Game.services;

/// <summary>
/// Sends the analytics events by HTTP POST to the "analyticsUrl" address, in batches, from a thread of its
/// own so a frame never waits for the disk or the network. Every event is first appended to
/// analytics-outbox.jsonl in the data folder with a sequence number and an event id; a batch counts as sent
/// when the receiver answers 2xx, and then the last sequence number sent is recorded in
/// analytics-outbox.sent. So after a crash or a kill the unsent events go out at the next start, and an
/// event that was in a batch the kill cut short goes again with the same id, by which the receiver
/// removes the double. Failures are retried with a growing delay (2 s doubling up to 5 min). At most
/// <see cref="MaxQueued"/> events wait; beyond that the oldest are dropped and counted in the log.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    /// <summary>On the services object: pumps the uploader's log lines and lets it finish writing at quit.</summary>
    public sealed class Relay : Component
    {
        public AnalyticsUploader? uploader;
        public override void Update() => uploader?.Pump();
        public override void OnApplicationQuit() { uploader?.Stop(1.0); uploader?.Pump(); }
        public override void OnDestroy() { uploader?.Stop(1.0); uploader?.Pump(); }
    }

    public const string OutboxFile = "analytics-outbox.jsonl";
    public const string SentFile = "analytics-outbox.sent";
    public const int MaxQueued = 10000;
    public const int BatchSize = 100;
    public const float TimeoutSeconds = 10f;
    public const double MaxRetrySeconds = 300;

    public delegate Task<int> Poster(Uri url, string body, CancellationToken ct);

    private readonly Uri url;
    private readonly string outboxPath;
    private readonly string sentPath;
    private readonly Poster post;
    private readonly ConcurrentQueue<string> incoming = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread worker;
    private readonly List<Outgoing> pending = new();
    private readonly double firstRetrySeconds;
    private long lastSeq;
    private long sentSeq;
    private int failures;
    private DateTime nextAttempt = DateTime.MinValue;
    private long dropped;
    private int outboxLines;
    private volatile int sentCount;

    /// <summary>Events the receiver has taken in this run.</summary>
    public int SentCount => sentCount;

    /// <summary>Events waiting (on disk) to be sent.</summary>
    public int Waiting { get; private set; }

    private volatile bool loaded;

    /// <summary>The outbox of earlier runs is read and nothing waits to be sent.</summary>
    public bool Idle => loaded && incoming.IsEmpty && Waiting == 0;

    public AnalyticsUploader(string dataDir, Uri url, Poster? post = null, double firstRetrySeconds = 2)
    {
        this.url = url;
        this.post = post ?? DefaultPost;
        this.firstRetrySeconds = firstRetrySeconds;
        outboxPath = Path.Combine(dataDir, OutboxFile);
        sentPath = Path.Combine(dataDir, SentFile);
        worker = new Thread(Run) { IsBackground = true, Name = "analytics upload" };
        worker.Start();
    }

    /// <summary>Any thread: queues one event line (a JSON object) for sending.</summary>
    public void Enqueue(string eventJson)
    {
        incoming.Enqueue(eventJson);
        wake.Release();
    }

    /// <summary>Writes what is queued to disk (at most <paramref name="waitSeconds"/>) and stops the thread.</summary>
    public void Dispose() => Stop(1.0);

    public void Stop(double waitSeconds)
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        wake.Release();
        worker.Join(TimeSpan.FromSeconds(waitSeconds));
    }

    private string Shown => LocalRemoteConfigService.Describe(url);

    // The worker never logs itself: its lines wait for the main thread (see Pump).
    private readonly ConcurrentQueue<(bool warning, string text)> notes = new();
    private void Warn(string text) => notes.Enqueue((true, text));
    private void Info(string text) => notes.Enqueue((false, text));

    /// <summary>Main thread: writes the worker's log lines.</summary>
    public void Pump()
    {
        while (notes.TryDequeue(out var n))
        {
            if (n.warning) Debug.LogWarning(n.text);
            else AdLog.Log(n.text);
        }
    }

    private void Run()
    {
        try
        {
            Load();
            loaded = true;
            while (!stop.IsCancellationRequested)
            {
                // Straight on while a batch may go; else until news, the next retry or half a second.
                var wait = TimeSpan.FromMilliseconds(500);
                if (pending.Count > 0)
                {
                    var untilRetry = nextAttempt - DateTime.UtcNow;
                    wait = untilRetry <= TimeSpan.Zero ? TimeSpan.Zero : untilRetry < wait ? untilRetry : wait;
                }
                try { if (wait > TimeSpan.Zero) wake.Wait(wait, stop.Token); }
                catch (OperationCanceledException) { }
                Drain();
                if (stop.IsCancellationRequested) break;
                if (pending.Count > 0 && DateTime.UtcNow >= nextAttempt) SendBatch();
            }
            Drain();
        }
        catch (Exception e)
        {
            Warn("analytics upload stopped: " + e.GetType().Name + ": " + LocalRemoteConfigService.Clean(e.Message));
        }
    }

    private void Load()
    {
        sentSeq = ReadSent();
        lastSeq = sentSeq;
        if (!File.Exists(outboxPath)) return;
        int bad = 0;
        foreach (var line in File.ReadLines(outboxPath))
        {
            outboxLines++;
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                long seq = doc.RootElement.GetProperty("seq").GetInt64();
                lastSeq = Math.Max(lastSeq, seq);
                if (seq > sentSeq) pending.Add(new Outgoing(seq, line));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A line cut short by a kill while it was written.
                bad++;
            }
        }
        if (bad > 0) Warn($"analytics: {OutboxFile}: {bad} damaged line(s) skipped");
        Bound();
        Waiting = pending.Count;
        if (pending.Count > 0) Info($"analytics: {pending.Count} event(s) from an earlier run wait to be sent to {Shown}");
    }

    private long ReadSent()
    {
        try
        {
            if (!File.Exists(sentPath)) return 0;
            var text = File.ReadAllText(sentPath).Trim();
            if (text.Length <= 20 && long.TryParse(text, out long v) && v >= 0) return v;
            Warn($"analytics: {SentFile} is damaged; every event of the outbox is sent again (the receiver drops doubles by id)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"analytics: cannot read {SentFile}: {e.Message}");
        }
        return 0;
    }

    private void Drain()
    {
        if (incoming.IsEmpty) return;
        var b = new StringBuilder();
        var added = new List<Outgoing>();
        while (incoming.TryDequeue(out var ev))
        {
            long seq = ++lastSeq;
            string line = "{\"seq\":" + seq + ",\"id\":\"" + Guid.NewGuid().ToString("N") + "\",\"event\":" + ev + "}";
            b.Append(line).Append('\n');
            added.Add(new Outgoing(seq, line));
        }
        try
        {
            DataFolder.AppendText(outboxPath, b.ToString());
            outboxLines += added.Count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still sent from memory; only a kill before then would lose them.
            Warn($"analytics: cannot write {OutboxFile}: {e.Message}");
        }
        pending.AddRange(added);
        Bound();
        Waiting = pending.Count;
    }

    private void Bound()
    {
        int over = pending.Count - MaxQueued;
        if (over <= 0) return;
        long lastDropped = pending[over - 1].Seq;
        pending.RemoveRange(0, over);
        dropped += over;
        Warn($"analytics: more than {MaxQueued} events wait for {Shown}; the {over} oldest were dropped ({dropped} in this run)");
        MarkSent(lastDropped);
    }

    private void SendBatch()
    {
        int n = Math.Min(BatchSize, pending.Count);
        var batch = pending.GetRange(0, n);
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < batch.Count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(batch[i].Line);
        }
        body.Append("]}");
        int code;
        string? error = null;
        try
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            cts.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
            code = post(url, body.ToString(), cts.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
        catch (OperationCanceledException) { code = 0; error = $"no answer within {TimeoutSeconds:0} s"; }
        catch (Exception e) { code = 0; error = e.GetType().Name + ": " + LocalRemoteConfigService.Clean(e.Message); }
        if (code is >= 200 and < 300)
        {
            MarkSent(batch[^1].Seq);
            pending.RemoveRange(0, n);
            Waiting = pending.Count;
            sentCount += n;
            failures = 0;
            nextAttempt = DateTime.MinValue;
            Compact();
            return;
        }
        failures++;
        double delay = Math.Min(MaxRetrySeconds, firstRetrySeconds * Math.Pow(2, failures - 1));
        nextAttempt = DateTime.UtcNow.AddSeconds(delay);
        Warn($"analytics: sending {n} event(s) to {Shown} failed ({error ?? "HTTP " + code}); next try in {delay:0} s, {pending.Count} wait");
    }

    private void MarkSent(long seq)
    {
        sentSeq = seq;
        try
        {
            var tmp = sentPath + ".tmp";
            using (var f = new FileStream(tmp, DataFolder.OwnerOnly(FileMode.Create, FileAccess.Write)))
            {
                var bytes = Encoding.ASCII.GetBytes(seq.ToString(System.Globalization.CultureInfo.InvariantCulture));
                f.Write(bytes);
                f.Flush();
            }
            File.Move(tmp, sentPath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"analytics: cannot write {SentFile}: {e.Message}");
        }
    }

    // Once everything written is sent, the outbox starts again empty (its numbers go on).
    private void Compact()
    {
        if (pending.Count > 0 || outboxLines < 1000) return;
        try
        {
            var tmp = outboxPath + ".tmp";
            using (var f = new FileStream(tmp, DataFolder.OwnerOnly(FileMode.Create, FileAccess.Write))) f.Flush();
            File.Move(tmp, outboxPath, true);
            outboxLines = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"analytics: cannot empty {OutboxFile}: {e.Message}");
        }
    }

    private static readonly HttpClient Client = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>POSTs the batch as JSON; the answer's status code (its body is not read).</summary>
    public static async Task<int> DefaultPost(Uri url, string body, CancellationToken ct)
    {
        using var content = new StringContent(body, new UTF8Encoding(false), "application/json");
        using var response = await Client.PostAsync(url, content, ct).ConfigureAwait(false);
        return (int)response.StatusCode;
    }

    private sealed record Outgoing(long Seq, string Line);
}
