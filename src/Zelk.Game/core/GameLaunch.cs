namespace Zelk.Game.core;

/// <summary>Options the hosts pass to the game when it starts.</summary>
public sealed class GameLaunch
{
    /// <summary>Scene to start in (name or build index); null starts at build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>A bot plays through the same input a player uses.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The options of the current run (read by the bot and the scenes).</summary>
    public static GameLaunch Current
    {
        get => EngineSlots.Get<GameLaunch>() ?? Default;
        internal set => EngineSlots.Set(value);
    }

    static readonly GameLaunch Default = new();
}
