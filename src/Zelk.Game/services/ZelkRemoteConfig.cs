using Zelk.Game.core;

namespace Zelk.Game.services;

/// <summary>
/// Every remote variable the game reads, with its code default. A fetch overwrites the variables it
/// contains; the others keep their current value. Screens read them when they decide.
/// </summary>
public static class ZelkRemoteConfig
{
    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public bool Use_AppOpen_Ad = true;
        public int Rate_us_popup = 60;
        public int adDelayTime_sdk = 10;
        public int gameplay_timer_ad = 60;
        public List<string> deviceIds = new();
        public bool RC_Inter_gunchngr_leave;
        public bool Inter_Privacy_Ok;
        public bool Inter_Avatar;
        public bool Inter_User_profile;
        public bool Inter_Daily_Rwd_Cls;
        public bool Inter_Spin_Rwd_Cls;
        public bool Inter_Play_clk;
        public bool Inter_Gun_Select_Scrn;
        public bool Inter_Modes_clk;
        public bool Inter_Lvl_Select_Scrn;
        public bool Inter_Lvl_Complete;
        public bool Inter_Lvl_Failed;
        public bool Inter_Pause;
        public bool Inter_Setting;
        public bool Inter_Env_Guns;
        public bool Inter_Env_Health;
        public bool Immersive_Ads = true;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    public static bool Use_AppOpen_Ad { get => S.Use_AppOpen_Ad; set => S.Use_AppOpen_Ad = value; }
    public static int Rate_us_popup { get => S.Rate_us_popup; set => S.Rate_us_popup = value; }
    public static int adDelayTime_sdk { get => S.adDelayTime_sdk; set => S.adDelayTime_sdk = value; }
    public static int gameplay_timer_ad { get => S.gameplay_timer_ad; set => S.gameplay_timer_ad = value; }
    public static List<string> deviceIds { get => S.deviceIds; set => S.deviceIds = value; }
    public static bool RC_Inter_gunchngr_leave { get => S.RC_Inter_gunchngr_leave; set => S.RC_Inter_gunchngr_leave = value; }
    public static bool Inter_Privacy_Ok { get => S.Inter_Privacy_Ok; set => S.Inter_Privacy_Ok = value; }
    public static bool Inter_Avatar { get => S.Inter_Avatar; set => S.Inter_Avatar = value; }
    public static bool Inter_User_profile { get => S.Inter_User_profile; set => S.Inter_User_profile = value; }
    public static bool Inter_Daily_Rwd_Cls { get => S.Inter_Daily_Rwd_Cls; set => S.Inter_Daily_Rwd_Cls = value; }
    public static bool Inter_Spin_Rwd_Cls { get => S.Inter_Spin_Rwd_Cls; set => S.Inter_Spin_Rwd_Cls = value; }
    public static bool Inter_Play_clk { get => S.Inter_Play_clk; set => S.Inter_Play_clk = value; }
    public static bool Inter_Gun_Select_Scrn { get => S.Inter_Gun_Select_Scrn; set => S.Inter_Gun_Select_Scrn = value; }
    public static bool Inter_Modes_clk { get => S.Inter_Modes_clk; set => S.Inter_Modes_clk = value; }
    public static bool Inter_Lvl_Select_Scrn { get => S.Inter_Lvl_Select_Scrn; set => S.Inter_Lvl_Select_Scrn = value; }
    public static bool Inter_Lvl_Complete { get => S.Inter_Lvl_Complete; set => S.Inter_Lvl_Complete = value; }
    public static bool Inter_Lvl_Failed { get => S.Inter_Lvl_Failed; set => S.Inter_Lvl_Failed = value; }
    public static bool Inter_Pause { get => S.Inter_Pause; set => S.Inter_Pause = value; }
    public static bool Inter_Setting { get => S.Inter_Setting; set => S.Inter_Setting = value; }
    public static bool Inter_Env_Guns { get => S.Inter_Env_Guns; set => S.Inter_Env_Guns = value; }
    public static bool Inter_Env_Health { get => S.Inter_Env_Health; set => S.Inter_Env_Health = value; }
    /// <summary>The in-world ad billboards of the battle maps are shown.</summary>
    public static bool Immersive_Ads { get => S.Immersive_Ads; set => S.Immersive_Ads = value; }

