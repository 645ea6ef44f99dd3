using Zelk.Engine.Core;

namespace Zelk.Engine.Tests;

/// <summary>A fresh in-memory engine stepped at 60 frames per second.</summary>
public static class TestEngine
{
    public const float Dt = 1f / 60f;

    public static GameEngine Create(int seed = 1, string? dataDir = null) =>
        new(new EngineOptions { Seed = seed, DataDir = dataDir, LogToConsole = false });
}
