namespace Zelk.Game.services;

/// <summary>How a fetch task ended.</summary>
public enum FetchOutcome
{
    Completed,
    Faulted,
    Canceled,
}
