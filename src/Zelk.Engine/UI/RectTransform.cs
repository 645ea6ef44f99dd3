using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. Units are canvas units: the canvas is laid out on a 1280×720
/// reference and scaled to the window, so a 100-unit button is 100 px at 1280×720 and 150 px at 1920×1080.
/// <para>The anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>, 0..1 of the parent) pick a point or a stretch
/// area of the parent; <see cref="anchoredPosition"/> moves the <see cref="pivot"/> from the anchor point;
/// <see cref="sizeDelta"/> is the size (or, for stretching anchors, how much bigger than the anchor area).</para>
/// The object's <c>transform.localScale</c> (x, y) and <c>localEulerAngles.z</c> scale and turn it about its pivot.
/// Everything is y-up: (0, 0) is the bottom-left of the parent.
/// </summary>
/// <example><code>
/// var rt = go.AddComponent&lt;RectTransform&gt;();
/// rt.anchorMin = rt.anchorMax = new Vector2(1, 1);   // top-right corner of the parent
/// rt.pivot = new Vector2(1, 1); rt.anchoredPosition = new Vector2(-20, -20); rt.sizeDelta = new Vector2(200, 60);
/// </code></example>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Stretches the object over the whole parent (anchors 0..1, no offsets).</summary>
    /// <summary>A rectangle made anew: centred anchors and pivot, 100 by 100 (for reused pieces).</summary>
    protected internal override void ResetForReuse()
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = default;
        sizeDelta = new Vector2(100, 100);
    }

    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets anchors and pivot to the same point of the parent, then the position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor; anchoredPosition = position; sizeDelta = size;
        return this;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>The rectangle in the object's own space (pivot at the origin), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            if (CanvasRoot() is { } c) { var (w, h) = Canvas.ScreenSize(); return new Rect(0, 0, w / c.scaleFactor, h / c.scaleFactor); }
            var size = Size(ParentRect());
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect();
        if (axis == 0) sizeDelta.X = size - (anchorMax.X - anchorMin.X) * parent.width;
        else sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * parent.height;
    }

    /// <summary>The parent's RectTransform, or null for a canvas root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p == null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Position of the pivot in screen pixels (origin bottom-left). Setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector3 position
    {
        get { var p = Vector2.Transform(Vector2.Zero, LocalToScreen()); return new Vector3(p.X, p.Y, 0); }
        set
        {
            var parentM = ParentToScreen();
            if (!Matrix3x2.Invert(parentM, out var inv)) return;
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            anchoredPosition += local - PivotInParent(ParentRect());
        }
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for 4 corners.", nameof(corners));
        var r = rect; var m = LocalToScreen();
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = new(r.xMin, r.yMin); c[1] = new(r.xMin, r.yMax); c[2] = new(r.xMax, r.yMax); c[3] = new(r.xMax, r.yMin);
        for (int i = 0; i < 4; i++) { var p = Vector2.Transform(c[i], m); corners[i] = new Vector3(p.X, p.Y, 0); }
    }

    /// <summary>Axis-aligned bounds of the object on screen, in pixels.</summary>
    [ThreadStatic] static Vector3[]? cornerScratch;

    public Rect screenRect
    {
        get
        {
            // A scratch array of the thread: asked every frame (hit tests, bots), the rectangle must not allocate.
            var corners = cornerScratch ??= new Vector3[4];
            GetWorldCorners(corners);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in corners) { x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y); x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y); }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Maps a point of the object's own space (canvas units, pivot origin) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen() => LocalInParent() * ParentToScreen();

    /// <summary>True when the screen point lies inside the object's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen(), out var inv)) return false;
        return rect.Contains(Vector2.Transform(screen, inv));
    }

    // ---- layout ----

    internal Rect ParentRect()
    {
        var p = parentRect;
        if (p != null) return p.rect;
        var (w, h) = Canvas.ScreenSize();
        return new Rect(0, 0, w, h);
    }

    /// <summary>The canvas when this object is a canvas root (a Canvas with no UI parent): it always fills the screen.</summary>
    internal Canvas? CanvasRoot() => parentRect == null ? gameObject.GetComponent<Canvas>() : null;

    Vector2 Size(Rect parent) => (anchorMax - anchorMin) * parent.size + sizeDelta;

    Vector2 PivotInParent(Rect parent)
    {
        var aMin = parent.position + anchorMin * parent.size;
        var aMax = parent.position + anchorMax * parent.size;
        return aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    /// <summary>Maps the object's own space into its parent's own space.</summary>
    internal Matrix3x2 LocalInParentMatrix() => LocalInParent();

    Matrix3x2 LocalInParent()
    {
        if (CanvasRoot() is { } c) return Matrix3x2.CreateScale(c.scaleFactor);
        var parent = ParentRect();
        var s = transform.localScale;
        float angle = transform.localEulerAngles.Z * MathF.PI / 180f;
        var p = PivotInParent(parent);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p);
    }

    Matrix3x2 ParentToScreen()
    {
        var p = parentRect;
        if (p != null) return p.LocalToScreen();
        // Objects under a non-UI parent or without a parent sit straight on the screen.
        return Matrix3x2.Identity;
    }
}
