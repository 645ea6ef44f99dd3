using System.Numerics;

namespace Zelk.Game.services;

/// <summary>
/// The platform alert as an in-game dialog: a title, a message and an OK button over a dimmed
/// screen that takes every touch until it is dismissed.
/// </summary>
public sealed class NativeAlertDialog : IAlertPresenter
{
    private readonly GameObject dialog;
    private readonly Text title;
    private readonly Text message;
    private readonly Button ok;
    private Action? onClosed;

    public NativeAlertDialog(int sortingOrder = 1100)
    {
        var canvas = OverlayWidgets.Canvas("Alert", sortingOrder);
        var dim = OverlayWidgets.Image("Dim", canvas.transform, new Color(0f, 0f, 0f, 0.6f));
        dim.rectTransform.Stretch();
        dialog = dim.gameObject;
        dialog.AddComponent<CloseKeys>().action = Dismiss;
        var box = OverlayWidgets.Image("Box", dim.transform, OverlayWidgets.Panel);
        box.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 270));
        var stripe = OverlayWidgets.Image("Stripe", box.transform, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(stripe.rectTransform, 0, 0, 560, 8);
        title = OverlayWidgets.Text("Title", box.transform, "", 36, TextAnchor.MiddleCenter, Color.white);
        OverlayWidgets.PlaceTopLeft(title.rectTransform, 20, 28, 520, 48);
        message = OverlayWidgets.Text("Message", box.transform, "", 26, TextAnchor.UpperCenter, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(message.rectTransform, 30, 92, 500, 80);
        ok = OverlayWidgets.Button("OK", box.transform, "OK", OverlayWidgets.Accent, Dismiss, out var label);
        label.color = Color.black;
        OverlayWidgets.PlaceTopLeft(ok.GetComponent<RectTransform>()!, 180, 190, 200, 56);
        dialog.SetActive(false);
    }

    public bool IsOpen => dialog.activeSelf;
    public string Title => title.text;
    public string Message => message.text;
    public Button OkButton => ok;

    /// <summary>Opens the dialog; a second alert while one is open replaces its texts, and both completions run on OK.</summary>
    public void Show(string alertTitle, string alertMessage, Action closed)
    {
        title.text = alertTitle;
        message.text = alertMessage;
        onClosed += closed;
        dialog.SetActive(true);
    }

    public void Dismiss()
    {
        if (!IsOpen) return;
        dialog.SetActive(false);
        var done = onClosed;
        onClosed = null;
        try { done?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "alert closed"); }
    }
}
