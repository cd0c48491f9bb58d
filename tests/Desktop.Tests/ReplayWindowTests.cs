namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ReplayWindowTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("tidecrest-window-record-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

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
}
