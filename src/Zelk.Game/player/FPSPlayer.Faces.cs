using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.player;

// How the kit and the battle see the player's body: the fields they read, under the names of their views.
public sealed partial class FPSPlayer : IKitPlayer, IBattlePlayer, IFeedName
{
    string? feedName;

    /// <summary>The profile's name as the kill feed shows it (read once; at most ten letters, as the profile keeps it).</summary>
    string IFeedName.FeedName
    {
        get
        {
            if (feedName != null) return feedName;
            string stored = Data.GetData_String(Data.profileName).Trim();
            return feedName = stored.Length == 0 ? "You" : stored.Length > 10 ? stored[..10] : stored;
        }
    }
    FeedSide IFeedName.FeedSide => FeedSide.Player;

    bool IKitPlayer.IsZoomed { get => zoomed; set => zoomed = value; }
    Text? IKitPlayer.GrenadesLabel => grenadesKitText;
    PlayerWeapons? IKitPlayer.Weapons => playerWeapons;

    float IBattlePlayer.HitPoints { get => hitPoints; set => hitPoints = value; }
    float IBattlePlayer.MaximumHitPoints { get => maximumHitPoints; set => maximumHitPoints = value; }
    Image? IBattlePlayer.HealthBarFill => newHealthBarFillImage;
    int IBattlePlayer.HealthLevel => healthLvl;
}
