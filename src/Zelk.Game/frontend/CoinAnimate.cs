using System.Globalization;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Counts the coin numbers of a result panel up from zero when the panel shows, in real time (result panels
/// stop game time). The last text ticks with the typewriter sound while it counts, when sound is on.
/// </summary>
public class CoinAnimate : Component
{
    public Text?[] texts = Array.Empty<Text?>();

    /// <summary>Real seconds the cleared texts wait before counting.</summary>
    public const float StartDelay = 0.8f;
    /// <summary>Real seconds between two steps.</summary>
    public const float StepDelay = 0.01f;
    public const string TickSound = "typewriter-key";

    public override void OnEnable()
    {
        for (int k = 0; k < texts.Length; k++)
        {
            var t = texts[k];
            if (t == null) continue;
            bool ticks = k == texts.Length - 1 && ZelkSoundManager.Instance is { } sound && sound.isSoundON();
            StartCoroutine(CountUp(t, ticks));
        }
    }

    /// <summary>
    /// How much one step adds for a count-up to <paramref name="n"/>. Below 30 the table's step would be 0 and
    /// the count would never move, so such numbers (and any other step below 1) count in ones.
    /// </summary>
    public static int StepFor(int n)
    {
        int step = n switch
        {
            < 1000 => n / 30,
            < 3000 => n / 50,
            3000 => n / 100 + 300,
            < 5000 => n / 100,
            _ => n / 100 + 300,
        };
        return Math.Max(1, step);
    }

    /// <summary>Every value a count-up to <paramref name="n"/> writes after the text was cleared, ending on n itself.</summary>
    public static IEnumerable<int> Steps(int n)
    {
        if (n <= 0) { yield return n; yield break; }
        int step = StepFor(n);
        long current = 0;
        while (current < n)
        {
            current += step;
            yield return (int)Math.Min(current, n);
        }
    }

    static bool TryRead(string s, out int n) =>
        int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out n);

    IEnumerator CountUp(Text text, bool ticks)
    {
        // The panel's numbers are often written in the same frame the panel shows: read them one frame later.
        yield return null;
        if (!TryRead(text.text, out int n)) yield break; // not a whole number: left as it is
        bool grouped = text.text.Contains(',');
        text.text = "";
        string written = "";
        yield return new WaitForSecondsRealtime(StartDelay);
        long current = 0;
        while (true)
        {
            // A number written over the count (a doubled reward, say) becomes the new end of the count.
            if (text.text != written)
            {
                if (!TryRead(text.text, out n)) yield break;
                grouped = text.text.Contains(',');
                current = Math.Min(current, n);
            }
            if (n <= 0 || current >= n)
            {
                text.text = NumberText.Of(n);
                yield break;
            }
            current = Math.Min(current + StepFor(n), n);
            written = NumberText.Of((int)current);
            text.text = written;
            if (ticks) ZelkSoundManager.Instance?.PlaySound(TickSound);
            if (current >= n) yield break;
            yield return new WaitForSecondsRealtime(StepDelay);
        }
    }
}
