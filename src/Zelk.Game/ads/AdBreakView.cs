using System.Numerics;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// Builds the timed ad break of a battle scene: the placement component marked as a battle, the
/// "Ad is loading in" countdown, the break panel with its OK button, and the <see cref="GameplayTimerAd"/>
/// that drives them. Where ads close by themselves (no window, or the autoplay bot) the break ends by
/// itself after a moment too, so an unattended battle never stalls.
/// </summary>
public static class AdBreakView
{
    /// <summary>Adds the break to the scene being built; returns the timer component.</summary>
    public static GameplayTimerAd AddToBattle(Func<bool>? panelShown = null)
    {
        var root = new GameObject("AdBreak");
        root.AddComponent<AdsFunctions>().isGamePlay = true;

        var canvasGo = new GameObject("AdBreakCanvas");
        canvasGo.transform.SetParent(root.transform, false);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>().sortingOrder = 800;

        var counterBg = OverlayWidgets.Image("AdCounter", canvasGo.transform, OverlayWidgets.Panel);
        counterBg.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(360, 56));
        counterBg.raycastTarget = false;
        var counterText = OverlayWidgets.Text("AdCounterText", counterBg.transform, "", 26, TextAnchor.MiddleCenter, Color.white);
        counterText.rectTransform.Stretch();

        var dim = OverlayWidgets.Image("AdBreakPanel", canvasGo.transform, new Color(0f, 0f, 0f, 0.7f));
        dim.rectTransform.Stretch();
        var box = OverlayWidgets.Image("Box", dim.transform, OverlayWidgets.Panel);
        box.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(520, 300));
        var title = OverlayWidgets.Text("Title", box.transform, "AD BREAK", 40, TextAnchor.MiddleCenter, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(title.rectTransform, 20, 30, 480, 50);
        var message = OverlayWidgets.Text("Message", box.transform, "A short ad keeps Zelk Strike free. The battle waits for you.",
            24, TextAnchor.UpperCenter, Color.white);
        OverlayWidgets.PlaceTopLeft(message.rectTransform, 30, 100, 460, 90);

        var timer = root.AddComponent<GameplayTimerAd>();
        var ok = OverlayWidgets.Button("OK", box.transform, "OK", OverlayWidgets.Accent, () => { }, out var okLabel);
        okLabel.color = Color.black;
        OverlayWidgets.PlaceTopLeft(ok.GetComponent<RectTransform>()!, 160, 214, 200, 60);
        dim.gameObject.AddComponent<CloseKeys>().action = timer.EndBreak;

        dim.gameObject.SetActive(false);
        counterBg.gameObject.SetActive(false);
        timer.adBreakPanel = dim.gameObject;
        timer.ok = ok;
        timer.adCounter = counterBg.gameObject;
        timer.adCounterText = counterText;
        timer.panelShown = panelShown;
        timer.autoContinueAfter = AdController.instance?.network is LocalMediationNetwork { Settings.AutoClose: true } ? 2f : -1f;
        return timer;
    }
}
