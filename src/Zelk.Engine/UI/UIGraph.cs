/*
 * Build refills the caller's item list together with the event system's rootCanvases and
 * navigables, so the three describe the same pass until the next call. It sorts the outermost
 * active canvases, and Visit then walks each tree depth first, parent before children. Matrices,
 * group alpha, raycast blocking and clip go down as arguments, so a change made for one object
 * reaches its subtree but not its siblings. Raycast reads the finished list and therefore answers
 * for the layout of the last Build.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Walks the canvases in drawing order and lists what to draw and what touches can hit. The renderer draws the list
/// front to back as given; the event system searches it back to front (topmost first).
/// </summary>
internal static class UIGraph
{
    static readonly Rect NoClip = new(-1e6f, -1e6f, 2e6f, 2e6f);

    public static void Build(EventSystem es, List<UIItem> items)
    {
        items.Clear();
        es.navigables.Clear();
        var roots = es.rootCanvases;
        roots.Clear();
        foreach (var c in es.canvases)
        {
            if (c == null || !c.isActiveAndEnabled) continue;
            bool nested = false;
            // A canvas below another is reached when its root is visited; listing it too would
            // draw it twice.
            for (var t = c.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) { nested = true; break; }
            if (!nested) roots.Add(c);
        }
        // List.Sort is not stable, so creationOrder settles ties; otherwise canvases of equal
        // sortingOrder could swap places.
        roots.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.creationOrder.CompareTo(b.creationOrder));
        foreach (var c in roots)
        {
            var rt = c.rectTransform;
            Visit(es, c.transform, Matrix3x2.Identity, Matrix3x2.Identity, rt.rect, 1f, true, NoClip, items, true);
        }
    }

    /// <summary>parentM places what is drawn (with pressed-button squish); parentHit places what is touched (without it).</summary>
    static void Visit(EventSystem es, Transform t, Matrix3x2 parentM, Matrix3x2 parentHit, Rect parentRect, float alpha, bool blocks, Rect clip, List<UIItem> items, bool root)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        foreach (var comp in go.components)
        {
            if (comp is not CanvasGroup g || g.destroyed || !g.enabled) continue;
            // The reset comes before the group's own alpha: with 0.5 inherited and 0.8 here the
            // result is 0.8, not 0.4.
            if (g.ignoreParentGroups) { alpha = 1; blocks = true; }
            alpha *= Math.Clamp(g.alpha, 0f, 1f);
            blocks &= g.blocksRaycasts;
        }
        var rt = go.GetComponent<RectTransform>();
        Matrix3x2 m, hit; Rect rect;
        if (rt == null) { m = parentM; hit = parentHit; rect = parentRect; }
        else
        {
            rect = rt.rect;
            var local = rt.LocalInParentMatrix();
            // Vectors are rows in Matrix3x2, so the left factor applies first: local to parent,
            // then parent to screen.
            m = local * parentM;
            hit = local * parentHit;
        }
        var sel = go.GetComponent<Selectable>();
        if (sel != null && MathF.Abs(sel.visualScale - 1f) > 0.001f)
        {
            var c = Vector2.Transform(rect.center, m);
            // Scales about the rectangle's centre: at 0.9 a point 50 pixels away lands 45 away.
            // Children inherit this through m, while hit stays unscaled.
            m = m * Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(sel.visualScale) * Matrix3x2.CreateTranslation(c);
        }
        if (sel != null && sel.isActiveAndEnabled && sel.navigable && blocks && sel.IsInteractable())
            es.navigables.Add((sel, Vector2.Transform(rect.center, hit)));
        var mask = go.GetComponent<Mask>();
        bool masking = mask != null && mask.enabled;
        foreach (var comp in go.components)
        {
            if (comp is not Graphic g || g.destroyed || !g.enabled) continue;
            // A hidden mask graphic gets no item, so Raycast cannot return it either, yet the mask
            // still clips its children.
            if (masking && !mask!.showMaskGraphic) continue;
            var col = ColorOps.Mul(g.color, g.stateTint);
            col = col with { a = col.a * alpha };
            items.Add(new UIItem
            {
                kind = g is Text ? UIItemKind.Text : UIItemKind.Image,
                toScreen = m, hitToScreen = hit, rect = rect, color = col, alpha = alpha, graphic = g, clip = clip,
                hittable = g.raycastTarget && blocks,
            });
        }
        if (es.showFocus && sel != null && es.currentSelectedGameObject == go)
            items.Add(new UIItem { kind = UIItemKind.Focus, toScreen = m, hitToScreen = hit, rect = rect, alpha = alpha, clip = clip, graphic = sel.targetGraphic });
        if (masking)
        {
            // The object's own graphics were added above with the outer clip; only children get
            // the narrowed one. Bounds is axis-aligned, so a rotated mask clips to its bounding
            // box.
            clip = Rect.Intersect(clip, Bounds(rect, m));
            items.Add(new UIItem { kind = UIItemKind.PushClip, clip = clip });
        }
        for (int i = 0; i < t.childCount; i++) Visit(es, t.GetChild(i), m, hit, rect, alpha, blocks, clip, items, false);
        // Closes the PushClip above once the whole subtree is listed, which keeps nested pairs
        // balanced.
        if (masking) items.Add(new UIItem { kind = UIItemKind.PopClip });
    }

    /// <summary>Axis-aligned screen bounds of a rectangle under a matrix.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        Span<Vector2> c = [new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p0 in c)
        {
            var p = Vector2.Transform(p0, m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The topmost hittable graphic under the screen point, or null.</summary>
    public static Graphic? Raycast(List<UIItem> items, Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            // Clip, pop and focus entries leave hittable false and drop out here.
            if (!it.hittable || it.graphic == null || !it.clip.Contains(screen)) continue;
            // A matrix without an inverse, such as one with zero scale, covers no area to hit.
            if (!Matrix3x2.Invert(it.hitToScreen, out var inv)) continue;
            if (it.rect.Contains(Vector2.Transform(screen, inv))) return it.graphic;
        }
        return null;
    }
}
