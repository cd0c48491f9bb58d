/*
 * Times MoveJob over a single archetype, on the calling thread as the baseline and in parallel at
 * several thread counts. Setup creates the entities and the query once, and positions aren't reset
 * between invocations: each run shifts x by 0.5 × 0.02 = 0.01 and z by -0.02. The drift doesn't
 * change the work, since the job does the same arithmetic whatever the position.
 */
using BenchmarkDotNet.Attributes;
using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>100,000 entities moved by their velocity, reported per entity.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class MoveBenchmarks
{
    private const int EntityCount = 100_000;
    private const float DeltaTime = 0.02f;

    private World _world;
    private EntityQuery _moving;

    /// <summary>
    /// Distinct keeps a case from running twice: 8 processors give 1, 4 and 8, but 4 processors
    /// give only 1 and 4.
    /// </summary>
    public static IEnumerable<int> ThreadCounts() => new[] { 1, 4, Environment.ProcessorCount }.Distinct();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World("Move benchmark");
        var archetype = _world.GetArchetype(ComponentType.Of<Position>(), ComponentType.Of<Velocity>());
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = _world.CreateEntity(archetype);
            _world.SetComponent(entity, new Position(i % 7, 0, i % 11));
            _world.SetComponent(entity, new Velocity(0.5f, -1));
        }

        _moving = _world.Query().With<Position>().With<Velocity>().Build();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = EntityCount)]
    public void MainThreadLoop()
    {
        var job = new MoveJob { DeltaTime = DeltaTime };
        _moving.Run(ref job);
    }

    [Benchmark(OperationsPerInvoke = EntityCount)]
    [ArgumentsSource(nameof(ThreadCounts))]
    public void ParallelJob(int threads) => _moving.RunParallel(new MoveJob { DeltaTime = DeltaTime }, threads);
}
