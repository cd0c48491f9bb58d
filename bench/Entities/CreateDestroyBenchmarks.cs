using BenchmarkDotNet.Attributes;
using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>
/// 10,000 entities with four components created with their values and then destroyed in creation
/// order, reported per entity (one creation plus one destruction). The baseline is what the store
/// has to beat: one plain array per component, a version per slot and a free list.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class CreateDestroyBenchmarks
{
    private const int EntityCount = 10_000;

    private readonly PlainEntityStore _plain = new(EntityCount);
    private readonly Entity[] _entities = new Entity[EntityCount];
    private World _world;
    private EntityArchetype _archetype;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World("Create and destroy benchmark");
        _archetype = _world.GetArchetype(
            ComponentType.Of<Position>(), ComponentType.Of<Velocity>(), ComponentType.Of<Power>(), ComponentType.Of<Health>());
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = EntityCount)]
    public void PlainArraysAndFreeList()
    {
        for (var i = 0; i < EntityCount; i++)
        {
            _entities[i] = _plain.Create(new Position(i, 0, 0), new Velocity(0, 10), new Power(3), new Health(1));
        }

        for (var i = 0; i < EntityCount; i++)
        {
            _plain.Destroy(_entities[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = EntityCount)]
    public void CreateThenSetComponents()
    {
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = _world.CreateEntity(_archetype);
            _world.SetComponent(entity, new Position(i, 0, 0));
            _world.SetComponent(entity, new Velocity(0, 10));
            _world.SetComponent(entity, new Power(3));
            _world.SetComponent(entity, new Health(1));
            _entities[i] = entity;
        }

        for (var i = 0; i < EntityCount; i++)
        {
            _world.DestroyEntity(_entities[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = EntityCount)]
    public void CreateWithValues()
    {
        for (var i = 0; i < EntityCount; i++)
        {
            _entities[i] = _world.CreateEntity(new Position(i, 0, 0), new Velocity(0, 10), new Power(3), new Health(1));
        }

        for (var i = 0; i < EntityCount; i++)
        {
            _world.DestroyEntity(_entities[i]);
        }
    }
}
