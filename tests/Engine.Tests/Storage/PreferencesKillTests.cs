using System.Diagnostics;
using Engine.Storage;
using Tests.Support;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// A real process saves large preferences in a loop and is killed at random moments; after every
/// kill the file must hold one whole generation, the last one reported or the one after it.
/// </summary>
public sealed class PreferencesKillTests : IClassFixture<PrefsWriterBuild>, IDisposable
{
    private const int Kills = 30;
    private const int PayloadChars = 1 << 20;
    private const int MaxKillDelayMs = 60;

    private readonly PrefsWriterBuild _build;
    private readonly ITestOutputHelper _output;
    private readonly TempFolder _folder = new();

    public PreferencesKillTests(PrefsWriterBuild build, ITestOutputHelper output)
    {
        _build = build;
        _output = output;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewFileNeverATornOne()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var interrupted = 0;
        var lastGeneration = 0;
        var clock = Stopwatch.StartNew();

        for (var kill = 0; kill < Kills; kill++)
        {
            var (reported, stderr) = RunAndKill(random.Next(MaxKillDelayMs));
            Assert.True(stderr.Length == 0, $"kill {kill}: the writer reported: {stderr}");
            if (Directory.GetFiles(_folder.Path, PreferencesStore.FileName + "*.tmp").Length > 0)
                interrupted++;

            var generation = CheckWholeFile(kill, reported);
            Assert.True(generation > lastGeneration, $"kill {kill}: generation {generation} did not advance past {lastGeneration}");
            lastGeneration = generation;
        }

        _output.WriteLine($"seed {seed}: {Kills} kills in {clock.Elapsed.TotalSeconds:F1} s, " +
                          $"{interrupted} during a save, last generation {lastGeneration}");
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.broken-*"));
        // Kills that all fell between saves would prove nothing about torn writes.
        Assert.True(interrupted > 0, "no kill landed during a save");
    }

    private (int Reported, string Stderr) RunAndKill(int delayMs)
    {
        var result = KilledRun.Of(_build, "saved ", delayMs, _folder.Path, PayloadChars.ToString());
        Assert.True(result.ReportedAny, "the writer never completed a save: " + result.Stderr);
        return (result.Reported, result.Stderr);
    }

    private int CheckWholeFile(int kill, int reported)
    {
        var errors = new List<string>();
        var store = new PreferencesStore(_folder.Path, () => new DateTime(2026, 1, 1), errors.Add, errors.Add);
        Assert.True(errors.Count == 0, $"kill {kill}: {string.Join("\n", errors)}");

        var generation = store.GetInt("Generation");
        // The rename may have happened just before the kill, with its "saved" line never printed.
        Assert.True(generation == reported || generation == reported + 1,
            $"kill {kill}: file holds generation {generation}, the writer last reported {reported}");
        Assert.Equal(generation / 2f, store.GetFloat("Half"));
        var fill = new string((char)('a' + generation % 26), PayloadChars);
        for (var i = 0; i < 4; i++)
            Assert.True(store.GetString("Payload" + i) == fill, $"kill {kill}: Payload{i} is not generation {generation}'s");
        return generation;
    }
}
