/*
 * Checks how CoinAnimate replays a coin amount as a climbing count. StepFor is tested on its own
 * as a pure function, and the other tests go through Run, which shows a panel frame by frame and
 * returns the distinct texts in order. The tests then judge that list by its end value, its
 * direction and its format.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class CoinAnimateTests
{
    /// <summary>
    /// The rows fit whole-number division: 999 / 30 = 33, 2999 / 50 = 59, 3001 / 100 = 30. Exactly
    /// 3000, 5000 and 6000 give 300 more than their hundredth, so 3000 gives 330.
    /// </summary>
    [Theory]
    [InlineData(900, 30)]
    [InlineData(999, 33)]
    [InlineData(1000, 20)]
    [InlineData(2999, 59)]
    [InlineData(3000, 330)]
    [InlineData(3001, 30)]
    [InlineData(4000, 40)]
    [InlineData(5000, 350)]
    [InlineData(6000, 360)]
    // Below 30 the table's step is 0; such numbers count in ones.
    [InlineData(29, 1)]
    [InlineData(1, 1)]
    public void The_step_follows_the_size_of_the_number(int n, int step) => Assert.Equal(step, CoinAnimate.StepFor(n));

    /// <summary>Shows a panel with one coin text holding <paramref name="start"/> and records every value it shows.</summary>
    static List<string> Run(string start, Action<Text, int>? duringFrame = null, int frames = 240)
    {
        using var e = GameTestEngine.Create();
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        var label = new GameObject("Coins");
        label.transform.SetParent(panel.transform, false);
        var text = label.AddComponent<Text>();
        // The panel stays inactive until texts and the start value are set, so the count begins
        // from a complete setup.
        panel.SetActive(false);
        panel.AddComponent<CoinAnimate>().texts = new Text?[] { text };
        text.text = start;
        panel.SetActive(true);
        var shown = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            e.Step(GameTestEngine.Dt);
            duringFrame?.Invoke(text, f);
            // Repeats in a row are dropped, and a text written by duringFrame is recorded in that
            // same frame.
            if (shown.Count == 0 || shown[^1] != text.text) shown.Add(text.text);
        }
        return shown;
    }

    [Theory]
    [InlineData(900)]
    [InlineData(3000)]
    [InlineData(6000)]
    [InlineData(1234)]
    [InlineData(17)]
    [InlineData(0)]
    public void The_count_clears_then_climbs_and_ends_on_the_exact_number(int n)
    {
        // Written with thousands grouped, as every screen writes amounts.
        var shown = Run(NumberText.Of(n));
        Assert.Equal(NumberText.Of(n), shown[^1]);
        // The cleared text is skipped because int.Parse throws on it.
        var numbers = shown.Where(s => s.Length > 0).Select(s => int.Parse(s, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(numbers.Zip(numbers.Skip(1)).All(p => p.First <= p.Second), string.Join(",", shown));
        Assert.True(numbers.All(v => v <= n));
        if (n > 0) Assert.Contains("", shown);
    }

    [Fact]
    public void A_number_written_during_the_count_becomes_its_end()
    {
        // A doubled reward rewrites the total while it counts.
        var shown = Run("900", (t, f) => { if (f == 60) t.text = "1,800"; });
        Assert.Equal("1,800", shown[^1]);
    }

    [Fact]
    public void A_number_grouped_in_thousands_counts_in_the_same_style()
    {
        var shown = Run("12,500");
        Assert.Equal("12,500", shown[^1]);
        // Looks for a grouped value before the end, since the end alone would not show the style
        // of the count.
        Assert.Contains(shown, s => s.Contains(',') && s != "12,500");
    }

    [Fact]
    public void Text_that_is_not_a_whole_number_is_left_alone()
    {
        var shown = Run("x3");
        Assert.Equal(new[] { "x3" }, shown);
    }
}
