using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Tidecrest.AppCore;

namespace Tidecrest.Bench.Startup;

/// <summary>
/// The headless host's work: from the engine's creation to an initialised main scene, the 600-frame
/// run the command line does by default, and one idle main-scene frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class StartupBenchmarks
{
    private const double Dt = 1.0 / 60;
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-bench-").FullName;
    private EngineLoop _idle;

    private EngineLoop StartGame()
    {
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = _data });
        GameEntry.Start(loop);
        return loop;
    }

    [Benchmark]
    public long StartUntilInitialised()
    {
        var loop = StartGame();
        loop.RunUntil(() => AppCore.AppCore.AppInitialized.Value, 10_000, Dt);
        return loop.Clock.FrameCount;
    }

    [Benchmark]
    public long HeadlessRunOf600Frames()
    {
        var loop = StartGame();
        loop.RunFrames(600, Dt);
        return loop.Clock.FrameCount;
    }

    [GlobalSetup(Target = nameof(IdleMainSceneFrame))]
    public void SetUpIdle()
    {
        _idle = StartGame();
        _idle.RunFrames(600, Dt);
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void IdleMainSceneFrame()
    {
        for (var i = 0; i < 1000; i++) _idle.Step(Dt);
    }
}
