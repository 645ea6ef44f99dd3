namespace Zelk.Game.Tests.ads;

/// <summary>The ad and analytics layers keep process-wide statics, so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdStaticsCollection
{
    public const string Name = "ad statics";
}
