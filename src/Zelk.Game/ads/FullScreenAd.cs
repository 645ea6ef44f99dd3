namespace Zelk.Game.ads;

/// <summary>
/// One interstitial, app-open or rewarded ad on screen. The network advances it in real time; the
/// overlay draws it and forwards the player's close and click.
/// </summary>
public sealed class FullScreenAd
{
    private readonly Action<FullScreenAd> onClose;
    private readonly Action<FullScreenAd> onClick;

    internal FullScreenAd(AdFormat format, string unit, string placement, float length,
        Action<FullScreenAd> onClose, Action<FullScreenAd> onClick)
    {
        Format = format;
        Unit = unit;
        Placement = placement;
        Length = length;
        this.onClose = onClose;
        this.onClick = onClick;
    }

    public AdFormat Format { get; }
    public string Unit { get; }
    public string Placement { get; }

    /// <summary>For a rewarded video its running time; for the others the countdown before the close button.</summary>
    public float Length { get; }

    /// <summary>Real seconds since the ad appeared.</summary>
    public float Elapsed { get; private set; }

    public bool IsRewarded => Format == AdFormat.Rewarded;

    /// <summary>A rewarded video can always be closed (early closing forfeits the reward); the others after their countdown.</summary>
    public bool CanClose => IsRewarded || Elapsed >= Length;

    /// <summary>Whole seconds left on the close countdown, or on the video.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Length - Elapsed));

    /// <summary>0 to 1 over the ad's length.</summary>
    public float Progress => Length <= 0f ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>The rewarded video ran to its end and its reward was reported.</summary>
    public bool RewardEarned { get; internal set; }

    public bool Closed { get; internal set; }

    /// <summary>The player pressed close; ignored while the countdown still runs.</summary>
    public void Close()
    {
        if (!Closed && CanClose) onClose(this);
    }

    /// <summary>The player pressed the ad itself.</summary>
    public void Click()
    {
        if (!Closed) onClick(this);
    }

    internal void Advance(float realSeconds) => Elapsed += realSeconds;
}
