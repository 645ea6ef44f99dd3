namespace Zelk.Engine.InputSystem;

/// <summary>
/// One finger on the screen as seen in the current frame. Positions are screen pixels with the origin at the
/// bottom-left corner and y pointing up. Read them through <see cref="Input.touches"/> or <see cref="Input.GetTouch"/>.
/// </summary>
public struct Touch
{
    /// <summary>Stable id of the finger for as long as it stays down.</summary>
    public int fingerId;
    /// <summary>Current position in screen pixels (origin bottom-left).</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;
    /// <summary>Where the finger first touched.</summary>
    public Vector2 rawPosition;
    /// <summary>Seconds since the previous frame's sample of this finger.</summary>
    public float deltaTime;
    /// <summary>Began, Moved, Stationary, Ended or Canceled.</summary>
    public TouchPhase phase;
    /// <summary>Number of quick taps in a row at this spot (1 for a single tap).</summary>
    public int tapCount;
}
