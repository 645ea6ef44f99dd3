namespace Zelk.Game.ads;

/// <summary>BANNER and ADAPTIVE are the strip banner, NATIVE the medium rectangle; IDLE_NATIVE does nothing.</summary>
public enum BannerAdTypes
{
    BANNER = 0,
    ADAPTIVE = 1,
    NATIVE = 2,
    IDLE_NATIVE = 3,
}
