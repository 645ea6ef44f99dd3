/*
 * Plays the mediation network in tests. Requests from the code under test are written to one
 * ordered list as text, and nothing loads, shows or closes until the test raises the matching
 * callback. A full-screen format becomes ready when the test reports it loaded and stops being
 * ready once shown, so readiness has to be given again before each further show.
 */
using System.Drawing;
using Zelk.Game.ads;

namespace Zelk.Game.Tests.ads;

/// <summary>A network the test drives by hand: it records every request and answers only when told.</summary>
public sealed class ScriptedMediationNetwork : IMediationNetwork
{
    /// <summary>
    /// Keyed by format and unit id, so a query with another id than UnitOf gives is answered with
    /// false even after Loaded.
    /// </summary>
    private readonly HashSet<(AdFormat, string)> ready = new();
    /// <summary>
    /// Null until Initialize runs; completing before that only sets the flag.
    /// </summary>
    private Action? onInitialized;

    public List<string> Calls { get; } = new();
    public AdFormatCallbacks Banner { get; } = new();
    public AdFormatCallbacks MRec { get; } = new();
    public AdFormatCallbacks Interstitial { get; } = new();
    public AdFormatCallbacks Rewarded { get; } = new();
    public AdFormatCallbacks AppOpen { get; } = new();
    public bool IsInitialized { get; private set; }
    public float ScreenDensity { get; set; } = 1f;
    public RectangleF BannerLayout { get; set; } = new(0, 0, 320, 50);

    /// <summary>
    /// Matches the whole text, so "Show Interstitial" alone counts nothing: Show adds a space and
    /// the placement.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(string sdkKey, Action onInitialized)
    {
        Calls.Add("Initialize");
        this.onInitialized = onInitialized;
    }

    /// <summary>Reports the initialisation the controller asked for.</summary>
    public void CompleteInitialize()
    {
        // Set before the callback, so a handler that reads the flag already sees true.
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void SetExtraParameter(string key, string value) => Calls.Add($"Extra {key}={value}");
    /// <summary>
    /// Booleans are written as "True" and "False", so consent given is recorded as "Consent True".
    /// </summary>
    public void SetHasUserConsent(bool consent) => Calls.Add($"Consent {consent}");
    public void SetDoNotSell(bool doNotSell) => Calls.Add($"DoNotSell {doNotSell}");
    public void ShowMediationDebugger() => Calls.Add("Debugger");
    public void CreateBanner(string unit, AdViewPosition position) => Calls.Add("CreateBanner");
    public void SetBannerWidth(string unit, float width) => Calls.Add($"BannerWidth {width}");
    public void SetBannerPlacement(string unit, string placement) => Calls.Add($"BannerPlacement {placement}");
    public void SetBannerExtraParameter(string unit, string key, string value) => Calls.Add($"BannerExtra {key}={value}");
    public void SetBannerBackgroundColor(string unit, float r, float g, float b, float a) => Calls.Add($"BannerBg {a}");
    public void ShowBanner(string unit) => Calls.Add("ShowBanner");
    public void HideBanner(string unit) => Calls.Add("HideBanner");
    public void LoadBanner(string unit) => Calls.Add("Load Banner");
    public RectangleF GetBannerLayout(string unit) => BannerLayout;
    public void CreateMRec(string unit, AdViewPosition position) => Calls.Add("CreateMRec");
    public void CreateMRec(string unit, float x, float y) => Calls.Add($"CreateMRec {x},{y}");
    public void SetMRecPlacement(string unit, string placement) => Calls.Add($"MRecPlacement {placement}");
    public void UpdateMRecPosition(string unit, AdViewPosition position) => Calls.Add("UpdateMRecPosition " + position);
    public void ShowMRec(string unit) => Calls.Add("ShowMRec");
    public void HideMRec(string unit) => Calls.Add("HideMRec");

    public bool IsReady(AdFormat format, string unit) => ready.Contains((format, unit));

    /// <summary>
    /// Only records the request; the ad becomes ready when the test calls Loaded.
    /// </summary>
    public void Load(AdFormat format, string unit) => Calls.Add($"Load {format}");

    /// <summary>
    /// Records the call even if no ad was ready, in which case the removal does nothing.
    /// </summary>
    public void Show(AdFormat format, string unit, string placement)
    {
        Calls.Add($"Show {format} {placement}");
        ready.Remove((format, unit));
    }

    public AdFormatCallbacks Of(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    /// <summary>
    /// Callbacks and readiness use these ids, so they have to match the ids the code under test
    /// passes in.
    /// </summary>
    public static string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Banner => AdsIds.BannerId,
        AdFormat.MRec => AdsIds.MRecId,
        AdFormat.Interstitial => AdsIds.InterstitialId,
        AdFormat.Rewarded => AdsIds.RewardedId,
        _ => AdsIds.AppOpenId,
    };

    private static AdInfo Info(AdFormat format) => new(UnitOf(format), format.ToString(), "Scripted", "", 0.01);

    public void Loaded(AdFormat format)
    {
        // Banners and MRECs are not tracked, so IsReady stays false for them. The others are added
        // before the callback is raised, so a handler that asks at once finds the ad ready.
        if (format is not (AdFormat.Banner or AdFormat.MRec)) ready.Add((format, UnitOf(format)));
        Of(format).RaiseLoaded(UnitOf(format), Info(format));
    }

    public void LoadFailed(AdFormat format) =>
        Of(format).RaiseLoadFailed(UnitOf(format), new AdError(AdErrorCode.NoFill, "scripted no fill"));

    /// <summary>
    /// Raises the revenue callback straight after the display one, so a test does not raise it
    /// separately.
    /// </summary>
    public void Displayed(AdFormat format)
    {
        Of(format).RaiseDisplayed(UnitOf(format), Info(format));
        Of(format).RaiseRevenuePaid(UnitOf(format), Info(format));
    }

    public void DisplayFailed(AdFormat format) =>
        Of(format).RaiseDisplayFailed(UnitOf(format), new AdError(AdErrorCode.AdNotReady, "scripted"), Info(format));

    /// <summary>
    /// Does not close the ad; a test that needs the closing callback calls Hidden as well.
    /// </summary>
    public void Reward() => Rewarded.RaiseReceivedReward(AdsIds.RewardedId, new AdReward("coins", 1), Info(AdFormat.Rewarded));

    public void Hidden(AdFormat format) => Of(format).RaiseHidden(UnitOf(format), Info(format));
}
