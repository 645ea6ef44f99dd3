using System.Globalization;

namespace Zelk.Bench;

/// <summary>Prints figures as "name: value unit", one a line.</summary>
public sealed class BenchReport
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Median, 99th percentile and mean of per-frame samples in microseconds.</summary>
    public void FrameTimes(string prefix, List<double> micros)
    {
        if (micros.Count == 0) return;
        var sorted = micros.OrderBy(x => x).ToArray();
        Figure($"{prefix}.median", sorted[sorted.Length / 2], "us");
        Figure($"{prefix}.p99", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], "us");
        Figure($"{prefix}.mean", sorted.Average(), "us");
    }
}
