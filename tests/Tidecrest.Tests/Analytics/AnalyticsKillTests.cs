using Tests.Support;
using Tidecrest.Analytics;
using Tidecrest.Tests.Flow;
using Xunit.Abstractions;

namespace Tidecrest.Tests.Analytics;

/// <summary>
/// A real process reports events in a loop into a small, often rotated file and is killed at random
/// moments; every kill must leave whole lines only, each run's counter without a gap in each file.
/// </summary>
public sealed class AnalyticsKillTests : IClassFixture<EventsWriterBuild>, IDisposable
{
    private const int Kills = 12;
    private const int MaxKillDelayMs = 80;
    private const long MaxBytes = 64 * 1024;
    private const int PayloadChars = 3000;

    private readonly EventsWriterBuild _build;
    private readonly ITestOutputHelper _output;
    private readonly TempDataFolder _folder = new();

    public AnalyticsKillTests(EventsWriterBuild build, ITestOutputHelper output)
    {
        _build = build;
        _output = output;
    }

    private string FilePath => Path.Combine(_folder.Path, MAnalytics.EventsFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKilledWriterLeavesOnlyWholeLines_AndRotatedFilesStayWhole()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var reportedTotal = 0;
        var torn = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var run = "run" + kill;
            var (reported, stderr) = RunAndKill(run, random.Next(MaxKillDelayMs));
            Assert.True(stderr.Length == 0, $"kill {kill}: the writer reported: {stderr}");
            reportedTotal += reported;

            // A write the kill cut short leaves at most the end of the current file torn; the next
            // writer drops it before it appends.
            if (DropTornTail(FilePath))
                torn++;
            var current = CheckWholeLines(FilePath, kill);
            var rotated = CheckWholeLines(FilePath + ".1", kill);
            var last = current.Concat(rotated).Where(e => (string)e["run"] == run).Max(e => (int)e["n"]);
            Assert.True(last >= reported, $"kill {kill}: the files end at {last}, the writer had reported {reported}");
        }
        Assert.True(File.Exists(FilePath + ".1"), "the file never rotated");
        Assert.True(new FileInfo(FilePath + ".1").Length <= MaxBytes, "the file grew past its limit");
        _output.WriteLine($"seed {seed}: {Kills} kills, {reportedTotal} events reported, {torn} torn last lines");
    }

    // Opening the file as the next writer would; true if it had to drop a torn line, which must be its last.
    private static bool DropTornTail(string path)
    {
        if (!File.Exists(path)) return false;
        var before = File.ReadAllBytes(path);
        var errors = new List<string>();
        using (var file = new JsonLinesFile(path, MaxBytes, errors.Add))
            file.Open();
        var after = File.ReadAllBytes(path);
        Assert.Equal(before.AsSpan(0, after.Length).ToArray(), after);
        Assert.DoesNotContain((byte)'\n', before.AsSpan(after.Length).ToArray());
        Assert.Equal(after.Length == before.Length ? 0 : 1, errors.Count);
        return after.Length != before.Length;
    }

    // Within one file each run's events follow each other without a gap or a repeat.
    private static IReadOnlyList<AnalyticsEvent> CheckWholeLines(string path, int kill)
    {
        var events = AnalyticsEvent.ReadAll(path);
        foreach (var group in events.GroupBy(e => (string)e["run"]))
        {
            var numbers = group.Select(e => (int)e["n"]).ToArray();
            for (var i = 1; i < numbers.Length; i++)
                Assert.True(numbers[i] == numbers[i - 1] + 1, $"kill {kill}: {path} jumps from {numbers[i - 1]} to {numbers[i]} in {group.Key}");
        }
        return events;
    }

    private (int Reported, string Stderr) RunAndKill(string run, int delayMs)
    {
        var result = KilledRun.Of(_build, "wrote ", delayMs, FilePath, run, MaxBytes.ToString(), PayloadChars.ToString());
        Assert.True(result.ReportedAny, "the writer never wrote an event: " + result.Stderr);
        return (result.Reported, result.Stderr);
    }
}
