namespace Zelk.Game.ads;

/// <summary>
/// The callbacks of one ad format. The network raises them on the main thread and reports every
/// load request exactly once, as loaded or as failed.
/// </summary>
public sealed class AdFormatCallbacks
{
    public event Action<string, AdInfo>? OnAdLoaded;
    public event Action<string, AdError>? OnAdLoadFailed;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailed;
    public event Action<string, AdInfo>? OnAdDisplayed;
    public event Action<string, AdInfo>? OnAdClicked;
    public event Action<string, AdInfo>? OnAdHidden;
    public event Action<string, AdReward, AdInfo>? OnAdReceivedReward;
    public event Action<string, AdInfo>? OnAdRevenuePaid;

    public void RaiseLoaded(string unit, AdInfo info) => OnAdLoaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => OnAdLoadFailed?.Invoke(unit, error);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailed?.Invoke(unit, error, info);
    public void RaiseDisplayed(string unit, AdInfo info) => OnAdDisplayed?.Invoke(unit, info);
    public void RaiseClicked(string unit, AdInfo info) => OnAdClicked?.Invoke(unit, info);
    public void RaiseHidden(string unit, AdInfo info) => OnAdHidden?.Invoke(unit, info);
    public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedReward?.Invoke(unit, reward, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid?.Invoke(unit, info);

    /// <summary>Number of listeners still attached; lets a test see that a destroyed controller let go.</summary>
    public int ListenerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdLoadFailed?.GetInvocationList().Length ?? 0)
        + (OnAdDisplayFailed?.GetInvocationList().Length ?? 0) + (OnAdDisplayed?.GetInvocationList().Length ?? 0)
        + (OnAdClicked?.GetInvocationList().Length ?? 0) + (OnAdHidden?.GetInvocationList().Length ?? 0)
        + (OnAdReceivedReward?.GetInvocationList().Length ?? 0) + (OnAdRevenuePaid?.GetInvocationList().Length ?? 0);
}
