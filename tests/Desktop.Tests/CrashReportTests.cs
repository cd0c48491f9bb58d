/*
 * Runs the program with a crash drill named in an environment variable, then reads what the run
 * left behind: exit code, error output, report, log and preferences. Drills that must end the
 * program are set against one that must only be logged. The ring that holds recent log lines is
 * tested directly, without a run. Tests that run the game put its data under a temporary folder,
 * deleted afterwards.
 */
using System.Text.RegularExpressions;
using Engine.Logging;
using Tidecrest.Desktop.Crash;

namespace Desktop.Tests;

/// <summary>
/// What escapes the game leaves one report in the data folder, one line on the error output that
/// names it, the preferences saved and exit code 70; what the engine logs and goes on from does not.
/// </summary>
public class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every row gets its own folder and
    /// counting the reports in it sees only that row's run.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("behaviour", "the main thread", "InsufficientExecutionStackException: crash drill: a behaviour ran out of stack")]
    [InlineData("thread", "the thread 'crash drill'", "InvalidOperationException: crash drill: a background thread failed")]
    [InlineData("task", "a task whose failure nobody awaited", "InvalidOperationException: crash drill: a task failed")]
    public void A_Crash_Leaves_One_Report_Says_Where_It_Is_And_Saves_The_Preferences(string drill, string where, string exception)
    {
        var data = Path.Combine(_dir, "data");
        // The 3000 frames are only a ceiling: the drill should end the run earlier, and a drill
        // that never fires ends in a failed exit code check.
        var run = ProgramRunner.Run(["--headless", "--frames", "3000", "--data-dir", data], Drill(drill));

        Assert.True(run.ExitCode == CrashGuard.ExitCode, $"exit {run.ExitCode}\n{run.StdErr}");
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        var told = Assert.Single(run.StdErr.Split('\n'), l => l.StartsWith("Tidecrest crashed", StringComparison.Ordinal));
        // The text before the first colon is the exception's type, such as
        // InvalidOperationException. TrimEnd drops the carriage return that splitting at line
        // feeds leaves on Windows.
        Assert.Equal($"Tidecrest crashed ({exception[..exception.IndexOf(':')]} in {where}); the report is {report}", told.TrimEnd());

        var text = File.ReadAllText(report);
        // The expected version and commit come from the program itself, so the test holds for
        // whichever build is under test.
        var version = ProgramRunner.Run(["--version"]).StdOut.Trim();
        var (number, commit) = (Regex.Match(version, @"Tidecrest (\S+) \(commit (\S+)\)").Groups[1].Value, Regex.Match(version, @"commit (\S+)\)").Groups[1].Value);
        // The closing line feed makes the whole value match, not just its beginning.
        Assert.Contains($"version: {number}\n", text);
        Assert.Contains($"commit: {commit}\n", text);
        Assert.Matches(@"\nos: \S.*\n", text);
        Assert.Contains($"where: {where}\n", text);
        Assert.Contains(exception, text);
        // The log's last lines, the drill's own last among those before the crash.
        Assert.Contains($"[info] [CrashDrill]: {drill} fails now", text[text.IndexOf("last log lines", StringComparison.Ordinal)..]);
        Assert.Contains($"\"{CrashDrill.Variable}\": {CrashDrill.Frame}", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_Behaviour_That_Fails_Is_Logged_And_The_Game_Goes_On_Without_A_Report()
    {
        var data = Path.Combine(_dir, "data");
        var run = ProgramRunner.Run(["--headless", "--frames", "120", "--data-dir", data], Drill("behaviour-error"));

        Assert.True(run.ExitCode == 0, run.StdErr);
        // The status line has to show frame 120, which proves that the run went its full length
        // after the failure.
        Assert.Equal("120", StatusLine.Parse(run.StdOut)["frame"]);
        Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
        Assert.DoesNotContain("Tidecrest crashed", run.StdErr);
        Assert.Contains("crash drill: a behaviour failed", File.ReadAllText(Path.Combine(data, "tidecrest.log")));
    }

    /// <summary>
    /// The counts cover an empty ring, a partly filled one, one exactly full, and one that has
    /// wrapped round twice and stopped partway.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(CrashGuard.LogLines)]
    [InlineData(CrashGuard.LogLines * 2 + 13)]
    public void The_Ring_Keeps_The_Last_Lines_Oldest_First(int written)
    {
        var ring = new LogRing(CrashGuard.LogLines);
        // Levels alternate and each message carries its number, so a lost, repeated or misplaced
        // line shows. The bold tags must be gone from the lines read back.
        for (var i = 0; i < written; i++)
            ring.Write(new LogEntry(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"<b>line</b> {i}", null, i));

        var lines = ring.Lines();
        var kept = Math.Min(written, CrashGuard.LogLines);
        Assert.Equal(kept, lines.Count);
        for (var k = 0; k < kept; k++)
        {
            // Index of the oldest kept entry plus k. For a capacity L and 2L + 13 entries written,
            // the first line kept is number L + 13.
            var i = written - kept + k;
            Assert.Equal($"[{(i % 2 == 0 ? "info" : "error")}] line {i}", lines[k]);
        }
    }

    private static Dictionary<string, string> Drill(string kind) => new() { [CrashDrill.Variable] = kind };
}
