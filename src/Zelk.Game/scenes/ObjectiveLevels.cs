using System.Numerics;
using Zelk.Game.story;

namespace Zelk.Game.scenes;

/// <summary>
/// The objective levels of the scene "GamePlay", in order. Places are given on the map as fractions of its
/// half size and land on the map's own marker points (spawn pads and enemy cover) nearest to them.
/// </summary>
public static class ObjectiveLevels
{
    /// <summary>One level: its kind, texts, reward, where the player starts, where its enemies stand, and for the
    /// other kinds the destination or the waves.</summary>
    public sealed record Level(LevelType type, string title, string objective, int reward, Vector2 start, Vector2 enemiesAround,
        int enemies, Vector2 destination = default, int waves = 0, int perWave = 0, bool cutScene = false);

    /// <summary>The map the levels are fought on (DEATH VALLEY).</summary>
    public const int Map = 1;

    public static readonly Level[] All =
    {
        new(LevelType.SimpleMode, "CLEAR THE YARD", "Take out the 3 guards in the yard.", 200, new(0, -0.9f), new(0, -0.35f), 3),
        new(LevelType.DestinationMode, "WEST ROAD", "Clear the west road of 3 enemies, then reach the landing zone.", 250,
            new(-0.3f, -0.85f), new(-0.55f, -0.2f), 3, destination: new(-0.9f, 0.2f)),
        new(LevelType.WaveMode, "HOLD THE LINE", "Hold your ground: survive 3 waves of attackers.", 300, new(0, -0.9f), default, 0, waves: 3, perWave: 2),
        new(LevelType.SimpleMode, "EAST FLANK", "Sweep the east flank: 5 enemies dug in around you.", 350, new(0.9f, -0.2f), new(0.35f, 0.1f), 5),
        new(LevelType.DestinationMode, "CROSSING", "Break through 4 defenders and reach the far gate.", 400,
            new(0.3f, -0.85f), new(0, 0.25f), 4, destination: new(0, 0.9f)),
        new(LevelType.WaveMode, "LAST STAND", "Survive 4 waves of 3 attackers.", 500, new(0, -0.5f), default, 0, waves: 4, perWave: 3),
        new(LevelType.SimpleMode, "SNIPER NEST", "7 enemies hold the north side, snipers among them. Clear them all.", 600,
            new(0, -0.9f), new(0, 0.45f), 7),
        new(LevelType.DestinationMode, "EXFIL", "Fight through 6 enemies and reach the east extraction.", 800,
            new(-0.9f, 0.2f), new(0.2f, 0.1f), 6, destination: new(0.9f, -0.2f), cutScene: true),
    };
}
