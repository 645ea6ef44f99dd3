using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// When a full-screen ad may show: the short window of each format since its set-up or last close, and the remote
/// capping window since the last close of an interstitial, rewarded or app-open ad. Time stamps that were never set
/// are the minimum date-time, so no window is open for them.
/// </summary>
public sealed class AdPacing
{
    /// <summary>The device clock (local time).</summary>
    public Func<DateTime> clock;

    /// <summary>Start of the short availability window of the interstitial.</summary>
    public DateTime currentTime_Interstitial = DateTime.MinValue;
    /// <summary>Start of the short availability window of the rewarded video.</summary>
    public DateTime currentTime_Rewarded = DateTime.MinValue;
    /// <summary>Start of the remote capping window of the interstitial.</summary>
    public DateTime interstitialCappingTime = DateTime.MinValue;
    /// <summary>Start of the remote capping window of the app-open ad.</summary>
    public DateTime appOpenCappingTime = DateTime.MinValue;

    public AdPacing(Func<DateTime> clock) => this.clock = clock;

    public DateTime Now => clock();

    /// <summary>Inside the remote capping window of the interstitial.</summary>
    public bool InterstitialCapped() => Now < interstitialCappingTime.AddSeconds(ZelkRemoteConfig.adDelayTime_sdk);

    /// <summary>Inside the remote capping window of the app-open ad.</summary>
    public bool AppOpenCapped() => Now < appOpenCappingTime.AddSeconds(ZelkRemoteConfig.adDelayTime_sdk);

    /// <summary>The interstitial's own window (<see cref="AdConstants.adDelay"/> seconds) has passed.</summary>
    public bool InterstitialWindowOpen() => Now >= currentTime_Interstitial.AddSeconds(AdConstants.adDelay);

    /// <summary>The rewarded video's own window (<see cref="AdConstants.AdDelayReward"/> seconds) has passed.</summary>
    public bool RewardedWindowOpen() => Now >= currentTime_Rewarded.AddSeconds(AdConstants.AdDelayReward);

    public void InterstitialSetUp() => currentTime_Interstitial = Now;
    public void RewardedSetUp() => currentTime_Rewarded = Now;

    /// <summary>An interstitial closed: every window starts again, the app-open one too.</summary>
    public void InterstitialClosed()
    {
        var now = Now;
        currentTime_Interstitial = now;
        interstitialCappingTime = now;
        appOpenCappingTime = now;
    }

    /// <summary>A rewarded video closed: its own window and the interstitial's capping start again.</summary>
    public void RewardedClosed()
    {
        var now = Now;
        currentTime_Rewarded = now;
        interstitialCappingTime = now;
    }

    /// <summary>A reward was granted (when the controller is set to restart the interstitial timers on it).</summary>
    public void RewardGranted()
    {
        var now = Now;
        currentTime_Interstitial = now;
        interstitialCappingTime = now;
    }

    /// <summary>An app-open ad closed.</summary>
    public void AppOpenClosed()
    {
        var now = Now;
        appOpenCappingTime = now;
        interstitialCappingTime = now;
    }
}
