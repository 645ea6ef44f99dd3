/*
 * Holds the placement names as fixed lists and answers whether an interstitial placement is
 * switched on. IsSwitchOn looks the name up through Find, an exact, case-sensitive search of
 * Interstitials, and then runs that entry's delegate. An unknown name yields null from Find and
 * false from IsSwitchOn, and so does a rewarded, medium rectangle or banner name, since those
 * lists carry no switches.
 */
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>Every placement name the screens use, and the remote switch of each interstitial placement.</summary>
public static class AdPlacements
{
    /// <summary>
    /// Each switch is a delegate, not a stored value, so a config value that changes later counts
    /// at the next query. Placement and switch names can differ: RC_Inter_mod_slct and
    /// Inter_Modes_clk share one switch. The timer entry is on for a number above 0, so 0 means off
    /// and 30 means on. GameplayTimer can be used before its declaration because it is a constant;
    /// a static readonly field there would still be null.
    /// </summary>
    public static readonly IReadOnlyList<InterstitialPlacement> Interstitials = new InterstitialPlacement[]
    {
        new("Inter_Privacy_Ok", nameof(ZelkRemoteConfig.Inter_Privacy_Ok), () => ZelkRemoteConfig.Inter_Privacy_Ok),
        new("Inter_Avatar", nameof(ZelkRemoteConfig.Inter_Avatar), () => ZelkRemoteConfig.Inter_Avatar),
        new("Inter_User_profile", nameof(ZelkRemoteConfig.Inter_User_profile), () => ZelkRemoteConfig.Inter_User_profile),
        new("Inter_Daily_Rwd_Cls", nameof(ZelkRemoteConfig.Inter_Daily_Rwd_Cls), () => ZelkRemoteConfig.Inter_Daily_Rwd_Cls),
        new("Inter_Spin_Rwd_Cls", nameof(ZelkRemoteConfig.Inter_Spin_Rwd_Cls), () => ZelkRemoteConfig.Inter_Spin_Rwd_Cls),
        new("Inter_Play_clk", nameof(ZelkRemoteConfig.Inter_Play_clk), () => ZelkRemoteConfig.Inter_Play_clk),
        new("RC_Inter_mod_slct", nameof(ZelkRemoteConfig.Inter_Modes_clk), () => ZelkRemoteConfig.Inter_Modes_clk),
        new("Inter_Modes_clk", nameof(ZelkRemoteConfig.Inter_Modes_clk), () => ZelkRemoteConfig.Inter_Modes_clk),
        new("Inter_Gun_Select_Scrn", nameof(ZelkRemoteConfig.Inter_Gun_Select_Scrn), () => ZelkRemoteConfig.Inter_Gun_Select_Scrn),
        new("Inter_Lvl_Select_Scrn", nameof(ZelkRemoteConfig.Inter_Lvl_Select_Scrn), () => ZelkRemoteConfig.Inter_Lvl_Select_Scrn),
        new("Inter_Lvl_Complete", nameof(ZelkRemoteConfig.Inter_Lvl_Complete), () => ZelkRemoteConfig.Inter_Lvl_Complete),
        new("Inter_Lvl_Failed", nameof(ZelkRemoteConfig.Inter_Lvl_Failed), () => ZelkRemoteConfig.Inter_Lvl_Failed),
        new("Inter_Pause", nameof(ZelkRemoteConfig.Inter_Pause), () => ZelkRemoteConfig.Inter_Pause),
        new("Inter_Setting", nameof(ZelkRemoteConfig.Inter_Setting), () => ZelkRemoteConfig.Inter_Setting),
        new("Inter_Env_Guns", nameof(ZelkRemoteConfig.Inter_Env_Guns), () => ZelkRemoteConfig.Inter_Env_Guns),
        new("Inter_Env_Health", nameof(ZelkRemoteConfig.Inter_Env_Health), () => ZelkRemoteConfig.Inter_Env_Health),
        new("Inter_gunchngr_leave", nameof(ZelkRemoteConfig.RC_Inter_gunchngr_leave), () => ZelkRemoteConfig.RC_Inter_gunchngr_leave),
        new(GameplayTimer, nameof(ZelkRemoteConfig.gameplay_timer_ad), () => ZelkRemoteConfig.gameplay_timer_ad > 0),
    };

    /// <summary>The timed in-battle ad break.</summary>
    public const string GameplayTimer = "gameplay_timer_ad";

    /// <summary>
    /// Spelling, case and spaces are part of the name, as in "Time Out"; a caller's string has to
    /// match exactly to count as the same placement.
    /// </summary>
    public static readonly IReadOnlyList<string> Rewarded = new[]
    {
        "Get_Avatars_Rwd", "Get_Try_Once", "Get_Inventory", "Airdrop_guns", "Get_Low_Cash", "low_cash_Popup",
        "Open_Modes_Rwd", "lcky_spn_free", "lcky_spn_rare", "Revive_ingmply", "Time Out", "Get_Env_Guns",
        "Get_Env_Health", "Fill_health_btn",
    };

    /// <summary>
    /// OverBattleHud below repeats three of these names as separate strings, so renaming
    /// Pause_mrec, Mrec_Respawn_pnl or pop_ups means changing both lists.
    /// </summary>
    public static readonly IReadOnlyList<string> MRecs = new[]
    {
        "Privacy_mrec", "Quit_mrec", "setting_mrec", "Loading_mrec", "Profile_mrec", "Avatar_mrec",
        "Mrec_lowcash_PopUp", "Pause_mrec", "Level_Cmplt_mrec", "Level_Fail_mrec", "pop_ups", "Mrec_Respawn_pnl",
        "Timerad_mrec",
    };

    /// <summary>
    /// The medium rectangles shown over the battle's HUD: the pause panel, the respawn count, and the pop-ups (revive,
    /// time-out and pick-up offers).
    /// </summary>
    public static readonly IReadOnlyList<string> OverBattleHud = new[] { "Pause_mrec", "Mrec_Respawn_pnl", "pop_ups" };

    /// <summary>
    /// Names only; asking IsSwitchOn about either one returns false.
    /// </summary>
    public static readonly IReadOnlyList<string> Banners = new[] { "Banner", "BannerOnStart" };

    /// <summary>The switch of an interstitial placement; null for a name that is not one.</summary>
    public static InterstitialPlacement? Find(string placement) =>
        Interstitials.FirstOrDefault(p => p.Placement == placement);

    /// <summary>True when the placement's remote switch is on right now.</summary>
    public static bool IsSwitchOn(string placement) => Find(placement)?.IsOn() ?? false;
}
