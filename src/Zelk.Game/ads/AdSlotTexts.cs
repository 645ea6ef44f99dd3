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
}
