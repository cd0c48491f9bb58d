/*
 * Times a full spawn-and-destroy cycle through one command buffer, with the destruction recorded
 * either by a loop on the calling thread or by a parallel job. Both benchmarks start with the same
 * Spawn, so their difference lies in how the destroys are gathered and recorded. Each ends with a
 * playback that carries out those destroys, so entities don't pile up from one invocation to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>
/// 10,000 entities instantiated from a prefab and then destroyed, both through the command buffer,
/// reported per entity (one creation with a spawn value plus one destruction).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class CommandBufferBenchmarks
{
    private const int EntityCount = 10_000;

    private World _world;
    private EntityCommandBuffer _buffer;
    private Entity _prefab;
    private EntityQuery _spawned;
    private Entity[] _entities;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World("Command buffer benchmark");
        _buffer = new EntityCommandBuffer(_world);
        _prefab = new EntityBuilder(_world)
            .AddComponent(new Position())
            .AddComponent(new Velocity(0, 10))
            .AddComponent(new Power(3))
            .AddComponent(new Health(1))
            .BuildPrefab();
        _spawned = _world.Query().With<Position>().With<Velocity>().Build();
        _entities = new Entity[EntityCount];
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = EntityCount)]
    public void RecordOnMainThread()
    {
        Spawn();
        var count = _spawned.CopyEntities(_entities);
        for (var i = 0; i < count; i++)
        {
            _buffer.DestroyEntity(_entities[i]);
        }

        _buffer.Playback();
    }

    [Benchmark(OperationsPerInvoke = EntityCount)]
    public void DestroyFromParallelJob()
    {
        Spawn();
        _spawned.RunParallel(new DestroyJob { Writer = _buffer.AsParallelWriter() });
        _buffer.Playback();
    }

    private void Spawn()
    {
        for (var i = 0; i < EntityCount; i++)
        {
            var copy = _buffer.Instantiate(_prefab);
            // The copy is addressed through the handle Instantiate returned, before any playback;
            // x runs from 0 to 9.999.
            _buffer.SetComponent(copy, new Position(i * 0.001f, 0, 0));
        }

        // Must come before the callers query the world: until playback the new entities exist only
        // as recorded commands.
        _buffer.Playback();
    }
}
