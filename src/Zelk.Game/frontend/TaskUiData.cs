using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;
namespace Zelk.Game.frontend;

/// <summary>
/// One row of the daily tasks: the counter it watches, the progress text, and the button that takes the
/// reward once the counter reached its target. A finished row moves to the top of its list; a row whose
/// reward was taken stays hidden until the next daily reset.
/// </summary>
public class TaskUiData : Component
{
    /// <summary>Analytics event sent when the reward is taken.</summary>
    public string EventName = "";
    public RewardType rewardType;
    public int rewardAmount;
    public Sprite? RewardIcon;
    public Image? RewardImage;
    public Text? RewardAmountText;
    public Text? progressText;
    public Button? completedButton;
    /// <summary>The stored counter this task watches.</summary>
    public string playerPrefKey = "";
    public int totalProgress = 1;

    public int currentProgress;

    /// <summary>The task list the row belongs to (it shows the redeem pop-up).</summary>
    public DailyTask? owner;

    string CompletedKey => playerPrefKey + "Completed";

    static readonly Color CompletedColor = new(0.45f, 0.95f, 0.4f);

    public override void OnEnable()
    {
        currentProgress = CappedCounters.Get(playerPrefKey);
        if (RewardImage != null) RewardImage.sprite = RewardIcon;
        if (RewardAmountText != null) RewardAmountText.text = "x" + NumberText.Of(rewardAmount);
        if (PlayerPrefs.HasKey(CompletedKey)) gameObject.SetActive(false);
        else UpdateUI();
    }

    public bool IsRewardAvailable() =>
        CappedCounters.Get(playerPrefKey) >= totalProgress && !PlayerPrefs.HasKey(CompletedKey);

    public void UpdateUI()
    {
        if (currentProgress < totalProgress)
        {
            if (progressText != null)
            {
                progressText.text = "REMAINING: " + Math.Max(0, currentProgress) + "/" + totalProgress;
                progressText.color = MenuUi.Accent;
            }
            if (completedButton != null) completedButton.interactable = false;
        }
        else
        {
            if (progressText != null)
            {
                progressText.text = "Completed";
                progressText.color = CompletedColor;
            }
            if (completedButton != null) completedButton.interactable = true;
            transform.SetAsFirstSibling();
        }
    }

    public void RedeemReward()
    {
        // A tap that arrives after the reward was taken (or before the counter got there) pays nothing.
        if (!IsRewardAvailable()) return;
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlaySound("CollectReward");
        PlayerPrefs.SetInt(CompletedKey, 1);
        AdsFunctions.CallAnalatics(EventName);
        switch (rewardType)
        {
            case RewardType.Cash: MetaRewards.Coins(rewardAmount); break;
            case RewardType.Grenade: MetaRewards.Grenades(rewardAmount); break;
            case RewardType.Health: MetaRewards.Medkits(rewardAmount); break;
        }
        var list = owner ?? DailyTask.Instance;
        if (list != null) list.TaskComplete(this);
        gameObject.SetActive(false);
    }

    public void ResetTaskProgress()
    {
        CappedCounters.Delete(playerPrefKey);
        PlayerPrefs.DeleteKey(CompletedKey);
        currentProgress = 0;
        gameObject.SetActive(true);
        UpdateUI();
    }
}
