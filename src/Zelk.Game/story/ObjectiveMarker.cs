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
        float w = Screen.width, h = Screen.height, m = 40f;
        var p = new Vector2(sp.X, sp.Y);
        if (sp.Z <= 0f)
        {
            // Behind the view: keep it on the lower edge, on the side it lies.
            p = new Vector2(w - p.X, m);
        }
        p = new Vector2(Math.Clamp(p.X, m, w - m), Math.Clamp(p.Y, m, h - m));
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
}