    /// <summary>Reads every variable from the hub's active values, keeping the current value where a key is missing or of the wrong type.</summary>
    public static void FetchRemoteVariables(IRemoteValues hub)
    {
        Use_AppOpen_Ad = hub.FetchValue(nameof(Use_AppOpen_Ad), Use_AppOpen_Ad);
        Rate_us_popup = InRange(nameof(Rate_us_popup), hub.FetchValue(nameof(Rate_us_popup), Rate_us_popup), Rate_us_popup, 0, MaxSeconds);
        adDelayTime_sdk = InRange(nameof(adDelayTime_sdk), hub.FetchValue(nameof(adDelayTime_sdk), adDelayTime_sdk), adDelayTime_sdk, 0, MaxSeconds);
        // 0 or less switches the timed ad break off, so any negative number is a valid "off".
        gameplay_timer_ad = InRange(nameof(gameplay_timer_ad), hub.FetchValue(nameof(gameplay_timer_ad), gameplay_timer_ad), gameplay_timer_ad, int.MinValue, MaxSeconds);
        deviceIds = hub.FetchValue(nameof(deviceIds), deviceIds);
        RC_Inter_gunchngr_leave = hub.FetchValue(nameof(RC_Inter_gunchngr_leave), RC_Inter_gunchngr_leave);
        Inter_Privacy_Ok = hub.FetchValue(nameof(Inter_Privacy_Ok), Inter_Privacy_Ok);
        Inter_Avatar = hub.FetchValue(nameof(Inter_Avatar), Inter_Avatar);
        Inter_User_profile = hub.FetchValue(nameof(Inter_User_profile), Inter_User_profile);
        Inter_Daily_Rwd_Cls = hub.FetchValue(nameof(Inter_Daily_Rwd_Cls), Inter_Daily_Rwd_Cls);
        Inter_Spin_Rwd_Cls = hub.FetchValue(nameof(Inter_Spin_Rwd_Cls), Inter_Spin_Rwd_Cls);
        Inter_Play_clk = hub.FetchValue(nameof(Inter_Play_clk), Inter_Play_clk);
        Inter_Gun_Select_Scrn = hub.FetchValue(nameof(Inter_Gun_Select_Scrn), Inter_Gun_Select_Scrn);
        Inter_Modes_clk = hub.FetchValue(nameof(Inter_Modes_clk), Inter_Modes_clk);
        Inter_Lvl_Select_Scrn = hub.FetchValue(nameof(Inter_Lvl_Select_Scrn), Inter_Lvl_Select_Scrn);
        Inter_Lvl_Complete = hub.FetchValue(nameof(Inter_Lvl_Complete), Inter_Lvl_Complete);
        Inter_Lvl_Failed = hub.FetchValue(nameof(Inter_Lvl_Failed), Inter_Lvl_Failed);
        Inter_Pause = hub.FetchValue(nameof(Inter_Pause), Inter_Pause);
        Inter_Setting = hub.FetchValue(nameof(Inter_Setting), Inter_Setting);
        Inter_Env_Guns = hub.FetchValue(nameof(Inter_Env_Guns), Inter_Env_Guns);
        Inter_Env_Health = hub.FetchValue(nameof(Inter_Env_Health), Inter_Env_Health);
        Immersive_Ads = hub.FetchValue(nameof(Immersive_Ads), Immersive_Ads);
        SetLogStatus();
    }

    /// <summary>Longest remote time in seconds (a day); larger values are refused.</summary>
    public const int MaxSeconds = 86400;

    /// <summary>A remote number outside its range keeps the value in force, with one warning naming the key.</summary>
    private static int InRange(string key, int fetched, int current, int min, int max)
    {
        if (fetched >= min && fetched <= max) return fetched;
        Debug.LogWarning($"remote config: '{key}' = {fetched} is outside {min} .. {max}; keeping {current}");
        return current;
    }

    /// <summary>Full logging of the ad and analytics layers on devices listed remotely; quiet elsewhere.</summary>
    public static void SetLogStatus()
    {
        if (deviceIds.Contains(SystemInfo.deviceUniqueIdentifier))
        {
            AdLog.Verbose = true;
            var engine = GameEngine.CurrentOrNull;
            if (engine != null) engine.LogLevel = LogLevel.Debug;
            Debug.Log("Id Found Enabling All logs.");
        }
        else
        {
            AdLog.Log("Id not Found Disable All logs.");
            AdLog.Verbose = false;
        }
    }
}
