/*
 * Assembles two overlay panels from OverlayWidgets: an ad loading screen and a connectivity retry
 * box. Each method builds a new canvas, puts a dimming image under it, fills that, and returns the
 * image's object switched off. The caller shows and hides the panel through SetActive on the
 * result, while the canvas above it stays active. Keep the result for reuse, since another call
 * creates another lasting canvas.
 */
using System.Numerics;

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

    /// <summary>The connectivity retry panel over the whole screen; it takes every touch while it is up.</summary>
    public static GameObject RetryPanel(Action retry, out Text status)
    {
        // 1050 sorts above the loading panel's 900, so this panel covers it when both are up.
        var canvas = OverlayWidgets.Canvas("RetryPanel", 1050);
        var dim = OverlayWidgets.Image("RetryPanel", canvas.transform, new Color(0f, 0f, 0f, 0.8f));
        dim.rectTransform.Stretch();
        var box = OverlayWidgets.Image("Box", dim.transform, OverlayWidgets.Panel);
        // The children below are placed from this box's top-left corner, so their numbers must fit
        // 600 by 330. The icon is centred by (600 - 60) / 2 = 270, and the button ends at 238 + 60
        // = 298, leaving 32 below it.
        box.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 330));
        var stripe = OverlayWidgets.Image("Stripe", box.transform, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(stripe.rectTransform, 0, 0, 600, 8);
        var icon = OverlayWidgets.Text("Icon", box.transform, "!", 44, TextAnchor.MiddleCenter, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(icon.rectTransform, 270, 24, 60, 52);
        var title = OverlayWidgets.Text("Title", box.transform, "No Internet Connection", 36, TextAnchor.MiddleCenter, Color.white);
        OverlayWidgets.PlaceTopLeft(title.rectTransform, 20, 80, 560, 48);
        var message = OverlayWidgets.Text("Message", box.transform, "Check Your Internet Connection And Try Again.", 26, TextAnchor.UpperCenter, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(message.rectTransform, 30, 136, 540, 40);
        // Handed out so that the caller can replace this first text later.
        status = OverlayWidgets.Text("Status", box.transform, "The game is paused until the network is back.", 20, TextAnchor.UpperCenter, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(status.rectTransform, 30, 178, 540, 30);
        var button = OverlayWidgets.Button("Retry", box.transform, "RETRY", OverlayWidgets.Accent, retry, out var label);
        // Button makes its label white; black stands out better on the accent colour.
        label.color = Color.black;
        OverlayWidgets.PlaceTopLeft(button.GetComponent<RectTransform>()!, 200, 238, 200, 60);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
