namespace Zelk.Game.ads;

/// <summary>The ad formats the mediation network serves.</summary>
public enum AdFormat
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,
}
