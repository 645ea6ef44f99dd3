namespace Zelk.Game.ads;

/// <summary>
/// How the local ad network behaves. Read from settings.json so a player can switch ads off
/// (fill rate 0) or make them slow, and tests can script them.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Chance in [0, 1] that a load request is filled.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelay { get; init; } = 1f;

    /// <summary>US dollars paid per impression.</summary>
    public double Revenue { get; init; } = 0.002;

    /// <summary>Real seconds a rewarded video runs before its reward is granted.</summary>
    public float RewardedLength { get; init; } = 10f;

    /// <summary>Real seconds before an interstitial or app-open ad can be closed.</summary>
    public float CloseDelay { get; init; } = 3f;

    /// <summary>Close full-screen ads by themselves as soon as they can be closed (runs without a player).</summary>
    public bool AutoClose { get; init; }

    /// <summary>Seed of the fill-rate draws, so runs repeat.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Brings out-of-range values back into range, naming each one that was wrong.</summary>
    public AdNetworkSettings Sanitized(Action<string> warn)
    {
        var s = this;
        if (float.IsNaN(s.FillRate) || s.FillRate < 0f || s.FillRate > 1f)
        {
            warn($"settings.json: adFillRate {s.FillRate} is outside 0..1; using {Math.Clamp(float.IsNaN(s.FillRate) ? 1f : s.FillRate, 0f, 1f)}");
            s = s with { FillRate = Math.Clamp(float.IsNaN(s.FillRate) ? 1f : s.FillRate, 0f, 1f) };
        }
        if (float.IsNaN(s.LoadDelay) || s.LoadDelay < 0f)
        {
            warn($"settings.json: adLoadDelay {s.LoadDelay} is negative; using 0");
            s = s with { LoadDelay = 0f };
        }
        if (double.IsNaN(s.Revenue) || s.Revenue < 0)
        {
            warn($"settings.json: adRevenue {s.Revenue} is negative; using 0");
            s = s with { Revenue = 0 };
        }
        if (float.IsNaN(s.RewardedLength) || s.RewardedLength < 0f)
        {
            warn($"settings.json: rewardedLength {s.RewardedLength} is negative; using 0");
            s = s with { RewardedLength = 0f };
        }
        if (float.IsNaN(s.CloseDelay) || s.CloseDelay < 0f)
        {
            warn($"settings.json: adCloseDelay {s.CloseDelay} is negative; using 0");
            s = s with { CloseDelay = 0f };
        }
        return s;
    }
}
