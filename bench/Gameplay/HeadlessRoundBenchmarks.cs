using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// What `--headless --autoplay --rounds 20` does, in process: the shipped game (its main scene,
/// templates, presentation and UI, from the assets beside the program) started on a fresh data
/// folder and played by the bot through the pointer for twenty rounds, menus and round ends
/// included, stepped at a fixed 1/60 s without drawing. Each measured iteration is one whole run;
/// the run is the same every time, and the setup prints its number of frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class HeadlessRoundBenchmarks
{
    public const int Rounds = 20;

    private string _dataDir;
    private StringWriter _output;

    /// <summary>Frames of the last run; the same for every run.</summary>
    public int Frames { get; private set; }

    [GlobalSetup]
    public void Measure()
    {
        Prepare();
        PlayRounds();
        Finish();
        Console.WriteLine($"// One run of {Rounds} bot rounds is {Frames} frames at a fixed step of 1/60 s.");
    }

    [IterationSetup]
    public void Prepare()
    {
        _dataDir = Directory.CreateTempSubdirectory("tidecrest-bench-").FullName;
        _output = new StringWriter();
    }

    [Benchmark]
    public int PlayRounds()
    {
        var options = new HostOptions { Headless = true, Autoplay = true, Rounds = Rounds, DataDir = _dataDir };
        var exit = HeadlessHost.Run(options, _output, TextWriter.Null);
        if (exit != 0)
            throw new InvalidOperationException($"The bot's run ended with {exit}: {_output}");
        Frames = FrameOf(_output.ToString());
        return Frames;
    }

    [IterationCleanup]
    public void Finish() => Directory.Delete(_dataDir, recursive: true);

    // The status line's "frame=N".
    private static int FrameOf(string output)
    {
        const string key = " frame=";
        var status = output[output.LastIndexOf("status:", StringComparison.Ordinal)..];
        var start = status.IndexOf(key, StringComparison.Ordinal) + key.Length;
        var end = status.IndexOf(' ', start);
        return int.Parse(status[start..end], CultureInfo.InvariantCulture);
    }
}
