using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it (or turning the mouse wheel over it) moves <see cref="content"/> within
/// <see cref="viewport"/>, clamped to the content's edges, and it glides on after a flick. A <see cref="Mask"/> is
/// added to the viewport so the content is clipped to it. <see cref="normalizedPosition"/> is 0..1 on each axis
/// (x: 0 = left edge shown, y: 0 = bottom edge shown, 1 = top) and <see cref="onValueChanged"/> reports it.
/// Buttons inside keep working: a tap clicks them, a drag scrolls instead.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving part (usually a child of the viewport, larger than it).</summary>
    public RectTransform? content;
    /// <summary>The visible window; the scroll view's own rectangle when null.</summary>
    public RectTransform? viewport;
    /// <summary>Scroll sideways.</summary>
    public bool horizontal = true;
    /// <summary>Scroll up and down.</summary>
    public bool vertical = true;
    /// <summary>Keep gliding after a flick.</summary>
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 velocity;
    /// <summary>Runs with <see cref="normalizedPosition"/> whenever it changes.</summary>
    public UIValueEvent<Vector2> onValueChanged { get; } = new();

    bool dragging;
    Vector2 lastReported = new(float.NaN, float.NaN);

    RectTransform View => viewport ?? gameObject.GetComponent<RectTransform>()!;

    /// <summary>Scroll position, 0..1 per axis.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); Report(); }
    }

    /// <summary>0 = left edge of the content shown, 1 = right edge.</summary>
    public float horizontalNormalizedPosition { get => GetNormalized(0); set { SetNormalized(0, value); Report(); } }

    /// <summary>0 = bottom edge of the content shown, 1 = top edge.</summary>
    public float verticalNormalizedPosition { get => GetNormalized(1); set { SetNormalized(1, value); Report(); } }

    /// <summary>Content and viewport bounds in the viewport's own units.</summary>
    (Rect content, Rect view, float unit) Bounds()
    {
        var view = View;
        var vr = view.screenRect;
        var cr = content!.screenRect;
        var m = view.LocalToScreen();
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (unit <= 0) unit = 1;
        return (new Rect(cr.x / unit, cr.y / unit, cr.width / unit, cr.height / unit), new Rect(vr.x / unit, vr.y / unit, vr.width / unit, vr.height / unit), unit);
    }

    float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var (c, v, _) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? c.x : c.y, vmin = axis == 0 ? v.x : v.y;
        if (cs <= vs + 0.001f) return axis == 0 ? 0 : 1;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(int axis, float n)
    {
        if (content == null || float.IsNaN(n)) return;
        var (c, v, _) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? c.x : c.y, vmin = axis == 0 ? v.x : v.y;
        n = Math.Clamp(n, 0f, 1f);
        // Content no larger than the view rests at its left or top edge.
        float target = cs <= vs ? (axis == 0 ? vmin : vmin + vs - cs) : vmin - n * (cs - vs);
        var p = content.anchoredPosition;
        if (axis == 0) p.X += target - cmin; else p.Y += target - cmin;
        content.anchoredPosition = p;
    }

    /// <summary>Moves the content by a delta in canvas units, then keeps it within bounds.</summary>
    void MoveBy(Vector2 d)
    {
        if (content == null) return;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        content.anchoredPosition += d;
        Clamp();
        Report();
    }

    void Clamp()
    {
        if (content == null) return;
        float h = GetNormalized(0), v = GetNormalized(1);
        if (h < 0 || h > 1 || !horizontal) SetNormalized(0, horizontal ? Math.Clamp(h, 0, 1) : Math.Clamp(h, 0, 1));
        if (v < 0 || v > 1) SetNormalized(1, Math.Clamp(v, 0, 1));
        var (c, vw, _) = Bounds();
        if (c.width <= vw.width + 0.001f) SetNormalized(0, 0);
        if (c.height <= vw.height + 0.001f) SetNormalized(1, 1);
    }

    void Report()
    {
        var n = normalizedPosition;
        if (n == lastReported) return;
        lastReported = n;
        onValueChanged.Invoke(n);
    }

    float Unit() => content == null ? 1 : Bounds().unit;

    public override void Start()
    {
        if (viewport != null && viewport.gameObject.GetComponent<Mask>() == null) viewport.gameObject.AddComponent<Mask>();
        else if (viewport == null && gameObject.GetComponent<Mask>() == null) gameObject.AddComponent<Mask>();
        Clamp();
        lastReported = normalizedPosition;
    }

    public override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0)
        {
            var before = content.anchoredPosition;
            MoveBy(velocity * dt);
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f || content.anchoredPosition == before) velocity = Vector2.Zero;
        }
        else if (!dragging) { Clamp(); Report(); }
    }

    public void OnBeginDrag(PointerEventData eventData) { dragging = true; velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData eventData)
    {
        var d = eventData.delta / Unit();
        MoveBy(d);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        // Wheel away from the user shows what lies above.
        var d = new Vector2(0, -eventData.delta.Y * scrollSensitivity);
        if (!vertical && horizontal) d = new Vector2(eventData.delta.Y * scrollSensitivity, 0);
        MoveBy(d);
    }
}
