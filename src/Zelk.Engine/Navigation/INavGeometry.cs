namespace Zelk.Engine.Navigation;

/// <summary>What the walkable-grid baker needs to know about the static world.</summary>
internal interface INavGeometry
{
    /// <summary>World bounds of every static, solid collider; false when there is none.</summary>
    bool TryGetStaticBounds(out Vector3 min, out Vector3 max);

    /// <summary>Every upward-facing surface a vertical ray from <paramref name="top"/> down to <paramref name="bottom"/> enters, unsorted.</summary>
    void CollectSurfaces(float x, float z, float top, float bottom, List<NavSurfaceHit> hits);

    /// <summary>True when a static solid collider overlaps the axis-aligned box.</summary>
    bool BoxBlocked(Vector3 center, Vector3 halfExtents);
}
