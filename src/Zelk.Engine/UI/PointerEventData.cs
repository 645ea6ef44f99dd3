using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>What the event system knows about one finger (or the hovering mouse, id −1) when it calls a handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Finger id; −1 for the mouse pointer hovering without a button.</summary>
    public int pointerId;
    /// <summary>Current position, screen pixels (origin bottom-left).</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the finger went down.</summary>
    public Vector2 pressPosition;
    /// <summary>The object that received the press (the handler's object), if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object under the finger when it went down (the hit graphic's object).</summary>
    public GameObject? pointerPressRaycast;
    /// <summary>The object receiving drag calls, if a drag started.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter;
    /// <summary>True once the finger moved past the drag threshold.</summary>
    public bool dragging;
    /// <summary>False once a drag started: the release no longer counts as a click.</summary>
    public bool eligibleForClick;
    /// <summary>Number of quick taps (2 = double tap).</summary>
    public int clickCount = 1;
    /// <summary>Set by a handler to stop the event system from passing this event further.</summary>
    public bool used;
}
