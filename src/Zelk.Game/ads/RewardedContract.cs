using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The rewarded-ad promise to the caller: the action of a request runs at most once, on the main thread, only after
/// the ad was closed and only if the network reported the reward while it was open; a closed ad without the reward
/// cancels instead, and a request that could not be shown runs nothing.
/// </summary>
public sealed class RewardedContract
{
    /// <summary>The reward action of the rewarded ad last requested.</summary>
    public Action? action;
    bool open;

    /// <summary>Runs before a granted action (the controller restarts interstitial timers here when set to).</summary>
    public Action? granting;
    /// <summary>Runs when an ad closed without its reward.</summary>
    public Action? cancelled;

    /// <summary>A new request: its action replaces the last one (an empty action too) and no reward is seen yet.</summary>
    public void Request(Action? rewardAction)
    {
        action = rewardAction;
        AdConstants.sawRewarded = false;
    }

    /// <summary>The ad of the request is on its way to the screen.</summary>
    public void Opened() => open = true;

    /// <summary>The network reported the reward.</summary>
    public void Earned() => AdConstants.sawRewarded = true;

    /// <summary>The ad could not be shown: the request is over and its action must not run from a later ad.</summary>
    public void Abandon()
    {
        open = false;
        action = null;
    }

    /// <summary>The ad closed: grants or cancels, once per ad actually shown; a stray close report does nothing.</summary>
    public void Closed()
    {
        if (!open) return;
        open = false;
        if (AdConstants.sawRewarded) Grant();
        else Cancel();
    }

    void Grant()
    {
        AdConstants.sawRewarded = false;
        granting?.Invoke();
        AdLog.Log("-------- Gave Reward --------");
        // Taken before it runs, so the action can never run twice for one request.
        var run = action;
        action = null;
        if (run == null) return;
        try { run(); }
        catch (Exception e) { Debug.LogException(e, "reward action"); }
    }

    void Cancel()
    {
        action = null;
        AdLog.Log("-------- Reward Skipped --------");
        cancelled?.Invoke();
    }
}
