/*
 * Steps an engine loop by hand at a fixed frame time, with a setup for each benchmark so that the
 * single-tween one starts on a loop without the thousand running tweens.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Tweening;

namespace Tidecrest.Bench.Tweening;

/// <summary>Tweens advanced by the frame loop, reported per tween and frame; and the cost of one whole short tween.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class TweenBenchmarks
{
    private const int TweenCount = 1_000;
    private const double FrameTime = 1.0 / 60.0;

    private readonly float[] _sink = new float[1];
    private EngineLoop _loop;

    [GlobalSetup(Target = nameof(StartAndFinishOneTween))]
    public void SetupEmpty() => _loop = EngineLoop.Create();

    [GlobalSetup(Target = nameof(AdvanceRunningTweens))]
    public void SetupRunning()
    {
        _loop = EngineLoop.Create();
        // The huge duration keeps the tweens running throughout; the static lambda gets its target
        // as state, so no closure is allocated.
        for (var i = 0; i < TweenCount; i++)
            Tweens.Run(0f, 1f, 1e9, _sink, static (s, v) => ((float[])s)[0] = v);
        _loop.Step(FrameTime);
    }

    [Benchmark(OperationsPerInvoke = TweenCount)]
    public void AdvanceRunningTweens() => _loop.Step(FrameTime);

    [Benchmark]
    public void StartAndFinishOneTween()
    {
        // Half a frame long, so the one step below carries it past its end.
        Tweens.Run(0f, 1f, FrameTime / 2, _sink, static (s, v) => ((float[])s)[0] = v);
        _loop.Step(FrameTime);
    }
}
