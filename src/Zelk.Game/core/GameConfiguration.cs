using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// The register of everything the game stores between launches, with typed accessors, the composed
/// per-mode / per-environment keys, first-run initialisation and the few flags that live only while
/// the process runs. One instance also sits in the start-up scene and survives every scene load.
/// </summary>
public class GameConfiguration : Component
{
    // ---- Main key names ----
    public const string CashKey = Wallet.CashKey;
    public const string SelectedLevelKey = Progression.SelectedLevelKey;
    public const string CompletedLevelsKey = "CompletedLevels";
    public const string CompleteLevelKey = Progression.CompleteLevelKey;
    public const string SoundKey = "SoundKey";
    public const string MusicKey = "MusicKey";
    public const string SelectedEnvironmentKey = Progression.SelectedEnvironmentKey;
    public const string isPlayedFirstTimeKey = "isPlayedFirstTimeKey";
    public const string KEY_MODE = Progression.SelectedModeKey;
    public const string KEY_GRENADE = Inventory.GrenadesKey;
    public const string KEY_MEDIKIT = Inventory.MedKitsKey;
    public const string KEY_ITEM_UNLOCKED = Talents.UnlockedPrefix;
    public const string KEY_ITEM_LVL_NUMBER = Talents.LevelSuffix;
    public const string KEY_TEAM_MEMBER = Inventory.SquadKey;
    public const string autoFirePref = "Autoshoot";
    public const string AimAssistPref = "AimAssist";

    // ---- Every other literal key the game stores (owners read and write these directly) ----
    public const string SelectedGunKey = Inventory.SelectedGunKey;
    public const string CombatValueKey = Talents.CombatValueKey;
    public const string PriceIndexKey = Talents.PriceIndexKey;
    public const string ZombieModeKey = Progression.ZombieModeKey;
    public const string LevelNumKey = Progression.LevelNumKey;
    public const string GameTypeKey = "Game Type";
    public const string PreviousEnemyKillsKey = "PreviousEnemyKills";
    public const string PreviousFlagCapturedKey = "PreviousFlagCaptured";
    public const string OnceKey = "Once";
    public const string TouchSmoothsKey = "touchsmooths";
    public const string QualityLevelKey = "QualityLevel";
    public const string ScreenResolutionWidthKey = "ScreenResolutionWidth";
    public const string ScreenResolutionHeightKey = "ScreenResolutionHeight";
    public const string ScreenResolutionCounterKey = "ScreenResolutionCounter";
    public const string GotOriginalsKey = "GotOriginals";
    public const string OriginalResolutionWidthKey = "OriginalResolutionWidth";
    public const string OriginalResolutionHeightKey = "OriginalResolutionHeight";
    /// <summary>The graphics choice of the settings panel: -1 Auto, 0..3 a fixed level.</summary>
    public const string GraphicsQualityKey = "GraphicsQuality";
    public const string OnceProfileKey = "OnceProfile_";
    public const string OnceAvatarManagerKey = "Once_Avatar_Manager";
    public const string OnceInitSettingsKey = "Once_InitSettings";
    public const string OnceFirstPlayKey = "Once_FirstPlay";
    public const string OnceProfileOnboardingKey = "Once_Profile";
    public const string FirstInitPrivacyFuncKey = "First_Init_PrivacyFunc";
    public const string OnlyOnceKey = "OnlyOnce";
    public const string DailyRewardIndexKey = "DailyRewardIndex";
    public const string LastClaimTimeKey = "LastClaimTime";
    public const string DailyTaskNextResetKey = "DailyTaskNextReset";
    public const string FreeSpinKey = "FreeSpin";
    public const string RateKey = "RATE_KEY";
    public const string RateUsPopupIsRatedKey = "RateUsPopup_IsRated";
    public const string IsFirstTimeRateUsDisplayedKey = "IsFirstTimeRateUsDisplayed";
    public const string PremissionCountKey = "PremissionCount";
    /// <summary>Default text of a weapon's try-once flag prefix when the weapons table leaves it out.</summary>
    public const string DefaultOneTimeUseText = Inventory.DefaultTrialPrefix;
    /// <summary>Suffix of a daily task's "reward taken" marker.</summary>
    public const string TaskCompletedSuffix = "Completed";
    public const string TimeSpentSuffix = "_timeSpent";

    /// <summary>Coins a new player starts with (the wallet stores them on the first read).</summary>
    public const int StartingCash = Wallet.StartingCash;

    /// <summary>Grenades handed out on a fresh install.</summary>
    public const int StartingGrenades = Inventory.StartingGrenades;

    // ---- Flags that live only while the process runs ----
    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public bool isComingFromGamePlay = false;
        public int levelCount = 20;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    /// <summary>True while the menu is being reloaded to continue with the next battle.</summary>
    public static bool isComingFromGamePlay { get => S.isComingFromGamePlay; set => S.isComingFromGamePlay = value; }
    /// <summary>Levels per environment.</summary>
    public static int levelCount { get => S.levelCount; set => S.levelCount = value; }

    static GameConfiguration? instance { get => EngineSlots.Get<GameConfiguration>(); set => EngineSlots.Set(value); }

