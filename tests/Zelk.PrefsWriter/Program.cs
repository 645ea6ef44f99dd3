using Zelk.Engine.Core;
using Zelk.Engine.Storage;

// Test helper: writes "k{i}" = i into the stored settings of the folder given, printing each write once the store
// has acknowledged it (it is on disk), until it is killed. The store test kills it mid-burst and checks that every
// printed write survived. With "open" it only opens the folder and prints the store's open fault (or "ok").
if (args.Length > 1 && args[1] == "open")
{
    using var probe = new GameEngine(new EngineOptions { DataDir = args[0], Seed = 1, LogToConsole = false });
    Console.Out.WriteLine(probe.Prefs.OpenFault ?? "ok");
    return;
}
using var engine = new GameEngine(new EngineOptions { DataDir = args[0], Seed = 1, LogToConsole = false });
for (int i = 0; ; i++)
{
    PlayerPrefs.SetInt("k" + i, i);
    if (!engine.Prefs.Flush(TimeSpan.FromSeconds(30))) throw new IOException("the store did not acknowledge a write");
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
