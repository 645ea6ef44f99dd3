namespace Zelk.Game.ads;

/// <summary>Test opens the network's debugger after initialisation; Live does not.</summary>
public enum AdStatus
{
    Test = 0,
    Live = 1,
}
