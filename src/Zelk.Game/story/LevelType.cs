namespace Zelk.Game.story;

/// <summary>The kinds of objective level: clear the area, survive the waves, reach the destination.</summary>
public enum LevelType
{
    SimpleMode = 0,
    WaveMode = 1,
    DestinationMode = 2,
}
