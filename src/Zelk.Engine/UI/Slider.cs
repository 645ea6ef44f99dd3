using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// A value picked by dragging along a bar. Touching or dragging on the slider sets the value from the finger's
/// place along its area; <see cref="fillRect"/> is stretched to the value and <see cref="handleRect"/> placed at it.
/// </summary>
/// <example><code>
/// var s = go.AddComponent&lt;Slider&gt;(); s.minValue = 0; s.maxValue = 1; s.fillRect = fill; s.handleRect = knob;
/// s.onValueChanged.AddListener(v => music.volume = v);
/// </code></example>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float val;
    /// <summary>Lowest value.</summary>
    public float minValue;
    /// <summary>Highest value.</summary>
    public float maxValue = 1f;
    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;
    /// <summary>Direction the value grows in.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;
    /// <summary>Runs with the new value whenever it changes.</summary>
    public UIValueEvent<float> onValueChanged { get; } = new();

    public Slider() { pressedScale = 1f; }

    /// <summary>The value, kept within min..max (and whole when <see cref="wholeNumbers"/>).</summary>
    public float value { get => Clamp(val); set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without running the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == val) { UpdateVisuals(); return; }
        val = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool reverse => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill and handle anchors to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (reverse) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = reverse ? 1 - n : n;
            Set(ref min, axis, p); Set(ref max, axis, p);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    public override void Start() => UpdateVisuals();

    RectTransform Area() => handleRect?.parentRect ?? fillRect?.parentRect ?? gameObject.GetComponent<RectTransform>()!;

    void SetFromPointer(PointerEventData e)
    {
        var area = Area();
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        var r = area.rect;
        float t = axis == 0 ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0) : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0);
        if (reverse) t = 1 - t;
        normalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }
}
