namespace Zelk.Game.ads;

/// <summary>An interstitial placement and the remote switch that must be on before a screen asks for it.</summary>
public sealed record InterstitialPlacement(string Placement, string Switch, Func<bool> IsOn);
