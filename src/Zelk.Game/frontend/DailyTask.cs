using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;
using System.Globalization;

namespace Zelk.Game.frontend;

/// <summary>
/// The daily tasks: rows over the capped counters that battles and the wheel raise, a badge on the tasks
/// button while a reward waits, and a reset of every task 24 hours after the last one. The reset instant is
/// stored as the packed 64-bit UTC form under "DailyTaskNextReset".
/// </summary>
/// <remarks>
/// A clock that reads earlier than expected only makes the wait longer: the stored reset instant is never moved
/// back, so a clock set back and forth never resets the tasks (and pays them) twice.
/// </remarks>
public class DailyTask : Component
{
    public List<TaskUiData> m_TaskUiDataList = new();
    public GameObject? RewardAvailableIcon;
    public GameObject? DailyTaskPanel;
    public GameObject? SoldierModel;
    public GameObject? RedeemRewardPanel;
    public Image? RedeemRewardImage;
    public Text? RedeemRewardText;
    /// <summary>Names the task's prize under its amount.</summary>
    public Text? RedeemRewardName;
    public Text? RewardResetTimeText;

    public DateTime nextResetTime;

    public const string NextResetKey = "DailyTaskNextReset";

    /// <summary>Hours between two resets.</summary>
    public const double PeriodHours = 24;


    /// <summary>The task list of the loaded main menu, in the running engine.</summary>
    public static DailyTask? Instance => EngineSlots.Get<DailyTask>();

    public override void Awake()
    {
        EngineSlots.Set(this);
        if (PlayerPrefs.HasKey(NextResetKey) && TryReadResetTime(PlayerPrefs.GetString(NextResetKey, ""), out var at))
            nextResetTime = at;
        else SetNextResetTime();
        foreach (var row in m_TaskUiDataList)
            if (row != null) row.owner = this;
        CheckAvailableRewards();
        StartCoroutine(ResetSequence());
    }

    public override void OnDestroy()
    {
        EngineSlots.Clear(this);
    }

    static DateTime Now => WallClock.Current.UtcNow;

    /// <summary>Reads the stored reset instant; false (one log line) for text that is no packed UTC instant.</summary>
    public static bool TryReadResetTime(string text, out DateTime at)
    {
        at = default;
        if (text.Length is > 0 and <= 24 && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
        {
            try
            {
                at = DateTime.FromBinary(packed);
                if (at.Kind == DateTimeKind.Utc) return true;
            }
            catch (ArgumentException) { }
        }
        Debug.LogWarning($"DailyTask: stored {NextResetKey} '{(text.Length <= 40 ? text : text[..40] + "...")}' is no UTC instant; a new 24-hour period starts now");
        return false;
    }

    /// <summary>The stored text of a reset instant: its packed 64-bit form (ticks, bit 62 marking UTC) in decimal.</summary>
    public static string PackResetTime(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture);

    public void SetNextResetTime()
    {
        nextResetTime = Now.AddHours(PeriodHours);
        PlayerPrefs.SetString(NextResetKey, PackResetTime(nextResetTime));
    }

    IEnumerator ResetSequence()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            CheckReset();
            yield return wait;
        }
    }

    /// <summary>One turn of the reset check: resets when the instant has come, then shows the time left.</summary>
    public void CheckReset()
    {
        var remaining = nextResetTime - Now;
        if (remaining <= TimeSpan.Zero)
        {
            OnResetTimeReached();
            SetNextResetTime();
            remaining = nextResetTime - Now;
        }
        if (RewardResetTimeText != null) RewardResetTimeText.text = FormatTime(remaining);
    }

    public void OnResetTimeReached()
    {
        foreach (var row in m_TaskUiDataList)
            if (row != null) row.ResetTaskProgress();
        // Counters no row watches start the new day at 0 too.
        CappedCounters.DeleteAll();
        CheckAvailableRewards();
    }

    /// <summary>"hh:mm:ss" with the days counted into the hours (26:02:04 for 1 d 2 h 3 min 4 s).</summary>
    public static string FormatTime(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", time.Days * 24 + time.Hours, time.Minutes, time.Seconds);
    }

    /// <summary>True when a task of the table reached its target and its reward was not taken (read from the stored state alone).</summary>
    public static bool RewardWaiting(DailyTaskTable table)
    {
        foreach (var t in table.tasks)
            if (CappedCounters.Get(t.playerPrefKey) >= t.totalProgress && !PlayerPrefs.HasKey(t.playerPrefKey + "Completed")) return true;
        return false;
    }

    public void CheckAvailableRewards()
    {
        bool any = false;
        foreach (var row in m_TaskUiDataList)
            if (row != null && row.IsRewardAvailable()) { any = true; break; }
        if (RewardAvailableIcon != null) RewardAvailableIcon.SetActive(any);
    }

    public void ToggeleTaskPanel()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
        if (DailyTaskPanel == null) return;
        if (!DailyTaskPanel.activeSelf) AdsFunctions.CallAnalatics("DailyTask_clk");
        DailyTaskPanel.SetActive(!DailyTaskPanel.activeSelf);
        if (SoldierModel != null) SoldierModel.SetActive(!DailyTaskPanel.activeSelf);
        if (!DailyTaskPanel.activeSelf && RedeemRewardPanel != null) RedeemRewardPanel.SetActive(false);
    }

    public void TaskComplete(TaskUiData row)
    {
        if (RedeemRewardImage != null) RedeemRewardImage.sprite = row.RewardIcon;
        if (RedeemRewardText != null) RedeemRewardText.text = "x" + NumberText.Of(row.rewardAmount);
        if (RedeemRewardName != null)
            RedeemRewardName.text = row.rewardType switch { RewardType.Health => "MEDKITS", RewardType.Grenade => "GRENADES", _ => "COINS" };
        if (RedeemRewardPanel != null) RedeemRewardPanel.SetActive(true);
        CheckAvailableRewards();
    }
}
