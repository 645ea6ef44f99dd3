using System.Drawing;

namespace Zelk.Game.ads;

/// <summary>
/// The ad-mediation network the controller talks to. Every callback is delivered on the main thread;
/// every load request is answered exactly once; a full-screen ad is reported hidden only after the
/// player closed it.
/// </summary>
public interface IMediationNetwork
{
    AdFormatCallbacks Banner { get; }
    AdFormatCallbacks MRec { get; }
    AdFormatCallbacks Interstitial { get; }
    AdFormatCallbacks Rewarded { get; }
    AdFormatCallbacks AppOpen { get; }

    bool IsInitialized { get; }
    void Initialize(string sdkKey, Action onInitialized);
    void SetExtraParameter(string key, string value);
    void SetHasUserConsent(bool consent);
    void SetDoNotSell(bool doNotSell);
    void ShowMediationDebugger();

    void CreateBanner(string unit, AdViewPosition position);
    void SetBannerWidth(string unit, float width);
    void SetBannerPlacement(string unit, string placement);
    void SetBannerExtraParameter(string unit, string key, string value);
    void SetBannerBackgroundColor(string unit, float r, float g, float b, float a);
    void ShowBanner(string unit);
    void HideBanner(string unit);
    void LoadBanner(string unit);
    /// <summary>The banner's rectangle in screen pixels (empty before it was created).</summary>
    RectangleF GetBannerLayout(string unit);

    void CreateMRec(string unit, AdViewPosition position);
    /// <summary>Creates the medium rectangle with its top-left corner at (x, y) density-independent points.</summary>
    void CreateMRec(string unit, float x, float y);
    void SetMRecPlacement(string unit, string placement);
    /// <summary>Moves the medium rectangle to a screen position (shown or not), without loading it again.</summary>
    void UpdateMRecPosition(string unit, AdViewPosition position);
    void ShowMRec(string unit);
    void HideMRec(string unit);
    /// <summary>Pixels per density-independent point.</summary>
    float ScreenDensity { get; }

    bool IsReady(AdFormat format, string unit);
    void Load(AdFormat format, string unit);
    void Show(AdFormat format, string unit, string placement);
}
