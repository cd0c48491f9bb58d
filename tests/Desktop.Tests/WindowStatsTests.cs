/*
 * Runs the program in a window for 30 frames with --stats and checks the timing lines it prints at
 * exit, which must report drawing separately from updating.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>--stats in the window: the drawing's time is counted apart from the frame's update.</summary>
[Collection(WindowCollection.Name)]
public class WindowStatsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-stats-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact]
    public void TheWindowWithStats_PrintsUpdateAndDrawTimes_AtExit()
    {
        var run = ProgramRunner.Run(new[] { "--frames", "30", "--stats", "--data-dir", _data },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });

        Assert.True(run.ExitCode == 0, run.StdErr);
        // Only the stats lines are kept, since the program may print other things to the same
        // stream.
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("stats: ", StringComparison.Ordinal)).ToArray();
        // The order is fixed: frame count and rate, then update times, then draw times.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("stats: frames=30 fps=", lines[0]);
        Assert.StartsWith("stats: update mean=", lines[1]);
        // Every frame of a window draws, so its draw times are not zero.
        var drawMedian = Regex.Match(lines[2], @"^stats: draw mean=\d+\.\d{3}ms median=(\d+\.\d{3})ms p99=\d+\.\d{3}ms worst=\d+\.\d{3}ms$");
        Assert.True(drawMedian.Success, lines[2]);
        // The median is printed to a thousandth of a millisecond, so a value above zero shows that
        // drawing took measurable time in a typical frame, not just in one slow one. Invariant
        // parsing reads the decimal point the same in any locale.
        Assert.True(double.Parse(drawMedian.Groups[1].Value, CultureInfo.InvariantCulture) > 0, lines[2]);
    }
}
