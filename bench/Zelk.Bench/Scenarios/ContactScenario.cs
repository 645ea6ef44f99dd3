namespace Zelk.Bench.Scenarios;

/// <summary>The battle bench's time to first contact on its own (every soldier map, solo and team), for a quick look.</summary>
public sealed class ContactScenario : IScenario
{
    public string Name => "contact";
    public string Description => "time to first contact per soldier map, solo level 1 and team battle, the autoplay bot and a player who stands still (seed 1; also part of battle)";

    public void Run(BenchReport report) => FirstContact.Run(report);
}

