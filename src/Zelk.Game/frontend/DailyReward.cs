using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;
using System.Globalization;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// The daily reward calendar: one day can be claimed per cool-down (12 hours by default), each day pays coins
/// or a weapon, and the calendar starts over after its last day. The calendar opens by itself once each time a
/// reward becomes ready. The main menu reads <see cref="RewardIsReady"/>, the last computed readiness, to decide
/// whether a continuing player goes straight back to the level list.
/// </summary>
/// <remarks>
/// Time is the game's wall clock (UTC). A clock that reads earlier than the last claim counts as no time passed:
/// the claim instant is never moved back, so setting the clock back and forth never pays a day twice.
/// </remarks>
public class DailyReward : Component
{
    public RewardData[] rewardData = Array.Empty<RewardData>();
    public float rewardCooldownHours = 12f;
    public WeaponsData? m_WeaponsData;
    public GameObject? SoliderModel;
    public GameObject? DailyRewardPanel;
    public GameObject? claimRewardPanel;
    public Button? claimRewardButton;
    public Button? backBtn;
    public Text? timerText;
    public Text? rewardDescriptionText;
    public Image? rewardIconImage;
    /// <summary>Names the claimed day's prize under its amount ("COINS" or the weapon's name).</summary>
    public Text? rewardNameText;
    public Sprite? claimedSprite;
    public Sprite? lockedSprite;

    /// <summary>The next day to claim, 0-based.</summary>
    public int currentRewardIndex;
    /// <summary>When the last day was claimed (UTC); <see cref="Never"/> before the first claim.</summary>
    public DateTime lastClaimTime = Never;
    public bool hasShownRewardPopup;

    /// <summary>
    /// When set, the calendar only opens by itself while this says the title screen is free (no other window
    /// open); otherwise it waits for that moment.
    /// </summary>
    public Func<bool>? canOpenByItself;

    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public bool RewardIsReady;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    /// <summary>True when a reward waits to be claimed (as last computed by the calendar).</summary>
    public static bool RewardIsReady { get => S.RewardIsReady; set => S.RewardIsReady = value; }

    public const string RewardIndexKey = "DailyRewardIndex";
    public const string LastClaimTimeKey = "LastClaimTime";

    /// <summary>"Never claimed".</summary>
    public static readonly DateTime Never = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    int shownSecond = int.MinValue;

    public override void Awake()
    {
        LoadRewardProgress();
        IsRewardReady();
    }

    public override void Start()
    {
        UpdateUI();
        Data.ButtonFunc(backBtn, DailyReward_Back);
        Data.ButtonFunc(claimRewardButton, ClaimReward);
        if (backBtn != null && backBtn.transform.childCount > 0)
            Data.Rc_CheckAd(backBtn.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Daily_Rwd_Cls, nameof(ZelkRemoteConfig.Inter_Daily_Rwd_Cls));
        if (claimRewardPanel != null) claimRewardPanel.SetActive(false);
        hasShownRewardPopup = false;
    }

    public override void Update()
    {
        UpdateTimer();
        if (IsRewardReady())
        {
            if (!hasShownRewardPopup && (canOpenByItself == null || canOpenByItself()))
            {
                // Opens a closed calendar; one the player already opened stays open.
                if (DailyRewardPanel != null && !DailyRewardPanel.activeSelf) ToggleDailyRewardPanel();
                hasShownRewardPopup = true;
                UpdateUI();
            }
        }
        else hasShownRewardPopup = false;
    }

    static DateTime Now => WallClock.Current.UtcNow;

    /// <summary>Days that could be claimed now (a claim still pays one).</summary>
    public int GetClaimableCount()
    {
        int days = rewardData.Length;
        if (currentRewardIndex >= days) return 0;
        if (lastClaimTime == Never) return 1;
        double hours = (Now - lastClaimTime).TotalHours;
        // A clock behind the last claim counts as no time passed.
        if (!(hours > 0) || rewardCooldownHours <= 0) return 0;
        double periods = Math.Floor(hours / rewardCooldownHours);
        return (int)Math.Min(periods, days - currentRewardIndex);
    }

