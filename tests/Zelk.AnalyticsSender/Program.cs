using Zelk.Game.services;

// Test helper: queues N numbered events (args: data folder, address, N) for the analytics uploader and
// waits until every event waiting in the folder's outbox has been sent, then prints "done". The upload
// test kills it while a batch is being sent and runs it again.
var uploader = new AnalyticsUploader(args[0], new Uri(args[1]), firstRetrySeconds: 0.1);
int n = int.Parse(args[2]);
for (int i = 0; i < n; i++) uploader.Enqueue("{\"name\":\"e" + i + "\"}");
var deadline = DateTime.UtcNow.AddSeconds(60);
while (DateTime.UtcNow < deadline && !uploader.Idle) Thread.Sleep(20);
uploader.Stop(2);
Console.Out.WriteLine(uploader.Idle ? "done" : "timeout");
