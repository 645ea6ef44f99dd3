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
    public const string CashKey = "Cash";
    public const string SelectedLevelKey = "SelectedLevel";
    public const string CompletedLevelsKey = "CompletedLevels";
    public const string CompleteLevelKey = "Complete_Level";
    public const string SoundKey = "SoundKey";
    public const string MusicKey = "MusicKey";
    public const string SelectedEnvironmentKey = "SelectedEnvironment";
    public const string isPlayedFirstTimeKey = "isPlayedFirstTimeKey";
    public const string KEY_MODE = "SelectMode";
    public const string KEY_GRENADE = "TotalGernades";
    public const string KEY_MEDIKIT = "TotalMedicKits";
    public const string KEY_ITEM_UNLOCKED = "ItemUnlocked_";
    public const string KEY_ITEM_LVL_NUMBER = "_LvlNumber_";
    public const string KEY_TEAM_MEMBER = "TeamMember";
    public const string autoFirePref = "Autoshoot";
    public const string AimAssistPref = "AimAssist";

    // ---- Every other literal key the game stores (owners read and write these directly) ----
    public const string SelectedGunKey = "Selected_Gun";
    public const string CombatValueKey = "CombatValue";
    public const string PriceIndexKey = "PriceIndex";
    public const string ZombieModeKey = "ZombieMode";
    public const string LevelNumKey = "Level_Num";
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
    public const string DefaultOneTimeUseText = "isOneTimeUse";
    /// <summary>Suffix of a daily task's "reward taken" marker.</summary>
    public const string TaskCompletedSuffix = "Completed";
    public const string TimeSpentSuffix = "_timeSpent";

    /// <summary>
    /// Coins a new player starts with. Every reader of the balance sees this amount on a fresh install:
    /// the first-run initialisation stores it, and <see cref="GetTotalCash"/> stores it too when it finds
    /// the key absent, so code that reads "Cash" directly with default 0 never shows a different balance.
    /// </summary>
    public const int StartingCash = 450;

    /// <summary>Grenades handed out on a fresh install.</summary>
    public const int StartingGrenades = 3;

    // ---- Flags that live only while the process runs ----
    /// <summary>True while the menu is being reloaded to continue with the next battle.</summary>
    public static bool isComingFromGamePlay = false;
    /// <summary>Levels per environment.</summary>
    public static int levelCount = 20;

    static GameConfiguration? instance;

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

    /// <summary>Puts the process-lifetime flags back to their launch values (a fresh run, or a test).</summary>
    public static void ResetProcessFlags()
    {
        isComingFromGamePlay = false;
        levelCount = 20;
    }

    // ---- Composed keys (decimal numbers, no separators unless shown) ----
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"SelectedEnvironment" + mode.</summary>
    public static string SelectedEnvironmentKeyOf(int mode) => SelectedEnvironmentKey + N(mode);
    /// <summary>environment + "SelectedLevel".</summary>
    public static string SelectedLevelKeyOf(int environment) => N(environment) + SelectedLevelKey;
    /// <summary>environment + "Complete_Level".</summary>
    public static string CompleteLevelKeyOf(int environment) => N(environment) + CompleteLevelKey;
    /// <summary>"ItemUnlocked_" + talent.</summary>
    public static string ItemUnlockedKeyOf(int item) => KEY_ITEM_UNLOCKED + N(item);
    /// <summary>"ItemUnlocked_" + talent + "_LvlNumber_".</summary>
    public static string ItemLevelKeyOf(int item) => KEY_ITEM_UNLOCKED + N(item) + KEY_ITEM_LVL_NUMBER;
    /// <summary>environment + "Level_Num" (level-map progress).</summary>
    public static string LevelNumKeyOf(int environment) => N(environment) + LevelNumKey;
    /// <summary>The weapon's try-once text + weapon index; an empty text falls back to "isOneTimeUse".</summary>
    public static string OneTimeUseKeyOf(string? isOneTimeUse, int weaponIndex) =>
        (string.IsNullOrEmpty(isOneTimeUse) ? DefaultOneTimeUseText : isOneTimeUse) + N(weaponIndex);
    /// <summary>mode + "_" + environment + "_timeSpent".</summary>
    public static string TimeSpentKeyOf(int mode, int environment) => N(mode) + "_" + N(environment) + TimeSpentSuffix;
    /// <summary>A daily task's counter key + "Completed".</summary>
    public static string TaskCompletedKeyOf(string playerPrefKey) => playerPrefKey + TaskCompletedSuffix;

    // ---- Generic operations ----
    public static int GetIntegerKeyValue(string key, int val)
    {
        // The balance has one starting value however it is read.
        if (key == CashKey) EnsureStartingCash();
        return PlayerPrefs.GetInt(key, val);
    }
    public static void SetIntegerKeyValue(string key, int val) => PlayerPrefs.SetInt(key, val);
    public static float GetFloatKeyValue(string key) => PlayerPrefs.GetFloat(key, 0f);
    public static void SetFloatKeyValue(string key, float val) => PlayerPrefs.SetFloat(key, val);
    /// <summary>Reads a string; an absent key reads as a single space.</summary>
    public static string GetStringKeyValue(string key) => PlayerPrefs.GetString(key, " ");
    public static void SetStringKeyValue(string key, string val) => PlayerPrefs.SetString(key, val);

    // ---- Coins ----
    /// <summary>The coin balance. A fresh install reads (and from then on stores) <see cref="StartingCash"/>.</summary>
    public static int GetTotalCash()
    {
        EnsureStartingCash();
        return PlayerPrefs.GetInt(CashKey, StartingCash);
    }

    public static void SetTotalCash(int value) => PlayerPrefs.SetInt(CashKey, value);

    /// <summary>Stores the starting balance when no balance has ever been written.</summary>
    public static void EnsureStartingCash()
    {
        if (!PlayerPrefs.HasKey(CashKey)) PlayerPrefs.SetInt(CashKey, StartingCash);
    }

    /// <summary>Adds coins (a reward or a pickup) and returns the new balance.</summary>
    public static int AddCash(int amount)
    {
        int balance = GetTotalCash();
        long sum = (long)balance + amount;
        int next = (int)Math.Clamp(sum, 0, int.MaxValue);
        SetTotalCash(next);
        return next;
    }

    /// <summary>Spends <paramref name="price"/> coins when the balance covers it; the balance never goes negative.</summary>
    public static bool TrySpendCash(int price)
    {
        if (price < 0) return false;
        int balance = GetTotalCash();
        if (balance < price) return false;
        SetTotalCash(balance - price);
        return true;
    }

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
        EnsureStartingCash();
    }

    /// <summary>
    /// What the splash screen writes each time the game starts, in order: three free grenades on a fresh
    /// install only, sound and music switched on again, then the first-run initialisation.
    /// </summary>
    public static void ApplyLaunchDefaults()
    {
        if (!PlayerPrefs.HasKey(KEY_GRENADE)) PlayerPrefs.SetInt(KEY_GRENADE, StartingGrenades);
        PlayerPrefs.SetInt(SoundKey, 1);
        PlayerPrefs.SetInt(MusicKey, 1);
        SetFirstTimePlay();
    }

    // ---- Mode, environment and level ----
    public static int GetSelectedMode() => PlayerPrefs.GetInt(KEY_MODE, 0);
    public static void SetSelectedMode(int index) => PlayerPrefs.SetInt(KEY_MODE, index);

    public static int GetSelectedEnvironment(int modenum) => PlayerPrefs.GetInt(SelectedEnvironmentKeyOf(modenum), 0);
    public static void SetSelectedEnvironment(int modenum, int index) => PlayerPrefs.SetInt(SelectedEnvironmentKeyOf(modenum), index);

    /// <summary>The environment of the currently stored mode, which the level keys are composed with.</summary>
    public static int CurrentEnvironment() => GetSelectedEnvironment(GetSelectedMode());

    public static int GetSelectedLevel() => GetSelectedLevel(CurrentEnvironment());
    public static int GetSelectedLevel(int Env) => PlayerPrefs.GetInt(SelectedLevelKeyOf(Env), 0);
    public static void SetSelectedLevel(int lvl) => PlayerPrefs.SetInt(SelectedLevelKeyOf(CurrentEnvironment()), lvl);

    public static int GetCompleteLevel() => GetCompleteLevel(CurrentEnvironment());
    public static int GetCompleteLevel(int Env) => PlayerPrefs.GetInt(CompleteLevelKeyOf(Env), 0);
    public static void SetCompleteLevel(int lvl) => PlayerPrefs.SetInt(CompleteLevelKeyOf(CurrentEnvironment()), lvl);

    // ---- Inventory ----
    public static int GetTotalGrenades() => PlayerPrefs.GetInt(KEY_GRENADE, 0);
    public static void SetTotalGrenades(int count) => PlayerPrefs.SetInt(KEY_GRENADE, count);
    public static int GetTotalMedicKits() => PlayerPrefs.GetInt(KEY_MEDIKIT, 0);
    public static void SetTotalMedicKits(int count) => PlayerPrefs.SetInt(KEY_MEDIKIT, count);
    public static int GetSelectedGun(int fallback = 0) => PlayerPrefs.GetInt(SelectedGunKey, fallback);
    public static void SetSelectedGun(int item) => PlayerPrefs.SetInt(SelectedGunKey, item);

    /// <summary>True when the weapon stored under its name is owned.</summary>
    public static bool IsWeaponOwned(string weaponName) => PlayerPrefs.GetInt(weaponName, 0) == 1;
    /// <summary>True when the weapon's try-once grant is active.</summary>
    public static bool IsOneTimeUse(string? isOneTimeUse, int weaponIndex) =>
        PlayerPrefs.GetInt(OneTimeUseKeyOf(isOneTimeUse, weaponIndex), 0) == 1;

    /// <summary>Talent n's level (0 when never upgraded).</summary>
    public static int GetItemLevel(int item) => PlayerPrefs.GetInt(ItemLevelKeyOf(item), 0);
    /// <summary>True when talent n has a level.</summary>
    public static bool IsItemUnlocked(int item) => PlayerPrefs.GetInt(ItemUnlockedKeyOf(item), 0) == 1;

    // ---- Settings ----
    /// <summary>Look sensitivity, 0.75 when never set.</summary>
    public static float GetTouchSmooth() => PlayerPrefs.GetFloat(TouchSmoothsKey, 0.75f);
    public static void SetTouchSmooth(float value) => PlayerPrefs.SetFloat(TouchSmoothsKey, value);
}
