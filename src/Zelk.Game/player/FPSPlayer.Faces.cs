using Zelk.Game.battle;
using Zelk.Game.kit;

namespace Zelk.Game.player;

// How the kit and the battle see the player's body: the fields they read, under the names of their views.
public sealed partial class FPSPlayer : IKitPlayer, IBattlePlayer
{
    bool IKitPlayer.IsZoomed { get => zoomed; set => zoomed = value; }
    Text? IKitPlayer.GrenadesLabel => grenadesKitText;
    PlayerWeapons? IKitPlayer.Weapons => playerWeapons;

    float IBattlePlayer.HitPoints { get => hitPoints; set => hitPoints = value; }
    float IBattlePlayer.MaximumHitPoints { get => maximumHitPoints; set => maximumHitPoints = value; }
    Image? IBattlePlayer.HealthBarFill => newHealthBarFillImage;
    int IBattlePlayer.HealthLevel => healthLvl;
}
