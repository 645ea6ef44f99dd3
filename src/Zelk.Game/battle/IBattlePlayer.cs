namespace Zelk.Game.battle;

/// <summary>The player as the battle's result flow sees it: its health, which revives, offers and talents change.</summary>
public interface IBattlePlayer
{
    GameObject gameObject { get; }
    float HitPoints { get; set; }
    float MaximumHitPoints { get; set; }

    /// <summary>The health bar's fill on the HUD, when there is one.</summary>
    Image? HealthBarFill { get; }

    /// <summary>The health talent's level.</summary>
    int HealthLevel { get; }

    void HealPlayer(float healAmt, bool isHungryThirsty);
    void revivePlayer();
}
