namespace Zelk.Game.kit;

/// <summary>What a shot hits, for the look of its impact: chips and dust, sparks, splinters or blood.</summary>
public enum SurfaceKind
{
    Stone,
    Dirt,
    Wood,
    Metal,
    Flesh,
}
