namespace Zelk.Engine.Physics3D;

/// <summary>How a rigid body's drawn pose moves between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to each fixed-step pose.</summary>
    None = 0,
    /// <summary>The transform shows a blend of the last two fixed-step poses, so motion is smooth at any frame rate.</summary>
    Interpolate = 1,
}
