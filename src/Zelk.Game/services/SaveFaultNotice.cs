using System.Numerics;

namespace Zelk.Game.services;

/// <summary>
/// A strip across the top of the screen while the stored progress cannot be written (a full disk, a lock held by
/// another program): the game goes on and keeps retrying, and the player knows not to quit yet. It hides itself
/// once everything is stored.
/// </summary>
public sealed class SaveFaultNotice : Component
{
    public const string Prefix = "Progress not saved: ";
    public GameObject? strip;
    public Text? label;
    string? shown;

    public override void Awake()
    {
        var canvas = OverlayWidgets.Canvas("SaveFaultNotice", 950);
        var panel = OverlayWidgets.Image("Strip", canvas.transform, OverlayWidgets.Panel);
        panel.raycastTarget = false;
        var rt = panel.rectTransform;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, 40f);
        label = OverlayWidgets.Text("Text", panel.transform, "", 18, TextAnchor.MiddleCenter, OverlayWidgets.Accent);
        label.rectTransform.Stretch();
        strip = panel.gameObject;
        strip.SetActive(false);
    }

    public override void Update()
    {
        string? fault = GameEngine.Current.Prefs.SaveFault;
        if (fault == shown) return;
        shown = fault;
        if (label != null && fault != null) label.text = Prefix + fault + ". Retrying...";
        strip?.SetActive(fault != null);
    }
}
