using Zelk.Engine.Core;
using Zelk.Engine.Storage;

// Test helper: writes "k{i}" = i into the stored settings of the folder given, printing each write once it returned,
// until it is killed. The store test kills it mid-burst and checks that every printed write survived.
using var engine = new GameEngine(new EngineOptions { DataDir = args[0], Seed = 1, LogToConsole = false });
for (int i = 0; ; i++)
{
    PlayerPrefs.SetInt("k" + i, i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
