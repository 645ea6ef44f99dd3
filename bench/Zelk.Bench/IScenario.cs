namespace Zelk.Bench;

/// <summary>A benchmark scenario: runs headless (or under a virtual screen) and prints "name: value unit" lines.</summary>
public interface IScenario
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the scenario list.</summary>
    string Description { get; }

    void Run(BenchReport report);
}
