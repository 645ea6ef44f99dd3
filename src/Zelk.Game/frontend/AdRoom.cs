using Zelk.Game.ads;

namespace Zelk.Game.frontend;

/// <summary>
/// Keeps a menu window clear of the medium-rectangle ad shown beside it: while the ad would cover part of the window,
/// the window moves left, out of its way; a window too wide to move clear on this screen (the settings on a 16:9
/// screen) keeps its place and the ad is taken down instead, as an ad over the controls is worse than none.
/// </summary>
public sealed class AdRoom : Component
{
    /// <summary>Gap kept between the window, the ad and the screen's left edge, in canvas units.</summary>
    public float margin = 16f;

    RectTransform? rt;
    Vector2 home;
    bool homeKept;
    (bool shown, Rect ad, int w, int h) laidFor = (false, default, -1, -1);

    public override void OnEnable()
    {
        rt ??= GetComponent<RectTransform>();
        if (rt != null && !homeKept) { home = rt.anchoredPosition; homeKept = true; }
        laidFor = (false, default, -1, -1);
    }

    public override void OnDisable()
    {
        if (rt != null && homeKept) rt.anchoredPosition = home;
    }

    public override void LateUpdate()
    {
        if (rt == null) return;
        bool shown = AdsFunctions.MRecOnScreen(out var ad);
        var now = (shown, shown ? ad : default, Screen.width, Screen.height);
        if (now == laidFor) return;
        laidFor = now;
        // Where the window stands at home, worked out from where it stands now (it may have moved for the ad before).
        var r = rt.screenRect;
        float perUnit = rt.rect.width > 0f ? r.width / rt.rect.width : 1f;
        r.x += (home.X - rt.anchoredPosition.X) * perUnit;
        r.y += (home.Y - rt.anchoredPosition.Y) * perUnit;
        rt.anchoredPosition = home;
        if (!shown || !r.Overlaps(ad)) return;
        float gap = margin * perUnit;
        float shift = r.xMax - (ad.xMin - gap);
        if (shift <= 0f) return;
        if (r.xMin - shift < gap)
        {
            AdsFunctions.HideNative();
            if (!toldNoRoom) Debug.Log("Menu: the " + gameObject.name + " of " + (transform.parent != null ? transform.parent.gameObject.name : "?") + " leaves no room for the ad beside it; the ad is taken down");
            toldNoRoom = true;
            return;
        }
        rt.anchoredPosition = home - new Vector2(shift / perUnit, 0f);
    }

    bool toldNoRoom;
}
