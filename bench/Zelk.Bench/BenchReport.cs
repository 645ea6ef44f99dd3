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
        Figure($"{prefix}.median", Median(micros), "us");
        Figure($"{prefix}.p99", Percentile(micros, 0.99), "us");
        Figure($"{prefix}.mean", micros.Average(), "us");
    }

    public static double Median(List<double> xs) => Percentile(xs, 0.5);

    /// <summary>The sample at fraction <paramref name="q"/> of the sorted samples (0 when there are none).</summary>
    public static double Percentile(List<double> xs, double q)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }

    /// <summary>The one-minute load average when the system tells it, else -1.</summary>
    public static double LoadAverage()
    {
        try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return -1; }
    }
}
