using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>The daily reward calendar (data/dailyreward.json): the cool-down and the days in order.</summary>
public class DailyRewardTable : IValidatedTable
{
    /// <summary>One calendar day: coins, or a weapon of the armory table.</summary>
    public class Day
    {
        public bool isGun;
        /// <summary>Weapon index in the armory table, for a weapon day.</summary>
        public int gunID;
        /// <summary>Coins paid on a coin day.</summary>
        public int RewardAmount;
    }

    public float rewardCooldownHours = 12f;
    public List<Day> days = new();

    public const string FileName = "dailyreward.json";

    static DailyRewardTable? _shipped;

    /// <summary>The calendar the game ships with, checked against the armory table on first use.</summary>
    public static DailyRewardTable Shipped => _shipped ??= Checked(DataTable.Load<DailyRewardTable>(FileName), WeaponsData.Shipped);

    public void Validate(TableCheck check)
    {
        check.InRange(rewardCooldownHours, 0.01, 24 * 7, nameof(rewardCooldownHours));
        check.Require(days != null && days.Count is >= 2 and <= 14, nameof(days), "the calendar needs 2 to 14 days");
        for (int i = 0; i < days!.Count; i++)
        {
            var d = days[i];
            check.NotNull(d, $"{nameof(days)}[{i}]");
            if (d.isGun) check.AtLeast(d.gunID, 0, $"{nameof(days)}[{i}].{nameof(Day.gunID)}");
            else check.InRange(d.RewardAmount, 1, 1_000_000, $"{nameof(days)}[{i}].{nameof(Day.RewardAmount)}");
        }
    }

    /// <summary>Fails when a weapon day names a weapon the armory table does not have.</summary>
    public static DailyRewardTable Checked(DailyRewardTable table, WeaponsData weapons)
    {
        for (int i = 0; i < table.days.Count; i++)
            if (table.days[i].isGun && table.days[i].gunID >= weapons.Count)
                throw new DataTableException(FileName, $"days[{i}].gunID",
                    $"weapon {table.days[i].gunID} does not exist in {WeaponsData.FileName} ({weapons.Count} weapons)");
        return table;
    }
}
