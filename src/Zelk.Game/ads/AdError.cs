namespace Zelk.Game.ads;

/// <summary>A failed load or display as the network reports it.</summary>
public sealed record AdError(AdErrorCode Code, string Message);
