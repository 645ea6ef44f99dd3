/*
 * Empty implementation of the ad overlay view: show, hide and refresh calls return at once, so
 * callers can hold a view without testing for null.
 */
using System.Drawing;

namespace Zelk.Game.ads;

/// <summary>Draws nothing; used where no overlay has been attached.</summary>
public sealed class NullAdOverlayView : IAdOverlayView
{
    public void ShowFullScreen(FullScreenAd ad) { }
    public void HideFullScreen() { }
    public void ShowBanner(RectangleF rect, string placement, bool opaqueBackground) { }
    public void HideBanner() { }
    public void ShowMRec(RectangleF rect, string placement) { }
    public void HideMRec() { }
    public void Refresh() { }
}
