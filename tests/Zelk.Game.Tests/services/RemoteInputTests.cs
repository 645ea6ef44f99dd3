using System.Net;
using System.Net.Sockets;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Zelk.Engine.Core;
using Zelk.Game.services;

namespace Zelk.Game.Tests.services;

/// <summary>Remote answers and addresses that could be anything: bad text, huge, out of range, with secrets in them.</summary>
public sealed class RemoteInputTests
{
    static HubRig Fetched(string? file = null, string? url = null, Func<Uri, CancellationToken, Task<string>>? get = null)
    {
        var rig = new HubRig(file, url, get);
        rig.StartServices();
        rig.Step(3);
        return rig;
    }

    [Theory]
    [InlineData("""{ "\ud800": 1, "gameplay_timer_ad": 15 }""")]
    [InlineData("""{ "Inter_Pause": "\udc00", "gameplay_timer_ad": 15 }""")]
    [InlineData("""{ "deviceIds": ["a", "\ud800"], "gameplay_timer_ad": 15 }""")]
    public void An_entry_that_is_not_valid_text_is_dropped_with_one_warning_and_the_rest_applies(string json)
    {
        var rigs = new Func<HubRig>[] { () => Fetched(file: json), () => Fetched(url: "http://cfg.example/zelk", get: (_, _) => Task.FromResult(json)) };
        foreach (var make in rigs)
            using (var rig = make())
            {
                Assert.Equal(1, rig.RemoteReady);
                Assert.Equal(15, ZelkRemoteConfig.gameplay_timer_ad);
                Assert.Single(rig.WarningTexts, t => t.Contains("not valid text"));
                Assert.DoesNotContain(rig.Engine.RecentLog, l => l.text.Contains('\n'));
            }
    }

    [Theory]
    [InlineData("""{ "adDelayTime_sdk": -1 }""", "adDelayTime_sdk")]
    [InlineData("""{ "adDelayTime_sdk": 1e9 }""", "adDelayTime_sdk")]
    [InlineData("""{ "Rate_us_popup": -5 }""", "Rate_us_popup")]
    [InlineData("""{ "gameplay_timer_ad": 99999999 }""", "gameplay_timer_ad")]
    public void A_remote_number_out_of_range_keeps_the_value_in_force_with_a_warning_naming_it(string json, string key)
    {
        using var rig = Fetched(file: json);
        Assert.Equal((10, 60, 60), (ZelkRemoteConfig.adDelayTime_sdk, ZelkRemoteConfig.Rate_us_popup, ZelkRemoteConfig.gameplay_timer_ad));
        Assert.Single(rig.WarningTexts, t => t.Contains($"'{key}'") && t.Contains("outside"));
    }

    [Fact]
    public void An_answer_over_the_size_cap_is_refused_and_the_fetch_still_completes()
    {
        string huge = "{\"gameplay_timer_ad\": 15, \"pad\": \"" + new string('x', LocalRemoteConfigService.MaxAnswerBytes) + "\"}";
        using var rig = Fetched(url: "http://cfg.example/zelk", get: (_, _) => Task.FromResult(huge));
        Assert.Equal(1, rig.RemoteReady);
        Assert.Equal(60, ZelkRemoteConfig.gameplay_timer_ad);
        Assert.Single(rig.WarningTexts, t => t.Contains("larger than"));
    }

    [Fact]
    public void Credentials_queries_and_fragments_never_reach_the_log()
    {
        using (var rig = Fetched(url: "http://player:hunter2@cfg.example/zelk?token=abc#frag",
                   get: (_, _) => throw new HttpRequestException("connection refused")))
        {
            Assert.Equal(1, rig.RemoteReady);
            Assert.Contains(rig.WarningTexts, t => t.Contains("http://cfg.example/zelk"));
            Assert.DoesNotContain(rig.Engine.RecentLog, l => l.text.Contains("hunter2") || l.text.Contains("token") || l.text.Contains("frag"));
        }
        using (var rig = Fetched(url: "ftp://player:hunter2@cfg.example/zelk?token=abc\u0007"))
        {
            var line = Assert.Single(rig.WarningTexts, t => t.Contains("remoteConfigUrl"));
            Assert.Contains("ftp://cfg.example/zelk", line);
            Assert.DoesNotContain("hunter2", line);
            Assert.DoesNotContain("token", line);
            Assert.DoesNotContain('\u0007', line);
        }
    }

