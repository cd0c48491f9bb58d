/*
 * Times one bullet-against-block job twice over the same field, with its vectorised flag off and
 * then on. Setup builds the world, the bullet query and the block snapshot once; both benchmarks
 * then go through Run, which refreshes the snapshot and runs the job over the bullet query.
 * Cleanup disposes the world that all of them share.
 */
using BenchmarkDotNet.Attributes;
using Engine.Entities;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Bench.Entities;

/// <summary>
/// 10,000 bullets against 1,000 blocks with a linear scan, reported per bullet-block pair. The
/// bullets fly below the blocks, so every pair is tested: the scan's worst case.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class CollisionBenchmarks
{
    private const int BulletCount = 10_000;
    private const int BlockCount = 1_000;
    /// <summary>
    /// 10,000 × 1,000 = 10,000,000 operations per invocation, which divides the measured time down
    /// to one pair.
    /// </summary>
    private const int Pairs = BulletCount * BlockCount;

    private World _world;
    private EntityQuery _bullets;
    private BlockSnapshot _snapshot;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World("Collision benchmark");
        var bullet = _world.GetArchetype(
            ComponentType.Of<Position>(), ComponentType.Of<Velocity>(), ComponentType.Of<Power>(), ComponentType.Of<Health>());
        for (var i = 0; i < BulletCount; i++)
        {
            var entity = _world.CreateEntity(bullet);
            // Fifty bullets to a row: the integer division i / 50 gives rows 0 to 199, so z runs
            // from -1.5 to 1.485, short of the nearest blocks at z 5.
            _world.SetComponent(entity, new Position(-2.5f + i % 50 * 0.1f, 0, -1.5f + i / 50 * 0.015f));
            _world.SetComponent(entity, new Velocity(0, 10));
            _world.SetComponent(entity, new Power(3));
            _world.SetComponent(entity, new Health(1));
        }

        var block = _world.GetArchetype(ComponentType.Of<BlockMarker>(), ComponentType.Of<Position>(), ComponentType.Of<Health>());
        for (var i = 0; i < BlockCount; i++)
        {
            var entity = _world.CreateEntity(block);
            _world.SetComponent(entity, new Position(-2.24f + i % 5 * 1.12f, 0, 5 + i / 5 * 1.12f));
            _world.SetComponent(entity, new Health(100));
        }

        _bullets = _world.Query().With<Position>().With<Velocity>().With<Power>().With<Health>().Build();
        _snapshot = new BlockSnapshot(_world.Query().With<BlockMarker>().With<Position>().With<Health>().Build());
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public void ScalarScan() => Run(vectorised: false);

    [Benchmark(OperationsPerInvoke = Pairs)]
    public void VectorScan() => Run(vectorised: true);

    private void Run(bool vectorised)
    {
        // Capturing inside the timed method puts its cost into both figures, spread over the
        // pairs.
        _snapshot.Capture(BulletBlockJob.HalfSize);
        var job = new BulletBlockJob { World = _world, Blocks = _snapshot, DeltaTime = 0.02f, Vectorised = vectorised };
        _bullets.Run(ref job);
    }
}
