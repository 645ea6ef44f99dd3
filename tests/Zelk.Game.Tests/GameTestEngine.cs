using Zelk.Engine.Core;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests;

/// <summary>A fresh engine with the game's scenes registered, stepped at 60 frames per second.</summary>
public static class GameTestEngine
{
    public const float Dt = 1f / 60f;

    /// <summary>An in-memory engine (no data folder) unless one is given; the game's scenes are registered.</summary>
    public static GameEngine Create(int seed = 1, string? dataDir = null)
    {
        var e = new GameEngine(new EngineOptions { Seed = seed, DataDir = dataDir, LogToConsole = false });
        GameScenes.Register(e);
        return e;
    }
}
