using System.Globalization;

namespace Zelk.Game.core;

/// <summary>
/// The texts of the counts 0 … N-1, written once when the table is made (with the screen that shows them): a
/// read-out that changes in play (an ammunition count, a kill streak, a clock) then shows a kept string instead
/// of making a new one at every change. A count outside the table is written when asked for.
/// </summary>
public sealed class TextTable
{
    readonly string[] texts;
    readonly Func<int, string> write;

    public TextTable(int count, Func<int, string> write)
    {
        this.write = write;
        texts = new string[Math.Max(count, 0)];
        for (int i = 0; i < texts.Length; i++) texts[i] = write(i);
    }

    public string this[int n] => (uint)n < (uint)texts.Length ? texts[n] : write(n);

    public int Count => texts.Length;

    /// <summary>A clock's "MM:SS" texts from 00:00 up to <paramref name="minutes"/>:60; read one with <see cref="ClockText"/>.</summary>
    public static TextTable Clock(int minutes) => new((Math.Max(minutes, 0) + 1) * 61, i => ClockWritten(i / 61, i % 61));

    /// <summary>"MM:SS" for whole minutes and seconds (0 … 60): kept when this clock table holds it, else written now.</summary>
    public string ClockText(int minutes, int seconds) =>
        minutes >= 0 && seconds is >= 0 and <= 60 && minutes * 61 + seconds < texts.Length ? texts[minutes * 61 + seconds] : ClockWritten(minutes, seconds);

    static string ClockWritten(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Plain digits for 0 … 999, shared by every read-out.</summary>
    public static readonly TextTable Digits = new(1000, n => n.ToString(CultureInfo.InvariantCulture));
}
