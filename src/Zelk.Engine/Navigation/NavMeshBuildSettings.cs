namespace Zelk.Engine.Navigation;

/// <summary>The agent the walkable surface is baked for.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agent radius: the surface keeps this far from walls.</summary>
    public float agentRadius = 0.5f;
    /// <summary>Head room needed above the surface.</summary>
    public float agentHeight = 2f;
    /// <summary>Highest ledge an agent steps up or down.</summary>
    public float agentClimb = 0.4f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float agentSlope = 45f;
    /// <summary>Grid cell edge; 0 picks one from the radius.</summary>
    public float cellSize;
    /// <summary>Islands smaller than this (square metres) are dropped, so crate tops do not catch destinations.</summary>
    public float minRegionArea = 2f;
    /// <summary>Upper bound on grid columns; the cell grows to stay under it.</summary>
    public int maxColumns = 400_000;
    /// <summary>
    /// Crowds of at least this many agents find the pairs to push apart through a grid (the same pairs, in the
    /// same order, with the same result); smaller ones check every pair.
    /// </summary>
    public int separationGridFrom = 48;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
