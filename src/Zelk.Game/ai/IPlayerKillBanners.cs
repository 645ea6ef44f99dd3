namespace Zelk.Game.ai;

/// <summary>What shows the player's kills (the input state's banners): soldiers report to it when the player kills them.</summary>
public interface IPlayerKillBanners
{
    void OnHeadShot();
    void ShowKillCount(bool isWithHeadShot);
}
