namespace Zelk.Engine.Navigation;

/// <summary>What the walkable-grid baker needs to know about the static world.</summary>
internal interface INavGeometry
{
    /// <summary>World bounds of every static, solid collider; false when there is none.</summary>
    bool TryGetStaticBounds(out Vector3 min, out Vector3 max);

    /// <summary>A probe for one worker thread; probes may run at the same time while nothing else touches the world.</summary>
    INavProbe CreateProbe();
}
