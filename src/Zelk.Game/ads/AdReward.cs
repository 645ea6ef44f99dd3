namespace Zelk.Game.ads;

/// <summary>The reward a rewarded video reports once it was watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
