using System.Globalization;

namespace Tidecrest.Desktop.Hosting;

/// <summary>Mean, median, 99th percentile and worst of a series of frame times, in seconds.</summary>
public readonly record struct FrameTimeStats(int Frames, double Mean, double Median, double P99, double Worst)
{
    /// <summary>
    /// The statistics of <paramref name="seconds"/>, which it sorts in place. The median of an even
    /// count is the mean of the middle two; the 99th percentile is the nearest rank (the smallest time
    /// that at least 99 % of the frames stay within). An empty series is all zeros.
    /// </summary>
    public static FrameTimeStats Of(Span<double> seconds)
    {
        var n = seconds.Length;
        if (n == 0) return default;
        var sum = 0.0;
        foreach (var s in seconds) sum += s;
        seconds.Sort();
        var median = n % 2 == 1 ? seconds[n / 2] : (seconds[n / 2 - 1] + seconds[n / 2]) / 2;
        var rank = (int)Math.Ceiling(0.99 * n);
        return new FrameTimeStats(n, sum / n, median, seconds[rank - 1], seconds[n - 1]);
    }

    /// <summary>"mean=… median=… p99=… worst=…" in milliseconds.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"mean={Ms(Mean)} median={Ms(Median)} p99={Ms(P99)} worst={Ms(Worst)}");

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture) + "ms";
}
