/*
 * Runs the analytics file writers against real files in a temporary folder, with no game around
 * them. A test puts a FileEventAnalytics or FileProgressionAnalytics over a JsonLinesFile, made of
 * a path, a byte limit and errors.Add, gives it a fixed clock, and reads the files back from disk.
 * The errors list collects what the file reports, and is checked along with the files. Event tests
 * call SendEventsBuffer after ReportEvent and before they read. Two smaller tests pin the texts of
 * the round results.
 */
using Tests.Support;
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

    [Fact]
    public void AnUnknownRoundResult_IsAnArgumentError_NamingResult()
    {
        // A cast to an enum is not range checked, so 3 reaches ToText, which has to refuse it
        // itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((RoundResults)3).ToText());
        Assert.Equal("result", error.ParamName);
    }

    [Fact]
    public void AFullFile_MovesToDotOne_AndANewFileBegins()
    {
        var path = Path.Combine(_folder.Path, "events.jsonl");
        var errors = new List<string>();
        var events = new FileEventAnalytics(new JsonLinesFile(path, 250, errors.Add), () => new DateTime(2026, 1, 31, 12, 0, 0, DateTimeKind.Utc));
        // With room for two lines, 1 and 2 fill the file, 3 pushes them to ".1", and 5 pushes 3
        // and 4 over them, which leaves 5 alone in the current file.
        for (var n = 1; n <= 5; n++)
        {
            // The quote and the line feed must be escaped on disk: a raw line feed would split the
            // record in two and upset both the counts and the text read back.
            events.ReportEvent("tick", new Dictionary<string, object> { ["n"] = n, ["text"] = "quote \" and\nfeed" });
            events.SendEventsBuffer();
        }
        events.Dispose();

        var rotated = AnalyticsEvent.ReadAll(path + ".1");
        var current = AnalyticsEvent.ReadAll(path);
        // Two lines fit the limit: the older rotation was replaced by the newer one.
        Assert.Equal(new object[] { 3, 4 }, rotated.Select(e => e["n"]));
        Assert.Equal(new object[] { 5 }, current.Select(e => e["n"]));
        Assert.All(current.Concat(rotated), e => Assert.Equal("quote \" and\nfeed", e["text"]));
        Assert.Equal(new DateTime(2026, 1, 31, 12, 0, 0, DateTimeKind.Utc), current[0].Time);
        Assert.True(new FileInfo(path).Length <= 250 && new FileInfo(path + ".1").Length <= 250);
        Assert.Empty(errors);
    }

    [Fact]
    public void AFileLeftNearlyFullByEarlierRuns_RotatesBeforeTheNextRunsFirstLine()
    {
        var path = Path.Combine(_folder.Path, "events.jsonl");
        var errors = new List<string>();
        // Each run writes a single line, so a writer that counted just its own bytes would never
        // rotate here; the size found on disk has to count towards the 250.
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
        var blocker = Path.Combine(_folder.Path, "not-a-folder");
        // A plain file stands where the path needs a folder, so p.jsonl cannot be created beneath
        // it.
        File.WriteAllText(blocker, "");
        var errors = new List<string>();
        var progression = new FileProgressionAnalytics(new JsonLinesFile(Path.Combine(blocker, "p.jsonl"), 1000, errors.Add), () => DateTime.UnixEpoch);

        progression.Initialize();
        progression.AddProgressionEvent(ProgressionStatus.Start, "level_1");
        progression.AddProgressionEvent(ProgressionStatus.Fail, "level_1");

        // Two events went in but one error came out: the first failure is remembered and later
        // events are dropped without another report.
        var error = Assert.Single(errors);
        Assert.Contains("p.jsonl", error, StringComparison.Ordinal);
    }

    public static TheoryData<string> NotPlainFiles => new([.. PlantedEntry.Kinds, "device"]);

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void AFileThatIsNotAPlainFile_IsRefusedWithOneLine_AndNothingElsewhereChanges(string kind)
    {
        using var outside = new TempFolder();
        // The device exists already and is used where it is; the other kinds are planted at a path
        // in the test's own folder.
        var path = kind == "device" ? "/dev/null" : Path.Combine(_folder.Path, "progression.jsonl");
        var what = kind == "device" ? "a device" : PlantedEntry.Plant(kind, path, outside.Path);
        // Taken after planting, so that what Plant itself put outside is not mistaken for a change
        // made by the writer.
        var before = PlantedEntry.Snapshot(outside.Path);
        var errors = new List<string>();

        // The writer is disposed before the checks, so anything written as late as Dispose would
        // show up in the snapshot too.
        using (var progression = new FileProgressionAnalytics(new JsonLinesFile(path, 1000, errors.Add), () => DateTime.UnixEpoch))
        {
            progression.Initialize();
            progression.AddProgressionEvent(ProgressionStatus.Start, "level_1");
            progression.AddProgressionEvent(ProgressionStatus.Fail, "level_1");
        }

        Assert.Equal(before, PlantedEntry.Snapshot(outside.Path));
        Assert.Equal($"[Analytics]: not writing {path}: it is {what}, not a plain file; analytics goes on without it for this run", Assert.Single(errors));
    }

    // A kill mid-write leaves a short tail; damage can leave any amount of garbage. Either way the
    // bytes move to a side file of their own, every one of them, and the file goes on from its last whole line.
    [Theory]
    [InlineData(2, 40)]
    [InlineData(2, 64 * 1024)]
    [InlineData(2, 9 * 1024 * 1024)]
    [InlineData(0, 500)]
    public void ATornLastLine_MovesToASideFile_AndTheLogSaysHowMuch(int wholeLines, int tailBytes)
    {
        var path = Path.Combine(_folder.Path, "events.jsonl");
        // The whole lines carry -1, -2 and so on, which cannot be confused with the 0 and 1
        // reported below. With no whole lines the array is empty and the file is nothing but tail.
        var whole = Enumerable.Range(1, wholeLines)
            .SelectMany(n => AnalyticsLine.Format(DateTime.UnixEpoch, "earlier", new Dictionary<string, object> { ["n"] = -n })).ToArray();
        // The tails differ in length and letters, so swapped side files would be noticed: 40 bytes
        // in the first, 40 / 2 + 1 = 21 in the second.
        var tails = new[] { Garbage(tailBytes, 'a'), Garbage(tailBytes / 2 + 1, 'k') };
        var errors = new List<string>();

        for (var start = 0; start < tails.Length; start++)
        {
            // Damages the file afresh in each pass while the side file of the first pass stays,
            // which forces the second tail into ".torn-2".
            File.WriteAllBytes(path, [.. whole, .. tails[start]]);
            // The limit is far above the largest tail of 9 MiB, which keeps rotation out of this
            // test.
            using var events = new FileEventAnalytics(new JsonLinesFile(path, 64L * 1024 * 1024, errors.Add), () => DateTime.UnixEpoch);
            events.ReportEvent("tick", new Dictionary<string, object> { ["n"] = start });
            events.SendEventsBuffer();

            Assert.Equal(whole, File.ReadAllBytes(path)[..whole.Length]);
            Assert.Equal(start, Assert.Single(AnalyticsEvent.ReadAll(path).Skip(wholeLines))["n"]);
        }

        // Checked after both passes, so this also proves that the second tail did not overwrite
        // the first.
        Assert.Equal(tails[0], File.ReadAllBytes(path + ".torn"));
        Assert.Equal(tails[1], File.ReadAllBytes(path + ".torn-2"));
        Assert.Equal(new[]
        {
            $"[Analytics]: {path} ended inside a line (a write cut short); moved its last {tails[0].Length} bytes to {path}.torn",
            $"[Analytics]: {path} ended inside a line (a write cut short); moved its last {tails[1].Length} bytes to {path}.torn-2",
        }, errors);
    }

    /// <summary>
    /// Cycles through 13 letters, 'a' to 'm' or 'k' to 'w', and so holds no line feed: the whole
    /// tail counts as one unfinished line.
    /// </summary>
    private static byte[] Garbage(int length, char first)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
            bytes[i] = (byte)(first + i % 13);
        return bytes;
    }
}