    public bool IsRewardReady()
    {
        bool ready = GetClaimableCount() > 0;
        RewardIsReady = ready;
        return ready;
    }

    public void UpdateTimer()
    {
        bool ready = IsRewardReady();
        if (currentRewardIndex >= rewardData.Length)
        {
            SetTimer("--:--:--", int.MaxValue);
            SetClaimInteractable(false);
            return;
        }
        if (currentRewardIndex == rewardData.Length - 1 && ready)
        {
            SetTimer("00:00:00", 0);
            SetClaimInteractable(true);
            return;
        }
        var remaining = TimeSpan.FromHours(rewardCooldownHours) - (lastClaimTime == Never ? TimeSpan.MaxValue : Now - lastClaimTime);
        if (lastClaimTime == Never || remaining <= TimeSpan.Zero) SetTimer("00:00:00", 0);
        else
        {
            int whole = (int)Math.Min(int.MaxValue - 1, Math.Floor(remaining.TotalSeconds));
            if (whole != shownSecond)
            {
                var r = TimeSpan.FromSeconds(whole);
                SetTimer(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", Math.Floor(r.TotalHours), r.Minutes, r.Seconds), whole);
            }
        }
        SetClaimInteractable(ready);
    }

    void SetTimer(string text, int second)
    {
        if (second == shownSecond && timerText != null && timerText.text == text) return;
        shownSecond = second;
        if (timerText != null) timerText.text = text;
    }

    void SetClaimInteractable(bool on)
    {
        if (claimRewardButton != null && claimRewardButton.interactable != on) claimRewardButton.interactable = on;
    }

    public void UpdateUI()
    {
        bool ready = IsRewardReady();
        for (int i = 0; i < rewardData.Length; i++)
        {
            var d = rewardData[i];
            var highlight = d.RewardItem != null && d.RewardItem.childCount > 0 ? d.RewardItem.GetChild(0).gameObject : null;
            if (highlight != null) highlight.SetActive(false);
            if (i < currentRewardIndex)
                ShowState(d, claimedSprite);
            else if (i == currentRewardIndex && ready)
            {
                if (highlight != null) highlight.SetActive(true);
                if (d.rewardImage != null) d.rewardImage.gameObject.SetActive(false);
            }
            else ShowState(d, lockedSprite);
        }
        SetClaimInteractable(ready);
    }

    static void ShowState(RewardData d, Sprite? sprite)
    {
        if (d.rewardImage == null) return;
        d.rewardImage.sprite = sprite;
        d.rewardImage.gameObject.SetActive(true);
    }

    public void ToggleDailyRewardPanel()
    {
        ClickSound();
        if (DailyRewardPanel == null) return;
        DailyRewardPanel.SetActive(!DailyRewardPanel.activeSelf);
        if (SoliderModel != null) SoliderModel.SetActive(!DailyRewardPanel.activeSelf);
        if (DailyRewardPanel.activeSelf) UpdateUI();
    }

    public void DailyReward_Back()
    {
        AdsFunctions.CallAnalatics("DailyReward_clk");
        if (ZelkRemoteConfig.Inter_Daily_Rwd_Cls) AdsFunctions.ShowAd("Inter_Daily_Rwd_Cls");
        ClickSound();
        if (DailyRewardPanel != null) DailyRewardPanel.SetActive(false);
        if (claimRewardPanel != null) claimRewardPanel.SetActive(false);
        // The title screen comes back with its soldier.
        if (SoliderModel != null) SoliderModel.SetActive(true);
    }

    public void ClaimReward()
    {
        PlaySound("DailyReward");
        if (GetClaimableCount() == 0 || currentRewardIndex >= rewardData.Length) return;
        var d = rewardData[currentRewardIndex];
        if (claimRewardPanel != null)
        {
            claimRewardPanel.SetActive(true);
            PlaySound("TaskComplete");
            if (rewardIconImage != null) rewardIconImage.sprite = d.rewardIcon;
            if (rewardDescriptionText != null)
                rewardDescriptionText.text = d.isGun ? "x1" : string.Format(CultureInfo.InvariantCulture, "x{0}", d.RewardAmount);
            if (rewardNameText != null)
            {
                var weapons = m_WeaponsData ?? WeaponsData.Shipped;
                rewardNameText.text = !d.isGun ? "COINS"
                    : d.gunID >= 0 && d.gunID < weapons.Count ? weapons.weaponsList[d.gunID].weaponDisplayName.ToUpperInvariant() : "WEAPON";
            }
        }
        if (d.isGun) MetaRewards.Weapon(m_WeaponsData, d.gunID);
        else MetaRewards.Coins(d.RewardAmount);
        if (d.rewardImage != null)
        {
            d.rewardImage.sprite = claimedSprite;
            d.rewardImage.gameObject.SetActive(true);
        }
        currentRewardIndex += 1;
        lastClaimTime = Now;
        AdsFunctions.CallAnalatics("Day_" + (currentRewardIndex + 1) + "_Claimed");
        if (currentRewardIndex >= rewardData.Length)
        {
            currentRewardIndex = 0;
            lastClaimTime = Now;
        }
        SaveRewardProgress();
        UpdateUI();
    }

    public void LoadRewardProgress()
    {
        int days = rewardData.Length;
        int index = PlayerPrefs.GetInt(RewardIndexKey, 0);
        if (index < 0 || (days > 0 && index >= days))
        {
            // The calendar wraps on its last claim, so a stored day past the end can only be damage.
            Debug.LogWarning($"DailyReward: stored {RewardIndexKey} {index} is outside the calendar of {days} days; starting at day 1");
            index = 0;
        }
        currentRewardIndex = index;
        lastClaimTime = ParseClaimTime(PlayerPrefs.GetString(LastClaimTimeKey, ""), LastClaimTimeKey);
    }

    public void SaveRewardProgress()
    {
        PlayerPrefs.SetInt(RewardIndexKey, currentRewardIndex);
        PlayerPrefs.SetString(LastClaimTimeKey, FormatClaimTime(lastClaimTime));
    }

    /// <summary>The stored text form of a claim instant: ISO-8601 round-trip in UTC, the same on every device.</summary>
    public static string FormatClaimTime(DateTime utc) =>
        DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored claim instant: the round-trip form, or the general date-and-time text an older install
    /// wrote (in the device's regional form or the invariant one, taken as UTC). Empty text is "never"; text that
    /// reads as neither is "never" too, with one log line naming <paramref name="source"/>.
    /// </summary>
    public static DateTime ParseClaimTime(string? text, string source = LastClaimTimeKey)
    {
        if (string.IsNullOrWhiteSpace(text)) return Never;
        text = text.Trim();
        if (text.Length <= 64)
        {
            if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
                return AsUtc(exact);
            const DateTimeStyles general = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
            if (DateTime.TryParseExact(text, OlderGeneralForms, CultureInfo.InvariantCulture, general, out var older)) return AsUtc(older);
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, general, out var local)) return AsUtc(local);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, general, out var inv)) return AsUtc(inv);
        }
        Debug.LogWarning($"DailyReward: stored {source} '{Shorten(text)}' is no date and time; treated as never claimed");
        return Never;
    }

    /// <summary>
    /// General date-and-time forms devices commonly write, for text from an install whose regional rules this
    /// build does not have: month first with a 12-hour clock, day first with dots, year first with slashes or
    /// dashes. A slashed date that reads both ways is taken month first, as the invariant rules do.
    /// </summary>
    static readonly string[] OlderGeneralForms =
    {
        "M/d/yyyy h:mm:ss tt", "M/d/yyyy h:mm tt", "M/d/yyyy H:mm:ss", "d/M/yyyy H:mm:ss",
        "d.M.yyyy H:mm:ss", "d.M.yyyy H:mm", "yyyy/M/d H:mm:ss", "yyyy-M-d H:mm:ss", "d-M-yyyy H:mm:ss",
    };

    static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    static void ClickSound()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    static void PlaySound(string name)
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlaySound(name);
    }
}