    public override void Awake()
    {
        // Lives in the start-up scene and stays for the whole run; a second copy (start-up scene
        // loaded again) removes itself.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Composed keys (decimal numbers, no separators unless shown) ----
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"SelectedEnvironment" + mode.</summary>
    public static string SelectedEnvironmentKeyOf(int mode) => Progression.SelectedEnvironmentKeyOf(mode);
    /// <summary>environment + "SelectedLevel".</summary>
    public static string SelectedLevelKeyOf(int environment) => Progression.SelectedLevelKeyOf(environment);
    /// <summary>environment + "Complete_Level".</summary>
    public static string CompleteLevelKeyOf(int environment) => Progression.CompleteLevelKeyOf(environment);
    /// <summary>"ItemUnlocked_" + talent.</summary>
    public static string ItemUnlockedKeyOf(int item) => Talents.UnlockedKeyOf(item);
    /// <summary>"ItemUnlocked_" + talent + "_LvlNumber_".</summary>
    public static string ItemLevelKeyOf(int item) => Talents.LevelKeyOf(item);
    /// <summary>environment + "Level_Num" (level-map progress).</summary>
    public static string LevelNumKeyOf(int environment) => Progression.LevelNumKeyOf(environment);
    /// <summary>The weapon's try-once text + weapon index; an empty text falls back to "isOneTimeUse".</summary>
    public static string OneTimeUseKeyOf(string? isOneTimeUse, int weaponIndex) => Inventory.TrialKeyOf(isOneTimeUse, weaponIndex);
    /// <summary>mode + "_" + environment + "_timeSpent".</summary>
    public static string TimeSpentKeyOf(int mode, int environment) => N(mode) + "_" + N(environment) + TimeSpentSuffix;

    // ---- Generic operations ----
    public static int GetIntegerKeyValue(string key, int val)
    {
        // The balance has one starting value however it is read.
        if (key == CashKey) return PlayerProfile.Wallet.Balance;
        return PlayerPrefs.GetInt(key, val);
    }
    public static float GetFloatKeyValue(string key) => PlayerPrefs.GetFloat(key, 0f);
    /// <summary>Reads a string; an absent key reads as a single space.</summary>
    public static string GetStringKeyValue(string key) => PlayerPrefs.GetString(key, " ");

    // ---- Coins (the wallet owns them) ----
    /// <summary>The coin balance. A fresh install reads (and from then on stores) <see cref="StartingCash"/>.</summary>
    public static int GetTotalCash() => PlayerProfile.Wallet.Balance;

    // ---- Switches ----
    public static int GetAutoFire() => PlayerPrefs.GetInt(autoFirePref, 1);
    public static void SetAutoFire(int val) => PlayerPrefs.SetInt(autoFirePref, val);
    public static int GetAimAssist() => PlayerPrefs.GetInt(AimAssistPref, 1);
    public static void SetAimAssist(int val) => PlayerPrefs.SetInt(AimAssistPref, val);

    // ---- First run ----
    public static int GetFirstTimePlay() => PlayerPrefs.GetInt(isPlayedFirstTimeKey, 0);

    /// <summary>First-run initialisation: marks the first launch done and turns auto-fire on, once.</summary>
    public static void SetFirstTimePlay()
    {
        if (GetFirstTimePlay() != 0) return;
        PlayerPrefs.SetInt(isPlayedFirstTimeKey, 1);
        PlayerPrefs.SetInt(autoFirePref, 1);
        PlayerProfile.Wallet.EnsureStartingCash();
    }

    /// <summary>
    /// What the splash screen writes each time the game starts, in order: three free grenades on a fresh
    /// install only, sound and music switched on again, then the first-run initialisation.
    /// </summary>
    public static void ApplyLaunchDefaults()
    {
        PlayerProfile.Inventory.EnsureStartingGrenades();
        PlayerPrefs.SetInt(SoundKey, 1);
        PlayerPrefs.SetInt(MusicKey, 1);
        SetFirstTimePlay();
    }

    // ---- Mode, environment and level (read-only here: the progression owns the writes) ----
    public static int GetSelectedMode() => PlayerProfile.Progression.SelectedMode;
    public static int GetSelectedEnvironment(int modenum) => PlayerProfile.Progression.SelectedEnvironment(modenum);

    /// <summary>The environment of the currently stored mode, which the level keys are composed with.</summary>
    public static int CurrentEnvironment() => PlayerProfile.Progression.CurrentEnvironment;

    public static int GetSelectedLevel() => PlayerProfile.Progression.SelectedLevel();
    public static int GetSelectedLevel(int Env) => PlayerProfile.Progression.SelectedLevel(Env);
    public static int GetCompleteLevel() => PlayerProfile.Progression.CompleteLevel();
    public static int GetCompleteLevel(int Env) => PlayerProfile.Progression.CompleteLevel(Env);

    // ---- Inventory (read-only here: the inventory owns the writes) ----
    public static int GetTotalGrenades() => PlayerProfile.Inventory.Grenades;
    public static int GetTotalMedicKits() => PlayerProfile.Inventory.MedKits;
    public static int GetSelectedGun(int fallback = 0) => PlayerProfile.Inventory.SelectedGun(fallback);

    // ---- Settings ----
    /// <summary>Look sensitivity, 0.75 when never set.</summary>
    public static float GetTouchSmooth() => PlayerPrefs.GetFloat(TouchSmoothsKey, 0.75f);
}
