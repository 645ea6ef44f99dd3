using System.Globalization;
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.story;

/// <summary>
/// The HUD's waypoint: a marker over where the player must go next (the next flag, the final checkpoint,
/// the destination), with the distance, held at the screen's edge while it is off screen. Hidden when there
/// is nowhere to go (the fight is here).
/// </summary>
public sealed class ObjectiveMarker : Component
{
    public RectTransform? layer;
    public RectTransform? marker;
    public Text? distanceText;
    public Text? label;
    /// <summary>Where to go now and what it is, or null.</summary>
    public Func<(Vector3 point, string name)?>? target;
    public Transform? player;

    /// <summary>The point shown this frame, if any (what the player sees on the HUD).</summary>
    public Vector3? Shown { get; private set; }
    int shownMetres = -1;
    string shownName = "";
    // The distance's texts ("85 m"), made with the marker: walking changes a kept string.
    readonly TextTable metreTexts = new(1000, n => n.ToString(CultureInfo.InvariantCulture) + " m");

    /// <summary>
    /// How far in from the screen's edges (fractions of its width and height) a marker for a point off the view is
    /// held: the HUD's columns of buttons and read-outs line the edges, so it circles inside them.
    /// </summary>
    public const float SideInset = 0.2f, TopInset = 0.18f, BottomInset = 0.3f;

    // The battle's buttons (the HUD's and the touch controls) under the canvases, with their rectangles and the fading
    // groups above each (groups[groupStart[i] .. groupStart[i + 1]]); looked for again only when objects come or go
    // or a canvas is first switched on.
    readonly List<Component> buttons = new(64);
    readonly List<RectTransform> rectsOf = new(64);
    readonly List<int> groupStart = new(65);
    readonly List<CanvasGroup> groups = new(64);
    int buttonsVersion = -1, canvasesSeen = -1;
    readonly List<Component> scratch = new(256);

