/*
 * Checks that the shipped soldier table loads with a row for each style and side, and that a bad
 * value is refused with an error naming file and field. The bad tables are made by editing the
 * shipped text in memory, so the cases depend on its exact wording and row order.
 */
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class SoldierTableTests
{
    [Fact]
    public void The_shipped_table_loads_with_a_row_per_style_and_side()
    {
        var t = DataTable.Load<SoldierTable>(SoldierTable.File);
        // Goes through the enum itself, so a new style or side without a row fails here.
        foreach (var style in Enum.GetValues<AIBehaviourType>()) Assert.Equal(style, t.Style(style).style);
        foreach (var side in Enum.GetValues<AIType>()) Assert.Equal(side, t.Side(side).side);
        // Snipers must keep their distance beyond the range where they fall back to tactical moves.
        Assert.True(t.Style(AIBehaviourType.Sniper).desiredCombatDistance > 10f);
    }

    /// <summary>
    /// The Berserker case swaps in another valid style name, so what is wrong is the missing style
    /// and not an unreadable value.
    /// </summary>
    [Theory]
    [InlineData("\"maxHealth\": 100,", "\"maxHealth\": 0,", "styles[0].maxHealth")]
    [InlineData("\"uniform\": \"#6b2b24\"", "\"uniform\": \"red\"", "sides[0].uniform")]
    [InlineData("\"style\": \"Berserker\"", "\"style\": \"Tactical\"", "styles[1].style")]
    [InlineData("\"bulletsPerSide\": 160", "\"bulletsPerSide\": 0", "bulletsPerSide")]
    public void A_bad_value_fails_naming_the_file_and_field(string good, string bad, string field)
    {
        string text = DataTable.ReadText(SoldierTable.File);
        // Replace does nothing when the text is absent; without this check a reworded table would
        // look like a missing validation.
        Assert.Contains(good, text);
        var ex = Assert.Throws<DataTableException>(() => DataTable.Parse<SoldierTable>(SoldierTable.File, text.Replace(good, bad)));
        Assert.Contains(SoldierTable.File, ex.Message);
        Assert.Contains(field, ex.Message);
    }
}
