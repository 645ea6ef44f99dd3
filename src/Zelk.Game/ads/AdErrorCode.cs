namespace Zelk.Game.ads;

/// <summary>Why a load or a display failed; the controller logs the name.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    NetworkTimeout,
    NoNetwork,
    InvalidUnit,
    AdNotReady,
    AlreadyShowing,
    NotInitialized,
}
