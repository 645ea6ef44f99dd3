namespace Zelk.Engine.Navigation;

/// <summary>Looks at the static world for the baker: one per worker thread.</summary>
internal interface INavProbe
{
    /// <summary>Every upward-facing surface a vertical ray from <paramref name="top"/> down to <paramref name="bottom"/> enters, unsorted.</summary>
    void CollectSurfaces(float x, float z, float top, float bottom, List<NavSurfaceHit> hits);

    /// <summary>True when a static solid collider overlaps the axis-aligned box.</summary>
    bool BoxBlocked(Vector3 center, Vector3 halfExtents);
}
