
namespace Zelk.Game.services;

/// <summary>The on-screen parts of the services: ad overlays, the ad loading panel and the alert.</summary>
internal static class ServiceViews
{
    /// <summary>The full-screen "Loading ad" panel shown for two seconds before an interstitial.</summary>
    public static GameObject LoadingPanel()
    {
        var canvas = OverlayWidgets.Canvas("AdLoading", 900);
        var dim = OverlayWidgets.Image("Panel", canvas.transform, new Color(0f, 0f, 0f, 0.85f));
        dim.rectTransform.Stretch();
        var text = OverlayWidgets.Text("Text", dim.transform, "Loading ad...", 40, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.Stretch();
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
