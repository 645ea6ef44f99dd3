namespace Zelk.Game.services;

/// <summary>Why a remote-configuration fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