    public override void LateUpdate()
    {
        var goal = target?.Invoke();
        var cam = Camera.main;
        if (goal == null || cam == null || layer == null || marker == null)
        {
            Shown = null;
            if (marker != null && marker.gameObject.activeSelf) marker.gameObject.SetActive(false);
            return;
        }
        var (point, name) = goal.Value;
        Shown = point;
        if (!marker.gameObject.activeSelf) marker.gameObject.SetActive(true);
        Vector3 sp = cam.WorldToScreenPoint(point + new Vector3(0f, 2.6f, 0f));
        float w = Screen.width, h = Screen.height;
        var box = marker.screenRect;
        float hx = box.width / 2f + 4f, hy = box.height / 2f + 4f;
        var p = new Vector2(sp.X, sp.Y);
        // On the view the marker stands over its point (kept whole on the screen); off the view it is held inside the
        // HUD's edges, on the side the point lies (behind the view: on the lower side).
        var frame = Rect.MinMaxRect(hx, hy, w - hx, h - hy);
        bool onView = sp.Z > 0f && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
        if (!onView)
        {
            if (sp.Z <= 0f) p = new Vector2(w - p.X, 0f);
            frame = Rect.MinMaxRect(MathF.Max(hx, w * SideInset), MathF.Max(hy, h * BottomInset), MathF.Min(w - hx, w * (1f - SideInset)), MathF.Min(h - hy, h * (1f - TopInset)));
        }
        p = new Vector2(Math.Clamp(p.X, frame.xMin, frame.xMax), Math.Clamp(p.Y, frame.yMin, frame.yMax));
        p = ClearOfButtons(p, hx, hy, frame);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, p, null, out var local)) marker.anchoredPosition = local;
        int metres = player != null ? (int)MathF.Round(Vector3.Distance(player.position, point)) : 0;
        if (metres != shownMetres && distanceText != null)
        {
            shownMetres = metres;
            distanceText.text = metreTexts[metres];
        }
        if (name != shownName && label != null)
        {
            shownName = name;
            label.text = name;
        }
    }

    /// <summary>
    /// Moves the marker's middle <paramref name="p"/> (half size <paramref name="hx"/> x <paramref name="hy"/>) off every
    /// button on show: the nearest free place just beside a button it lies on, else the first free place on the way
    /// to the middle of <paramref name="frame"/>, which it never leaves.
    /// </summary>
    Vector2 ClearOfButtons(Vector2 p, float hx, float hy, Rect frame)
    {
        if (buttonsVersion != GameEngine.Current.ObjectsVersion || canvasesSeen != EventSystem.current.Canvases.Count) FindButtons();
        if (Free(p, hx, hy)) return p;
        Vector2 best = p;
        float bestCost = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!Grown(i, hx, hy, out var g) || !g.Contains(p)) continue;
            Try(new Vector2(g.xMin - 1f, p.Y));
            Try(new Vector2(g.xMax + 1f, p.Y));
            Try(new Vector2(p.X, g.yMin - 1f));
            Try(new Vector2(p.X, g.yMax + 1f));
        }
        if (bestCost < float.MaxValue) return best;
        for (int k = 1; k <= 24; k++)
        {
            var q = Vector2.Lerp(p, frame.center, k / 24f);
            if (Free(q, hx, hy)) return q;
        }
        return p;

        void Try(Vector2 q)
        {
            if (q.X < frame.xMin - 0.5f || q.X > frame.xMax + 0.5f || q.Y < frame.yMin - 0.5f || q.Y > frame.yMax + 0.5f) return;
            float cost = Vector2.DistanceSquared(p, q);
            if (cost < bestCost && Free(q, hx, hy)) { bestCost = cost; best = q; }
        }
    }

    bool Free(Vector2 q, float hx, float hy)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (Grown(i, hx, hy, out var g) && g.Contains(q)) return false;
        return true;
    }

    /// <summary>Button i's screen rectangle grown by the marker's half size; false when it is not on show.</summary>
    bool Grown(int i, float hx, float hy, out Rect grown)
    {
        grown = default;
        var b = buttons[i];
        if (!b.IsAlive || !b.gameObject.activeInHierarchy || Hidden(i)) return false;
        var r = rectsOf[i].screenRect;
        // A control as big as a good part of the screen (the look area) is not one to keep off.
        if (r.width > 0.4f * Screen.width || r.height > 0.4f * Screen.height) return false;
        grown = Rect.MinMaxRect(r.xMin - hx, r.yMin - hy, r.xMax + hx, r.yMax + hy);
        return true;
    }

    bool Hidden(int button)
    {
        for (int k = groupStart[button]; k < groupStart[button + 1]; k++)
            if (groups[k].IsAlive && groups[k].alpha <= 0.01f) return true;
        return false;
    }

    // Walks only the UI: every canvas's tree once (a canvas inside another is walked with it), into the kept lists.
    void FindButtons()
    {
        buttonsVersion = GameEngine.Current.ObjectsVersion;
        buttons.Clear();
        rectsOf.Clear();
        groupStart.Clear();
        groups.Clear();
        var canvases = EventSystem.current.Canvases;
        canvasesSeen = canvases.Count;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas == null || !canvas.IsAlive || InnerCanvas(canvas.transform)) continue;
            Collect(canvas);
        }
        groupStart.Add(groups.Count);
    }

    static bool InnerCanvas(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    void Collect(Canvas canvas)
    {
        scratch.Clear();
        canvas.gameObject.CollectInChildren(scratch, includeInactive: true);
        foreach (var c in scratch)
        {
            if (c is not (Button or IPointerDownHandler) || c is ScrollRect || c.GetComponent<RectTransform>() is not { } rect) continue;
            if (marker != null && c.transform.IsChildOf(marker.transform)) continue;
            buttons.Add(c);
            rectsOf.Add(rect);
            groupStart.Add(groups.Count);
            for (var t = c.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { } g) groups.Add(g);
        }
    }
}
