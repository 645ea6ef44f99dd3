using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>Marks an object with a collider as a place where soldiers of one side take cover or snipe from.</summary>
public class CoverPoint : Component
{
    /// <summary>The side allowed to use this point.</summary>
    public AIType AiCoverType;
    public float coverHeight = 1f;
    public bool isSniperSpot;

    /// <summary>How many soldiers hold this point as their cover point right now.</summary>
    internal int holders;

    /// <summary>The colliders on this object, read when points came or went (the searches look at these).</summary>
    internal Collider[] colliders = Array.Empty<Collider>();

    public override void OnEnable() => CoverPoints.Register(this);

    public override void OnDisable() => CoverPoints.Unregister(this);
}
