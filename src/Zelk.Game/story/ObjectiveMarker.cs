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

    // The battle's buttons (the HUD's and the touch controls), found once; the marker keeps off those on show.
    Component[]? buttons;
    RectTransform[]? rectsOf;
    CanvasGroup[][]? groupsOf;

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
        if (buttons == null) FindButtons();
        if (Free(p, hx, hy)) return p;
        Vector2 best = p;
        float bestCost = float.MaxValue;
        for (int i = 0; i < buttons!.Length; i++)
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
        for (int i = 0; i < buttons!.Length; i++)
            if (Grown(i, hx, hy, out var g) && g.Contains(q)) return false;
        return true;
    }

    /// <summary>Button i's screen rectangle grown by the marker's half size; false when it is not on show.</summary>
    bool Grown(int i, float hx, float hy, out Rect grown)
    {
        grown = default;
        var b = buttons![i];
        if (!b.IsAlive || !b.gameObject.activeInHierarchy || Hidden(groupsOf![i])) return false;
        var r = rectsOf![i].screenRect;
        // A control as big as a good part of the screen (the look area) is not one to keep off.
        if (r.width > 0.4f * Screen.width || r.height > 0.4f * Screen.height) return false;
        grown = Rect.MinMaxRect(r.xMin - hx, r.yMin - hy, r.xMax + hx, r.yMax + hy);
        return true;
    }

    static bool Hidden(CanvasGroup[] groups)
    {
        foreach (var g in groups)
            if (g.IsAlive && g.alpha <= 0.01f) return true;
        return false;
    }

    void FindButtons()
    {
        var found = new List<Component>();
        foreach (var c in FindObjectsOfType<Component>(includeInactive: true))
        {
            if (c is not (Button or IPointerDownHandler) || c is ScrollRect || c.GetComponent<RectTransform>() == null) continue;
            if (marker != null && c.transform.IsChildOf(marker.transform)) continue;
            found.Add(c);
        }
        buttons = found.ToArray();
        rectsOf = Array.ConvertAll(buttons, b => b.GetComponent<RectTransform>()!);
        groupsOf = new CanvasGroup[buttons.Length][];
        for (int i = 0; i < buttons.Length; i++)
        {
            var groups = new List<CanvasGroup>();
            for (var t = buttons[i].transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { } g) groups.Add(g);
            groupsOf[i] = groups.ToArray();
        }
    }
}
