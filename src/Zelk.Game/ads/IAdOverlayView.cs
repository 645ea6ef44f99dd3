using System.Drawing;

namespace Zelk.Game.ads;

/// <summary>
/// Draws the local network's ads. Rectangles are in density-independent points from the top-left
/// corner of the screen.
/// </summary>
public interface IAdOverlayView
{
    void ShowFullScreen(FullScreenAd ad);
    void HideFullScreen();
    void ShowBanner(RectangleF rect, string placement, bool opaqueBackground);
    void HideBanner();
    void ShowMRec(RectangleF rect, string placement);
    void HideMRec();
    /// <summary>Called once a frame while anything is shown, so countdowns and progress bars move.</summary>
    void Refresh();
}
