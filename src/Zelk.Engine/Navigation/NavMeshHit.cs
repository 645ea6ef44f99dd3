namespace Zelk.Engine.Navigation;

/// <summary>Result of a walkable-surface query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the surface.</summary>
    public Vector3 position;
    public Vector3 normal;
    /// <summary>Distance from the query point to <see cref="position"/>.</summary>
    public float distance;
    public int mask;
    /// <summary>True when the query found a point.</summary>
    public bool hit;
}