    /// <summary>A tiny HTTP server on the loopback: each path answers with a fixed status, headers and body.</summary>
    sealed class LoopbackServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly Func<string, string> answer;
        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public LoopbackServer(Func<string, string> answer)
        {
            this.answer = answer;
            listener.Start();
            _ = Task.Run(Serve);
        }

        async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(); } catch (Exception) { return; }
                using (client)
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    string request = await reader.ReadLineAsync() ?? "";
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    string path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
                    var bytes = Encoding.ASCII.GetBytes(answer(path));
                    await stream.WriteAsync(bytes);
                }
            }
        }

        public void Dispose() => listener.Stop();
    }

    static string Ok(string body) => $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
    static string Redirect(string to) => $"HTTP/1.1 302 Found\r\nLocation: {to}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";

    [Fact]
    public async Task Redirects_are_followed_only_within_the_same_origin()
    {
        using var elsewhere = new LoopbackServer(_ => Ok("{\"gameplay_timer_ad\": 1}"));
        using var server = new LoopbackServer(path => path switch
        {
            "/same" => Redirect("/config"),
            "/cross" => Redirect($"http://127.0.0.1:{elsewhere.Port}/config?k=secret"),
            "/big" => $"HTTP/1.1 200 OK\r\nContent-Length: {LocalRemoteConfigService.MaxAnswerBytes + 1}\r\nConnection: close\r\n\r\n{{",
            _ => Ok("{\"gameplay_timer_ad\": 15}"),
        });
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        Assert.Contains("15", await LocalRemoteConfigService.DefaultHttpGet(new Uri($"http://127.0.0.1:{server.Port}/same"), cts.Token));
        var cross = await Assert.ThrowsAsync<LocalRemoteConfigService.RemoteAnswerRefused>(
            () => LocalRemoteConfigService.DefaultHttpGet(new Uri($"http://127.0.0.1:{server.Port}/cross"), cts.Token));
        Assert.Contains("another origin", cross.Message);
        Assert.DoesNotContain("secret", cross.Message);
        await Assert.ThrowsAsync<LocalRemoteConfigService.RemoteAnswerRefused>(
            () => LocalRemoteConfigService.DefaultHttpGet(new Uri($"http://127.0.0.1:{server.Port}/big"), cts.Token));
    }

    static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"adDelayTime_sdk\"", "\"Rate_us_popup\"", "\"gameplay_timer_ad\"", "\"deviceIds\"",
        "\"Use_AppOpen_Ad\"", "\"Inter_Pause\"", "\"Device_Settings\"", "1e400", "-1", "1e9", "2147483648", "-2147483649", "0.5",
        "true", "null", "\"\\ud800\"", "\"[\\\"a\\\"]\"", "\"[1]\"", "\"\"", "\"15\"", "\"x\\udc00\"", "/*", "\u00e9",
    ];

    public static Arbitrary<string> RemoteTexts() =>
        Gen.OneOf(
            Gen.ListOf(Gen.Elements(Fragments)).Select(parts => string.Concat(parts)),
            Gen.ListOf(Gen.Zip(Gen.Elements(Fragments.Where(f => f.StartsWith("\"")).ToArray()), Gen.Elements(Fragments)))
                .Select(pairs => "{" + string.Join(",", pairs.Select(p => p.Item1 + ":" + p.Item2)) + "}"),
            ArbMap.Default.GeneratorFor<string>()).ToArbitrary();

    [Property(Replay = "(4000000000,1)", MaxTest = 150, Arbitrary = [typeof(RemoteInputTests)])]
    public void Any_remote_text_gives_values_in_range_or_the_defaults_and_the_fetch_completes(string text)
    {
        using var rig = Fetched(file: text ?? "");
        Assert.Equal(1, rig.RemoteReady);
        Assert.InRange(ZelkRemoteConfig.adDelayTime_sdk, 0, ZelkRemoteConfig.MaxSeconds);
        Assert.InRange(ZelkRemoteConfig.Rate_us_popup, 0, ZelkRemoteConfig.MaxSeconds);
        Assert.True(ZelkRemoteConfig.gameplay_timer_ad <= ZelkRemoteConfig.MaxSeconds);
        Assert.NotNull(ZelkRemoteConfig.deviceIds);
        Assert.DoesNotContain(rig.Engine.RecentLog, l => l.level == LogLevel.Error);
    }
}
