/*
 * Checks the frame time figures at two levels. FrameTimeStats and FrameTimes are given known
 * series in seconds, and their results are compared in milliseconds. The headless program is then
 * run with and without --stats, and its printed lines are checked for form, because measured times
 * differ from run to run.
 */
using System.Globalization;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

public class FrameTimesTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so no two runs share a data
    /// folder.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-stats-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // Milliseconds in; mean, median, p99 (nearest rank) and worst out.
    [Theory]
    [InlineData("16", 16, 16, 16, 16)]
    [InlineData("3 1 2", 2, 2, 3, 3)]
    [InlineData("4 1 3 2", 2.5, 2.5, 4, 4)]
    [InlineData("10 10 10 10 10 10 10 10 10 100", 19, 10, 100, 100)]
    // Of 100 frames one spike: the 99th percentile is the 99th smallest, below the spike.
    [InlineData("1*99 50", 1.49, 1, 1, 50)]
    // Of 200 frames two spikes: the 198th smallest is still ordinary, the 199th is the first spike.
    [InlineData("2*198 30 40", 2.33, 2, 2, 40)]
    [InlineData("2*197 30 40 50", 2.57, 2, 30, 50)]
    public void Statistics_OfAKnownSeries(string series, double mean, double median, double p99, double worst)
    {
        var seconds = Series(series);
        var stats = FrameTimeStats.Of(seconds);

        Assert.Equal(seconds.Length, stats.Frames);
        // Two decimals suffice for the listed means: 99 frames of 1 ms and one of 50 make 149 /
        // 100 = 1.49.
        Assert.Equal(mean, stats.Mean * 1000, 2);
        // An even count takes the middle of the two central values: 4 1 3 2 sorts to 1 2 3 4,
        // giving 2.5.
        Assert.Equal(median, stats.Median * 1000, 6);
        // Nearest rank rounds 0.99 times the count up: 3 frames give the 3rd smallest, 10 the 10th
        // and 200 the 198th, which is 30 once 197 ordinary frames come before it.
        Assert.Equal(p99, stats.P99 * 1000, 6);
        Assert.Equal(worst, stats.Worst * 1000, 6);
    }

    /// <summary>
    /// An empty series must come out as the default value, with no division by its zero count.
    /// </summary>
    [Fact]
    public void NoFrames_GiveZeros() => Assert.Equal(default, FrameTimeStats.Of(Span<double>.Empty));

    [Fact]
    public void UpdateAndDraw_AreKeptApart_PastTheFirstCapacity()
    {
        var times = new FrameTimes(expectedFrames: 16);
        // Forty records outgrow the expected 16. Updates run from 1 to 40 ms, so their median lies
        // between 20 and 21; draws are 2 ms except the last, whose 500 ms must not leak into the
        // updates.
        for (var i = 1; i <= 40; i++) times.Record(i / 1000.0, i == 40 ? 0.5 : 0.002);

        Assert.Equal(40, times.Frames);
        Assert.Equal((20.5, 40.0), (times.Update().Median * 1000, times.Update().Worst * 1000));
        Assert.Equal((2.0, 500.0), (times.Draw().Median * 1000, times.Draw().Worst * 1000));
    }

    [Fact]
    public void HeadlessWithStats_PrintsTheFrameTimes_AndTheStatusLineEndsWithFps()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "120", "--stats", "--data-dir", _data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The last status line is taken, as the run may print more than one.
        var status = Array.FindLast(lines, l => l.StartsWith("status: ", StringComparison.Ordinal));
        Assert.Matches(@" timescale=\S+ fps=\d+\.\d$", status);
        Assert.True(double.Parse(StatusLine.Parse(run.StdOut)["fps"], CultureInfo.InvariantCulture) > 0);
        var stats = lines.Where(l => l.StartsWith("stats: ", StringComparison.Ordinal)).ToArray();
        // The order is fixed: the summary, then the updates, then the draws.
        Assert.Equal(3, stats.Length);
        Assert.StartsWith("stats: frames=120 fps=", stats[0]);
        Assert.Matches(@"^stats: update mean=\d+\.\d{3}ms median=\d+\.\d{3}ms p99=\d+\.\d{3}ms worst=\d+\.\d{3}ms$", stats[1]);
        // Headless draws nothing.
        Assert.Equal("stats: draw mean=0.000ms median=0.000ms p99=0.000ms worst=0.000ms", stats[2]);
    }

    [Fact]
    public void WithoutStats_TheStatusLineHasNoFps_AndNothingIsTimed()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", _data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.False(StatusLine.Parse(run.StdOut).ContainsKey("fps"));
        Assert.DoesNotContain("stats: ", run.StdOut);
    }

    // "1 2*3" is 1 ms, then three frames of 2 ms.
    private static double[] Series(string text) =>
        text.Split(' ').SelectMany(part =>
        {
            var pieces = part.Split('*');
            var ms = double.Parse(pieces[0], CultureInfo.InvariantCulture);
            // A part without a star counts once; the values are turned into seconds, the unit the
            // statistics take.
            return Enumerable.Repeat(ms / 1000, pieces.Length > 1 ? int.Parse(pieces[1], CultureInfo.InvariantCulture) : 1);
        }).ToArray();
}
