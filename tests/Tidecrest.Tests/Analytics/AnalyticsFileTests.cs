/*
 * Tests the analytics writers directly on files in a temporary folder, without running the game.
 * Events go through FileEventAnalytics or FileProgressionAnalytics into a JsonLinesFile with a
 * size limit and an error callback, and AnalyticsEvent reads the results back. The cases cover the
 * result texts, rotation to a ".1" file within one run and across runs, and a path that cannot be
 * written.
 */
using Tidecrest.Analytics;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Analytics;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(RoundResults.Win, "win")]
    [InlineData(RoundResults.Lose, "lose")]
    [InlineData(RoundResults.Leave, "leaveToMenu")]
    public void RoundResults_HaveTheirEventTexts(RoundResults result, string text) => Assert.Equal(text, result.ToText());

    /// <summary>
    /// The value 3 stands for no known result. The parameter name is checked too, so renaming the
    /// parameter of ToText breaks this test.
    /// </summary>
    [Fact]
    public void AnUnknownRoundResult_IsAnArgumentError_NamingResult()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((RoundResults)3).ToText());
        Assert.Equal("result", error.ParamName);
    }

    [Fact]
    public void AFullFile_MovesToDotOne_AndANewFileBegins()
    {
        var path = Path.Combine(_folder.Path, "events.jsonl");
        var errors = new List<string>();
        var events = new FileEventAnalytics(new JsonLinesFile(path, 250, errors.Add), () => new DateTime(2026, 1, 31, 12, 0, 0, DateTimeKind.Utc));
        for (var n = 1; n <= 5; n++)
        {
            // The text holds a quote and a line feed, which must be escaped: a raw line feed would
            // split the event in two when the file is read back by lines.
            events.ReportEvent("tick", new Dictionary<string, object> { ["n"] = n, ["text"] = "quote \" and\nfeed" });
            events.SendEventsBuffer();
        }
        events.Dispose();

        var rotated = AnalyticsEvent.ReadAll(path + ".1");
        // With a limit of 250, event 3 moves 1 and 2 to ".1", and event 5 moves 3 and 4 over them,
        // leaving 5 alone in the current file.
        var current = AnalyticsEvent.ReadAll(path);
        // Two lines fit the limit: the older rotation was replaced by the newer one.
        Assert.Equal(new object[] { 3, 4 }, rotated.Select(e => e["n"]));
        Assert.Equal(new object[] { 5 }, current.Select(e => e["n"]));
        Assert.All(current.Concat(rotated), e => Assert.Equal("quote \" and\nfeed", e["text"]));
        Assert.Equal(new DateTime(2026, 1, 31, 12, 0, 0, DateTimeKind.Utc), current[0].Time);
        Assert.True(new FileInfo(path).Length <= 250 && new FileInfo(path + ".1").Length <= 250);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Expects the same split as a single writer gives, so a new writer has to count what the file
    /// already holds; starting from zero, it would let the file grow past 250.
    /// </summary>
    [Fact]
    public void AFileLeftNearlyFullByEarlierRuns_RotatesBeforeTheNextRunsFirstLine()
    {
        var path = Path.Combine(_folder.Path, "events.jsonl");
        var errors = new List<string>();
        for (var n = 1; n <= 5; n++)
        {
            // One writer per run, as after each restart of the game.
            using var events = new FileEventAnalytics(new JsonLinesFile(path, 250, errors.Add), () => DateTime.UnixEpoch);
            events.ReportEvent("tick", new Dictionary<string, object> { ["n"] = n, ["text"] = "quote \" and\nfeed" });
            events.SendEventsBuffer();
        }

        Assert.Equal(new object[] { 3, 4 }, AnalyticsEvent.ReadAll(path + ".1").Select(e => e["n"]));
        Assert.Equal(new object[] { 5 }, AnalyticsEvent.ReadAll(path).Select(e => e["n"]));
        Assert.True(new FileInfo(path).Length <= 250 && new FileInfo(path + ".1").Length <= 250);
        Assert.Empty(errors);
    }

    [Fact]
    public void AFileThatCannotBeWritten_IsReportedOnce_AndEventsAreDropped()
    {
        // An ordinary file stands where the path needs a folder, so p.jsonl cannot be created.
        // Neither event may throw, and the callback hears of the failure once, not once per event.
        var blocker = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        var errors = new List<string>();
        var progression = new FileProgressionAnalytics(new JsonLinesFile(Path.Combine(blocker, "p.jsonl"), 1000, errors.Add), () => DateTime.UnixEpoch);

        progression.Initialize();
        progression.AddProgressionEvent(ProgressionStatus.Start, "level_1");
        progression.AddProgressionEvent(ProgressionStatus.Fail, "level_1");

        var error = Assert.Single(errors);
        Assert.Contains("p.jsonl", error, StringComparison.Ordinal);
    }
}
