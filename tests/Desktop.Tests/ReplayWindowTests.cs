/*
 * Records runs of the program in a real window on the X display and replays them headless,
 * expecting the same status and analytics. One test plays with mouse events sent through the X
 * server and stops the program with a signal; the other lets the bot play one round. Both compare
 * the player's data folder with the replay's once the recording program has exited.
 */
using System.Diagnostics;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection at the same time, which matters here because they
/// share a display and its pointer.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReplayWindowTests : IDisposable
{
    // The main menu's play button in a 540 x 960 window, in window pixels from its top-left corner.
    private const int PlayX = 270, PlayY = 815;
    private readonly string _temp = Directory.CreateTempSubdirectory("tidecrest-window-record-").FullName;
    private readonly XdoTool _x = new(XDisplay.Instance.Name);
    /// <summary>
    /// Stays null in a test that does not call Start, hence the null check in Dispose.
    /// </summary>
    private ProgramWindow _program;

    public void Dispose()
    {
        // The program goes first, as it writes into the folder deleted next.
        _program?.Dispose();
        Directory.Delete(_temp, recursive: true);
    }

    [WindowFact]
    public void APlayersClicksAndDragInTheWindow_FromTheXServer_ReplayHeadlessToTheSameStatusLineAndAnalytics()
    {
        var record = Path.Combine(_temp, "player.record");
        var played = Path.Combine(_temp, "played");
        var window = Start(["--size", "540x960", "--data-dir", played, "--record", record]);
        // Held presses on play until a round has started (analytics has its start), then a drag to the side and back.
        var started = Path.Combine(played, "analytics-events.jsonl");
        // The menu may not be up at the first click, so the click is repeated for up to 90 s, with
        // up to 3 s after each for level_start to reach the file.
        Assert.True(ProgramWindow.Until(TimeSpan.FromSeconds(90), () =>
        {
            _x.Do("mousemove", "--window", window, $"{PlayX}", $"{PlayY}", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
            return ProgramWindow.Until(TimeSpan.FromSeconds(3), () => File.Exists(started) && File.ReadAllText(started).Contains("level_start", StringComparison.Ordinal));
        }), "no round started from the clicks on play");
        // The pauses let frames pass at each end of the drag, from x = 270 to 120 and then 420.
        _x.Do("mousemove", "--window", window, "270", "700", "mousedown", "1", "mousemove", "--window", window, "120", "700", "sleep", "0.5",
            "mousemove", "--window", window, "420", "700", "sleep", "0.5", "mouseup", "1");
        Thread.Sleep(1000);
        ProcessSignals.Send(_program.Process.Id, ProcessSignals.Term);
        // The record and analytics are read after the exit, when nothing is being added to them.
        Assert.True(_program.Process.WaitForExit(60_000), "the program did not quit on SIGTERM");
        var replayed = Path.Combine(_temp, "replayed");

        var replay = ProgramRunner.Run(["--replay", record, "--data-dir", replayed]);

        Assert.True(replay.ExitCode == 0, replay.StdErr + replay.StdOut);
        // The record's last line is the word "status " followed by the printed line, which itself
        // begins with "status: "; cutting the first word leaves the text to compare.
        var recordedStatus = File.ReadLines(record).Last()["status ".Length..];
        // The quit after the status line may log a line or two of its own.
        Assert.Equal(recordedStatus, replay.StdOut.Split('\n').Last(static l => l.StartsWith("status: ", StringComparison.Ordinal)));
        // The signal came in mid-round, so the replay must stop there too.
        Assert.Equal("playing", StatusLine.Parse(replay.StdOut)["round"]);
        // Guards against a record without such input lines, which could replay equally well and
        // prove nothing about the mouse.
        Assert.Contains(File.ReadLines(record), static l => l.StartsWith("i ", StringComparison.Ordinal) && l.Split(' ')[2] == "1");
        foreach (var file in new[] { "analytics-events.jsonl", "analytics-progression.jsonl" })
            Assert.Equal(File.ReadAllText(Path.Combine(played, file)), File.ReadAllText(Path.Combine(replayed, file)));
    }

    [WindowFact]
    public void ARoundPlayedInTheWindow_AtTheWindowsOwnSteps_ReplaysHeadlessToTheSameStatusLineAndAnalytics()
    {
        var record = Path.Combine(_temp, "window.record");
        var played = Path.Combine(_temp, "played");
        var replayed = Path.Combine(_temp, "replayed");

        var window = ProgramRunner.Run(["--autoplay", "--rounds", "1", "--data-dir", played, "--record", record],
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        var replay = ProgramRunner.Run(["--replay", record, "--data-dir", replayed]);

        Assert.True(window.ExitCode == 0, window.StdErr);
        Assert.True(replay.ExitCode == 0, replay.StdErr + replay.StdOut);
        Assert.Equal(StatusLine.Parse(window.StdOut), StatusLine.Parse(replay.StdOut));
        Assert.Equal("1", StatusLine.Parse(replay.StdOut)["rounds"]);
        // The window's frames take what time they take; the record holds each step as it was.
        Assert.True(File.ReadLines(record).Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Distinct().Count() > 1);
        foreach (var file in new[] { "analytics-events.jsonl", "analytics-progression.jsonl" })
            Assert.Equal(File.ReadAllText(Path.Combine(played, file)), File.ReadAllText(Path.Combine(replayed, file)));
    }

    /// <summary>
    /// Keeps the program in the field for Dispose to end, and returns the window that the mouse
    /// commands are aimed at.
    /// </summary>
    private string Start(string[] args)
    {
        _program = new ProgramWindow(_x, args);
        return _program.Window;
    }
}
