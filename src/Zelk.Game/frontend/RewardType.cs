namespace Zelk.Game.frontend;

/// <summary>What a daily task pays: medkits, grenades or coins.</summary>
public enum RewardType
{
    Health = 0,
    Grenade = 1,
    Cash = 2,
}
