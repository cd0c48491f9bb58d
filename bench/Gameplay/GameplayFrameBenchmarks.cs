using BenchmarkDotNet.Attributes;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// One frame of the program in the middle of a busy round of the shipped game (<see cref="BusyRound"/>):
/// the whole engine frame without drawing, the round's thirteen systems with their labels, colours,
/// models and events among it. Each frame starts from the same state, put back by
/// <see cref="BusyRound.Restore"/>, whose own cost <see cref="RestoreOnly"/> shows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class GameplayFrameBenchmarks
{
    private BusyRound _round;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BusyRound();
        var (blocks, bullets, humans, crafts) = _round.Census();
        Console.WriteLine($"// The busy round: {blocks} blocks, {bullets} bullets, {humans} humans, {crafts} craft.");
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    [Benchmark(Baseline = true)]
    public void RestoreOnly() => _round.Restore();

    [Benchmark]
    public void Frame() => _round.Frame();
}
