using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>The daily tasks (data/dailytasks.json): one row per task over one capped counter.</summary>
public class DailyTaskTable : IValidatedTable
{
    public class Task : IValidatedTable
    {
        /// <summary>What the row asks the player to do.</summary>
        public string title = "";
        /// <summary>Name of the drawn icon beside the title.</summary>
        public string icon = "Star";
        /// <summary>The capped counter the task watches.</summary>
        public string playerPrefKey = "";
        public int totalProgress = 1;
        /// <summary>Health (medkits), Grenade or Cash.</summary>
        public string rewardType = "";
        public int rewardAmount;
        /// <summary>Analytics event sent when the reward is taken.</summary>
        public string EventName = "";

        public RewardType Reward => Enum.Parse<RewardType>(rewardType);
        public Icon Icon => IconOf(icon);

        /// <summary>The game icon of that name (the icons are registered when the game's icon table loads).</summary>
        static Icon IconOf(string name)
        {
            _ = IconKind.None;
            return Icon.Find(name);
        }

        public void Validate(TableCheck check)
        {
            check.NotEmpty(title, nameof(title));
            check.NotEmpty(EventName, nameof(EventName));
            check.Require(CappedCounters.IsCounter(playerPrefKey), nameof(playerPrefKey),
                $"\"{playerPrefKey}\" is not one of the daily counters ({string.Join(", ", CappedCounters.Keys)})");
            if (CappedCounters.IsCounter(playerPrefKey))
                check.InRange(totalProgress, 1, CappedCounters.Max(playerPrefKey), nameof(totalProgress));
            check.Require(Enum.TryParse<RewardType>(rewardType, out _) && !int.TryParse(rewardType, out _), nameof(rewardType),
                $"\"{rewardType}\" is not Health, Grenade or Cash");
            check.InRange(rewardAmount, 1, 1_000_000, nameof(rewardAmount));
            check.Require(icon != "None" && !IconOf(icon).isNone, nameof(icon), $"\"{icon}\" is no icon");
        }
    }

    public List<Task> tasks = new();

    public const string FileName = "dailytasks.json";

    static DailyTaskTable? _shipped;

    public static DailyTaskTable Shipped => _shipped ??= DataTable.Load<DailyTaskTable>(FileName);

    public void Validate(TableCheck check)
    {
        check.Require(tasks != null && tasks.Count is >= 1 and <= 6, nameof(tasks), "the task list holds 1 to 6 tasks");
        check.Rows(nameof(tasks), tasks);
        check.Unique(tasks!, t => t.playerPrefKey, nameof(tasks) + "." + nameof(Task.playerPrefKey));
    }
}
