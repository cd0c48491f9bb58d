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

    private static string RowOf(string text, string layout) =>
        Assert.Single(text.Split('\n'), l => l.Contains(layout)).Trim();

    private static string[] Cells(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Table_CountsRoundsPerLayout_WithWinRateMeanTimeAndRewards()
    {
        using var data = new AnalyticsFixture()
            .Round(1, "Level_Harbor", "win", 40, levelIndex: 0)
            .Round(2, "Level_Reef", "lose", 30)
            .Round(2, "Level_Reef", "win", 51, levelIndex: 1)
            .Round(2, "Level_Reef", "leaveToMenu", 9)
            .Round(3, "Level_OpenSea", "lose", 70);

        var (code, output, error) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Shipped rewards: 50 at level index 0, 60 from index 1 to 5.
        Assert.Equal(new[] { "1", "Level_Harbor", "1", "1", "0", "0", "100.0%", "40.0", "s", "50" }, Cells(RowOf(output, "Level_Harbor")));
        Assert.Equal(new[] { "2", "Level_Reef", "3", "1", "1", "1", "50.0%", "30.0", "s", "60" }, Cells(RowOf(output, "Level_Reef")));
        Assert.Equal(new[] { "3", "Level_OpenSea", "1", "0", "1", "0", "0.0%", "70.0", "s", "0" }, Cells(RowOf(output, "Level_OpenSea")));
        Assert.Equal(new[] { "all", "5", "2", "2", "1", "50.0%", "40.0", "s", "110" }, Cells(RowOf(output, "all ")));
        Assert.DoesNotContain("skipped", output);
    }

    [Fact]
    public void WithoutReadableAssets_TheMoneyColumnIsUnknown_AndTheRoundsAreStillCounted()
    {
        using var data = new AnalyticsFixture().Round(1, "Level_Harbor", "win", 40);
        var (code, output, error) = Report(data.Folder, assetsDir: Path.Combine(data.Folder, "no-assets"));
        Assert.Equal(0, code);
        Assert.Contains("warning: the assets could not be read", error);
        Assert.Equal("?", Cells(RowOf(output, "Level_Harbor"))[^1]);
    }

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
    public void BrokenLines_AreSkipped_CountedAndNamed(string broken, string problem)
    {
        using var data = new AnalyticsFixture()
            .Round(1, "Level_Harbor", "lose", 20)
            .Line(broken)
            .Line("")
            .Round(1, "Level_Harbor", "lose", 40);

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Equal("2", Cells(RowOf(output, "Level_Harbor"))[2]);
        Assert.Contains("skipped 1 broken line (first: analytics-events.jsonl line 4: ", output);
        Assert.Contains(problem, output);
    }

    [Fact]
    public void ALastLineWithoutItsLineEnd_IsSkippedAsCutShort()
    {
        using var data = new AnalyticsFixture().Round(1, "Level_Harbor", "lose", 20);
        File.AppendAllText(data.FilePath, "{\"time\":\"2026-12-20T10:00:00Z\",\"name\":\"level_fin");

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Equal("1", Cells(RowOf(output, "Level_Harbor"))[2]);
        Assert.Contains("skipped 1 broken line (first: analytics-events.jsonl line 4: cut short (no line end))", output);
    }

    [Fact]
    public void TheFileMovedAsideWhenFull_IsReadFirst()
    {
        using var data = new AnalyticsFixture().Round(1, "Level_Harbor", "win", 30);
        File.Move(data.FilePath, data.FilePath + ".1");
        using var current = new AnalyticsFixture().Round(1, "Level_Harbor", "lose", 50);
        File.Move(current.FilePath, data.FilePath);

        var (code, output, _) = Report(data.Folder);

        Assert.Equal(0, code);
        Assert.Contains($"Balance report of {data.FilePath}.1 and {data.FilePath}", output);
        Assert.Equal(new[] { "1", "Level_Harbor", "2", "1", "1", "0", "50.0%", "40.0", "s", "50" }, Cells(RowOf(output, "Level_Harbor")));
    }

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
            using (var file = File.Create(data.FilePath))
                file.SetLength(AnalyticsLog.MaxFileBytes + 1);
            problem = "it is larger than 64 MiB, more than the game ever writes there";
        }
        else
        {
            problem = $"it is {PlantedEntry.Plant(kind, data.FilePath, outside.Path)}, not a plain file";
        }

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder }, timeoutMs: 60_000);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"error: cannot read the analytics of {data.Folder}: {data.FilePath}: {problem}", run.StdErr.Trim());
        Assert.Equal("", run.StdOut);
    }

    [Fact]
    public void AnAnalyticsFileWithoutFinishedRounds_SaysSo()
    {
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
            .Round(1, "Level_Harbor", "win", 40)
            .Round(2, "Level_Reef", "lose", 55);
        var chart = Path.Combine(data.Folder, "charts", "balance.png");

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder, "--report-plot", chart });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("", run.StdErr);
        Assert.Contains($"chart: {chart}", run.StdOut);
        var png = File.ReadAllBytes(chart);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The header chunk holds width and height, big-endian, from byte 16.
        Assert.Equal(ReportPlot.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(ReportPlot.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void APlotThatCannotBeWritten_Exits1_AfterTheTable()
    {
        using var data = new AnalyticsFixture().Round(1, "Level_Harbor", "win", 40);
        var blocker = Path.Combine(data.Folder, "blocker");
        File.WriteAllText(blocker, "");

        var run = ProgramRunner.Run(new[] { "--report", "--data-dir", data.Folder, "--report-plot", Path.Combine(blocker, "chart.png") });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Level_Harbor", run.StdOut);
        Assert.StartsWith("error: cannot write the chart", run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Theory]
    [InlineData(false, "does not exist")]
    [InlineData(true, "holds no analytics file (analytics-events.jsonl)")]
    public void AMissingFolderOrFile_Exits1_WithAClearMessage_AndNoStackTrace(bool folderExists, string expected)
    {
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
            if (folderExists) Directory.Delete(folder);
        }
    }
}
