namespace Zelk.Game.frontend;

/// <summary>One day of the daily reward calendar: its tile on the screen and what it pays.</summary>
public class RewardData
{
    /// <summary>The day's tile; its first child is the highlight that marks the day to claim now.</summary>
    public Transform? RewardItem;
    /// <summary>The tile's state picture (claimed or locked).</summary>
    public Image? rewardImage;
    /// <summary>Shown in the claim pop-up.</summary>
    public Sprite? rewardIcon;
    public bool isGun;
    /// <summary>Weapon index in the armory table, for a weapon day.</summary>
    public int gunID;
    /// <summary>Coins, when the day is not a weapon.</summary>
    public int RewardAmount;
}
