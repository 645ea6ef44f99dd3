namespace Zelk.Game.ads;

/// <summary>What the network tells about one ad: its unit, format, the network that filled it and its revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
