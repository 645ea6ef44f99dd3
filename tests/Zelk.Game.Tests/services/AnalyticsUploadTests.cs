/*
 * Checks that queued analytics events survive a killed process, a full queue and a failing
 * receiver. The kill test runs the sender as a separate process against a local HTTP receiver,
 * kills it while its first batch is unanswered, then starts a second sender on the same folder to
 * finish the outbox. The queue test runs the uploader in this process with a send function that
 * can be switched from failing to working. The folder is what the two senders share, so it lives
 * as long as the test object.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Zelk.Game.services;

namespace Zelk.Game.Tests.services;

public class AnalyticsUploadTests : IDisposable
{
    /// <summary>
    /// A fresh name per test object, since xUnit makes a new one for each test and an outbox left
    /// by another test would add its events.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelk-upload-" + Guid.NewGuid().ToString("N"));

    public AnalyticsUploadTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A receiver on 127.0.0.1 that keeps every event id it was sent; it holds its first answer while asked to.</summary>
    sealed class Receiver : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly List<(string id, string name)> Received = new();
        public readonly ManualResetEventSlim FirstBatch = new(false);
        /// <summary>
        /// Volatile because the test thread clears it while the request threads poll it in a loop.
        /// </summary>
        public volatile bool Hold = true;
        public string Url { get; }

        public Receiver()
        {
            int port = 0;
            for (int attempt = 0; ; attempt++)
            {
                // A port the system says is free.
                var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                listener.Prefixes.Clear();
                listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                // Another process may take the port between the probe's stop and this start, so a
                // new port is tried; after 20 failed retries the exception is let through.
                try { listener.Start(); break; }
                catch (HttpListenerException) when (attempt < 20) { }
            }
            Url = $"http://127.0.0.1:{port}/collect";
            // Threads of its own: the test host's pool may be busy with other tests.
            new Thread(Serve) { IsBackground = true }.Start();
        }

        void Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                // Closing the listener makes the waiting GetContext throw, which is how this
                // thread ends.
                try { c = listener.GetContext(); } catch { return; }
                // Each request gets its own thread, so a held answer does not keep the next
                // request from being accepted.
                new Thread(() =>
                {
                    using var r = new StreamReader(c.Request.InputStream);
                    var doc = JsonDocument.Parse(r.ReadToEnd());
                    lock (Received)
                        foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
                            Received.Add((e.GetProperty("id").GetString()!, e.GetProperty("event").GetProperty("name").GetString()!));
                    // Set after the events are stored and before the answer, so a test that wakes
                    // here knows the batch was received but not confirmed.
                    FirstBatch.Set();
                    while (Hold) Thread.Sleep(20);
                    c.Response.StatusCode = 200;
                    c.Response.Close();
                }) { IsBackground = true }.Start();
            }
        }

        public void Dispose() => listener.Close();
    }

    Process Sender(string url, int count)
    {
        // Redirecting the output needs UseShellExecute off; the test reads the sender's "done"
        // line and its error text.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelk.AnalyticsSender.dll"));
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(url);
        psi.ArgumentList.Add(count.ToString());
        return Process.Start(psi)!;
    }

    [Fact]
    public void Every_event_arrives_once_by_its_id_after_a_kill_during_sending()
    {
        using var receiver = new Receiver();
        using (var first = Sender(receiver.Url, 250))
        {
            if (!receiver.FirstBatch.Wait(TimeSpan.FromSeconds(60)))
            {
                // The error text is read only after an exit, because ReadToEnd would block on a
                // sender that is still running.
                string state = first.HasExited ? "exited " + first.ExitCode + ": " + first.StandardError.ReadToEnd() : "still running";
                first.Kill();
                Assert.Fail("no batch was sent; the sender " + state + "; outbox: " +
                    (File.Exists(Path.Combine(dir, AnalyticsUploader.OutboxFile)) ? File.ReadLines(Path.Combine(dir, AnalyticsUploader.OutboxFile)).Count() + " lines" : "none"));
            }
            first.Kill(); // SIGKILL while the receiver holds its answer
            // The first sender must be gone before the second opens the same outbox.
            first.WaitForExit();
        }
        receiver.Hold = false;
        // A count of 0 adds no new events, so whatever arrives now comes from the outbox the first
        // sender left.
        using (var second = Sender(receiver.Url, 0))
        {
            Assert.Equal("done", second.StandardOutput.ReadLine());
            second.WaitForExit();
        }
        List<(string id, string name)> got;
        lock (receiver.Received) got = receiver.Received.ToList();
        // Groups by id, because the resent batch repeats its ids; with 250 events and one repeated
        // batch, the surplus is at most BatchSize.
        var byId = got.GroupBy(g => g.id).ToList();
        // Each event once by id (the batch cut short by the kill came again with the same ids)...
        Assert.Equal(Enumerable.Range(0, 250).Select(i => "e" + i).Order(), byId.Select(g => g.First().name).Order());
        // ...and nothing but that one batch came twice.
        Assert.True(got.Count - byId.Count <= AnalyticsUploader.BatchSize);
    }

    [Fact]
    public void A_full_queue_drops_the_oldest_and_a_failing_receiver_is_tried_again_later()
    {
        int calls = 0;
        var sent = new List<string>();
        bool up = false;
        using var u = new AnalyticsUploader(dir, new Uri("http://127.0.0.1:9/x"), (_, body, _) =>
        {
            Interlocked.Increment(ref calls);
            // A refused body is counted but not kept, so the list holds just what was accepted.
            if (!up) return Task.FromResult(503);
            lock (sent) sent.Add(body);
            return Task.FromResult(200);
        }, firstRetrySeconds: 0.2);
        // Five more than fit: e0 to e4 must be dropped, leaving e5 as the oldest and e(MaxQueued +
        // 4) as the newest.
        for (int i = 0; i < AnalyticsUploader.MaxQueued + 5; i++) u.Enqueue("{\"name\":\"e" + i + "\"}");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (calls < 2 && DateTime.UtcNow < until) Thread.Sleep(20);
        // The second call proves a retry, as the receiver has accepted nothing so far.
        Assert.True(calls >= 2, "the failed batch was not tried again");
        up = true;
        until = DateTime.UtcNow.AddSeconds(20);
        while (!u.Idle && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(u.Idle, $"waiting {u.Waiting}, calls {calls}, sent {sent.Count}");
        string all = string.Join("\n", sent);
        // The quotes belong to the search text; without them "e4" would also match e40 or e400,
        // which were kept.
        Assert.DoesNotContain("\"e4\"", all);
        Assert.Contains("\"e5\"", all);
        Assert.Contains($"\"e{AnalyticsUploader.MaxQueued + 4}\"", all);
    }
}
