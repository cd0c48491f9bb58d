/*
 * Checks the balance report made from analytics files: its tables, how it treats broken or cut
 * lines, which files it refuses, and its chart. Most tests fill an AnalyticsFixture folder with
 * rounds, run the report and pick a table row by its first cell through RowOf, which hands the row
 * back as separate cells. Tests of refused files, missing folders and the chart run the whole
 * program instead, to see its exit code and error output.
 */
using Tests.Support;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Report;

namespace Desktop.Tests;

public class ReportTests
{
    private static (int Code, string Out, string Err) Report(string dataDir, string assetsDir = null)
    {
        var options = new HostOptions { Report = true, DataDir = dataDir, AssetsDir = assetsDir };
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ReportCommand.Run(options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // A row of one of the report's tables ("By level:", "By layout:"), by its first cell.
    internal static string[] RowOf(string text, string table, string key)
    {
        // A table runs from the line after its title to the next blank line, and exactly one row
        // in it may have the key; a missing or doubled row fails the test here.
        var lines = text.Split('\n').Select(l => l.TrimEnd()).ToList();
        var rows = lines.Skip(lines.IndexOf(table) + 1).TakeWhile(l => l.Length > 0);
        return Cells(Assert.Single(rows, l => Cells(l)[0] == key));
    }

    /// <summary>
    /// Runs of spaces count as one gap, so a time such as "40.0 s" makes two cells and an empty
    /// column makes none. The expected rows are written that way.
    /// </summary>
    private static string[] Cells(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Tables_CountRoundsByLevelAndByLayout_WithFirstAttemptsAttemptsToClearTimeAndRewards()
    {
        // The first argument is the level index, from 0; the report shows the level number, which
        // is one higher.
        using var data = new AnalyticsFixture()
            .Played(0, "layout_a", "win", 40)
            .Played(1, "layout_b", "lose", 30)
            .Played(1, "layout_b", "lose", 20)
            .Played(1, "layout_b", "win", 52)
            // Past the last layout the first comes again; leaving is no attempt.
            .Played(2, "layout_a", "leaveToMenu", 9)
            .Played(2, "layout_a", "win", 31)
            .Played(3, "layout_b", "lose", 70)
            // A round of a file from before the layout was recorded.
            .Round(1, "Level_Harbor", "lose", 8);

        var (code, output, error) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // level, layout, rounds, won, lost, left, win rate, 1st try, attempts, most, mean time, money (shipped rewards: 50 at index 0, then 60)
        Assert.Equal(new[] { "1", "layout_a", "1", "1", "0", "0", "100.0%", "100.0%", "1.00", "1", "40.0", "s", "50" }, RowOf(output, "By level:", "1"));
        // Two losses and a win: 1 / 3 = 33.3%, cleared at attempt 3, mean time (30 + 20 + 52) / 3
        // = 34.0 s.
        Assert.Equal(new[] { "2", "layout_b", "3", "1", "2", "0", "33.3%", "0.0%", "3.00", "3", "34.0", "s", "60" }, RowOf(output, "By level:", "2"));
        // The round that was left counts in the rounds and in the mean time, (9 + 31) / 2 = 20.0
        // s, but not in the win rate or the attempts, so the win is still a first try.
        Assert.Equal(new[] { "3", "layout_a", "2", "1", "0", "1", "100.0%", "100.0%", "1.00", "1", "20.0", "s", "60" }, RowOf(output, "By level:", "3"));
        // Never cleared, so there is no number of attempts to clear, but the most attempts is 1.
        Assert.Equal(new[] { "4", "layout_b", "1", "0", "1", "0", "0.0%", "0.0%", "-", "1", "70.0", "s", "0" }, RowOf(output, "By level:", "4"));
        // One cell fewer than the other levels, because the layout column is empty. Without a
        // level index the round has no place among the attempts, so those columns show "-".
        Assert.Equal(new[] { "?", "1", "0", "1", "0", "0.0%", "-", "-", "-", "8.0", "s", "0" }, RowOf(output, "By level:", "?"));
        // Wins are measured against wins and losses: 3 / 7 = 42.9%. Two of the four known levels
        // were cleared at the first try, the three clears took (1 + 3 + 1) / 3 = 1.67 attempts,
        // the mean time is 260 / 8 = 32.5 s and the money is 50 + 60 + 60 = 170.
        Assert.Equal(new[] { "all", "8", "3", "4", "1", "42.9%", "50.0%", "1.67", "3", "32.5", "s", "170" }, RowOf(output, "By level:", "all"));
        // layout, the levels it was played at, then the same columns.
        Assert.Equal(new[] { "layout_a", "1,3", "3", "2", "0", "1", "100.0%", "100.0%", "1.00", "1", "26.7", "s", "110" }, RowOf(output, "By layout:", "layout_a"));
        // Joins levels 2 and 4: one win in four rounds, no first-try clear, and a mean time of (30
        // + 20 + 52 + 70) / 4 = 43.0 s.
        Assert.Equal(new[] { "layout_b", "2,4", "4", "1", "3", "0", "25.0%", "0.0%", "3.00", "3", "43.0", "s", "60" }, RowOf(output, "By layout:", "layout_b"));
        Assert.Contains("?: 1 round of analytics that do not record the layout and level index.", output);
        Assert.DoesNotContain("skipped", output);
    }

    [Fact]
    public void OverSeveralPlayers_EachPlayersVisitsOfALevelCountApart()
    {
        using var first = new AnalyticsFixture().Played(0, "layout_a", "win", 20).Played(1, "layout_b", "lose", 10);
        using var second = new AnalyticsFixture().Played(0, "layout_a", "lose", 5).Played(0, "layout_a", "lose", 5)
            .Played(0, "layout_a", "win", 20).Played(1, "layout_b", "win", 30);
        // Without a reward function the money column shows "?".
        var report = new BalanceReport("two players", [AnalyticsLog.Read(first.Folder), AnalyticsLog.Read(second.Folder)], roundReward: null);
        var output = new StringWriter();

        report.Write(output);

        var text = output.ToString();
        Assert.Contains("6 rounds finished by 2 players", text);
        // Level 1: one player at the first try, one at the third; level 2: the second player's first try, the first player's open visit.
        Assert.Equal(new[] { "1", "layout_a", "4", "2", "2", "0", "50.0%", "50.0%", "2.00", "3", "12.5", "s", "?" }, RowOf(text, "By level:", "1"));
        // The attempts to clear stay at 1.00: the first player's loss is not added to the second
        // player's win. The first-try rate still covers both players, so it is 1 of 2.
        Assert.Equal(new[] { "2", "layout_b", "2", "1", "1", "0", "50.0%", "50.0%", "1.00", "1", "20.0", "s", "?" }, RowOf(text, "By level:", "2"));
    }

    [Fact]
    public void WithoutReadableAssets_TheMoneyColumnIsUnknown_AndTheRoundsAreStillCounted()
    {
        using var data = new AnalyticsFixture().Played(0, "layout_a", "win", 40);
        var (code, output, error) = Report(data.Folder, assetsDir: Path.Combine(data.Folder, "no-assets"));
        Assert.Equal(0, code);
        Assert.Contains("warning: the assets could not be read", error);
        // The last cell of a row is the money.
        Assert.Equal("?", RowOf(output, "By level:", "1")[^1]);
    }

    /// <summary>
    /// Each case is one broken line and a part of the message that must name its problem. The later
    /// cases are valid JSON with one wrong or missing field, so they reach the checks on single
    /// values.
    /// </summary>
    [Theory]
    [InlineData("{not json", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"name":"level_start","params":{}}""", "no ISO-8601 \"time\"")]
    [InlineData("""{"time":"yesterday","name":"level_start","params":{}}""", "no ISO-8601 \"time\"")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","params":{}}""", "no event \"name\"")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_start","params":[]}""", "\"params\" is not an object")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":1,"level_name":"L","time":3}}""", "\"result\" is not win, lose or leaveToMenu")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":1,"level_name":"L","result":"draw","time":3}}""", "\"result\" is not win")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":1,"level_name":"L","result":"win","time":-1}}""", "\"time\" is not a whole number from 0")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":"1","level_name":"L","result":"win","time":3}}""", "\"level_number\" is not a whole number")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_completed","params":{"level":1.5}}""", "\"level\" is not a whole number")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":1,"level_name":"L","result":"win","time":3,"layout":7,"level_index":0}}""", "\"layout\" is not a text")]
    [InlineData("""{"time":"2026-12-20T10:00:00Z","name":"level_finish","params":{"level_number":1,"level_name":"L","result":"win","time":3,"layout":"a","level_index":-1}}""", "\"level_index\" is not a whole number from 0")]
    public void BrokenLines_AreSkipped_CountedAndNamed(string broken, string problem)
    {
        // The broken line stands between two good rounds, so the test also shows that reading goes
        // on after it. The empty line is not counted as broken.
        using var data = new AnalyticsFixture()
            .Played(0, "layout_a", "lose", 20)
            .Line(broken)
            .Line("")
            .Played(0, "layout_a", "lose", 40);

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        // Cell 2 is the number of rounds, after level and layout.
        Assert.Equal("2", RowOf(output, "By level:", "1")[2]);
        Assert.Contains("skipped 1 broken line (first: analytics-events.jsonl line 4: ", output);
        Assert.Contains(problem, output);
    }

    [Fact]
    public void ALastLineWithoutItsLineEnd_IsSkippedAsCutShort()
    {
        using var data = new AnalyticsFixture().Played(0, "layout_a", "lose", 20);
        // Ends in the middle of the event name with no line end, like a write that was
        // interrupted.
        File.AppendAllText(data.FilePath, "{\"time\":\"2026-12-20T10:00:00Z\",\"name\":\"level_fin");

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Equal("1", RowOf(output, "By level:", "1")[2]);
        Assert.Contains("skipped 1 broken line (first: analytics-events.jsonl line 4: cut short (no line end))", output);
    }

    [Fact]
    public void TheFileMovedAsideWhenFull_IsReadFirst()
    {
        // Two fixtures build the two files in folders of their own; the newer one is then moved
        // into the first folder under the usual name, beside the older one with its ".1" ending.
        using var data = new AnalyticsFixture().Played(0, "layout_a", "lose", 30);
        File.Move(data.FilePath, data.FilePath + ".1");
        using var current = new AnalyticsFixture().Played(0, "layout_a", "win", 50);
        File.Move(current.FilePath, data.FilePath);

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Contains($"Balance report of {data.FilePath}.1 and {data.FilePath}", output);
        // The older file's loss comes first: the win is the second attempt.
        Assert.Equal(new[] { "1", "layout_a", "2", "1", "1", "0", "50.0%", "0.0%", "2.00", "2", "40.0", "s", "50" }, RowOf(output, "By level:", "1"));
    }

    /// <summary>
    /// The kinds of entry that PlantedEntry can put in the file's place, plus a plain file over the
    /// size limit.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new([.. PlantedEntry.Kinds, "too large"]);

    // Run as a program: a FIFO opened the ordinary way would block the test for good.
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnAnalyticsFileThatIsNotAPlainFileOrTooLarge_IsRefusedByName(string kind)
    {
        using var data = new AnalyticsFixture();
        using var outside = new TempFolder();
        string problem;
        if (kind == "too large")
        {
            // One byte over the limit, set by length without writing content. The inner using
            // closes the file before the program opens it.
            using (var file = File.Create(data.FilePath))
                file.SetLength(AnalyticsLog.MaxFileBytes + 1);
            problem = "it is larger than 64 MiB, more than the game ever writes there";
        }
        else
        {
            // Plant puts the entry in place and returns the words the error message uses for it.
            problem = $"it is {PlantedEntry.Plant(kind, data.FilePath, outside.Path)}, not a plain file";
        }

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder }, timeoutMs: 60_000);

        Assert.Equal(1, run.ExitCode);
        // The whole message is compared, not a part, so the folder, the file and the reason must
        // each be named.
        Assert.Equal($"error: cannot read the analytics of {data.Folder}: {data.FilePath}: {problem}", run.StdErr.Trim());
        Assert.Equal("", run.StdOut);
    }

    [Fact]
    public void AnAnalyticsFileWithoutFinishedRounds_SaysSo()
    {
        // The event is counted, but a start without a finish makes no round.
        using var data = new AnalyticsFixture().Event("level_start", new() { ["level_number"] = 1 });
        var (code, output, _) = Report(data.Folder);
        Assert.Equal(0, code);
        Assert.Contains("1 events, no finished rounds.", output);
    }

    // The chart is drawn in a program of its own: its graphics library stays out of the test process,
    // which opens windows with another.
    [Fact]
    public void Plot_IsAPngOfTheChartsSize()
    {
        using var data = new AnalyticsFixture()
            .Played(0, "layout_a", "win", 40)
            .Played(1, "layout_b", "lose", 55);
        // The test does not create the "charts" folder, so the program has to make it before
        // writing.
        var chart = Path.Combine(data.Folder, "charts", "balance.png");

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder, "--report-plot", chart });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("", run.StdErr);
        Assert.Contains($"chart: {chart}", run.StdOut);
        var png = File.ReadAllBytes(chart);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The header chunk holds width and height, big-endian, from byte 16.
        Assert.Equal(ReportPlot.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // Height follows the four bytes of the width, so it starts at 20.
        Assert.Equal(ReportPlot.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void APlotThatCannotBeWritten_Exits1_AfterTheTable()
    {
        using var data = new AnalyticsFixture().Played(0, "layout_a", "win", 40);
        // A plain file where the chart's path needs a folder, so the chart cannot be written
        // there.
        var blocker = Path.Combine(data.Folder, "blocker");
        File.WriteAllText(blocker, "");

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder, "--report-plot", Path.Combine(blocker, "chart.png") });

        Assert.Equal(1, run.ExitCode);
        // The table has to be out even though the chart fails, so a bad chart path does not cost
        // the user the report.
        Assert.Contains("layout_a", run.StdOut);
        Assert.StartsWith("error: cannot write the chart", run.StdErr);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Theory]
    [InlineData(false, "does not exist")]
    [InlineData(true, "holds no analytics file (analytics-events.jsonl)")]
    public void AMissingFolderOrFile_Exits1_WithAClearMessage_AndNoStackTrace(bool folderExists, string expected)
    {
        // The random name keeps the missing-folder case from meeting a folder that exists.
        var folder = Path.Combine(Path.GetTempPath(), "tidecrest-report-" + Guid.NewGuid().ToString("N"));
        if (folderExists) Directory.CreateDirectory(folder);
        try
        {
            var run = ProgramRunner.Run(new[] { "--report", "--data-dir", folder });
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(expected, run.StdErr);
            Assert.DoesNotContain("   at ", run.StdErr);
            Assert.Equal("", run.StdOut);
        }
        finally
        {
            // Deletes without recursion, which throws if the folder is not empty, so the test also
            // fails if the report leaves a file behind.
            if (folderExists) Directory.Delete(folder);
        }
    }
}
