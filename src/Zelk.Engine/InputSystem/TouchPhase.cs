namespace Zelk.Engine.InputSystem;

/// <summary>Where a finger is in its life on the screen during this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger left the screen; this is its last frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost); this is its last frame.</summary>
    Canceled,
}
