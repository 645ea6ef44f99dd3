namespace Zelk.Game.ads;

/// <summary>
/// The log lines of one ad slot's callbacks; a line left null is not logged. The failure lines are format
/// strings where {0} stands for the network's error code.
/// </summary>
public sealed class AdSlotTexts
{
    public string? Loaded { get; init; }
    public string? LoadFailed { get; init; }
    public string? DisplayFailed { get; init; }
    public string? Displayed { get; init; }
    public string? Clicked { get; init; }
    public string? ReceivedReward { get; init; }
    public string? RevenuePaid { get; init; }

    /// <summary>The strip banner.</summary>
    public static AdSlotTexts Banner => new()
    {
        Loaded = "-------- Banner ad loaded --------",
        LoadFailed = "-------- Banner ad failed to load with error code: {0} --------",
        Clicked = "-------- Banner ad clicked --------",
        RevenuePaid = "-------- Banner ad revenue paid --------",
    };

    /// <summary>The medium rectangle.</summary>
    public static AdSlotTexts MRec => new()
    {
        Loaded = "-------- MRec ad loaded --------",
        LoadFailed = "-------- MRec ad failed to load with error code: {0} --------",
        Clicked = "-------- MRec ad clicked --------",
        RevenuePaid = "-------- MRec ad revenue paid --------",
    };

    /// <summary>The interstitial.</summary>
    public static AdSlotTexts Interstitial => new()
    {
        Loaded = "-------- Interstitial ad loaded --------",
        LoadFailed = "-------- Interstitial failed to load with error code: {0} --------",
        DisplayFailed = "-------- Interstitial failed to display with error code: {0} --------",
        RevenuePaid = "-------- Interstitial revenue paid --------",
    };

    /// <summary>The rewarded video.</summary>
    public static AdSlotTexts Rewarded => new()
    {
        Loaded = "-------- Rewarded ad loaded --------",
        LoadFailed = "-------- Rewarded ad failed to load with error code: {0} --------",
        DisplayFailed = "-------- Rewarded ad failed to display with error code: {0} --------",
        Displayed = "-------- Rewarded ad displayed --------",
        Clicked = "-------- Rewarded ad clicked --------",
        ReceivedReward = "-------- Rewarded ad received reward --------",
        RevenuePaid = "-------- Rewarded ad revenue paid --------",
    };

    /// <summary>The app-open ad (its loaded line is the controller's: it follows the splash show).</summary>
    public static AdSlotTexts AppOpen => new()
    {
        LoadFailed = "=============> Load Failed App Open Ads <===============",
        DisplayFailed = "=============> App Open Ad failed to display with error code: {0} <===============",
        RevenuePaid = "=============> App Open Ads Renevue Paid <===============",
    };
}
