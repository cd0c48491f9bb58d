/*
 * Drives four systems through 400 frames and measures the last 300. SpawnSystem queues copies of a
 * prefab, MoveSystem and DamageSystem then run chunk jobs in parallel, and DispatchSystem counts
 * and destroys the event entities in a later phase. Jobs and systems pass structural changes
 * through command buffers, apart from the dispatcher, which destroys its events directly. The
 * measure relies on the world having settled, with as many entities dying each frame as are
 * spawned.
 */
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;
using Tests.Support;

namespace Engine.Tests.Entities;

/// <summary>
/// A small round in miniature: spawning from a prefab, parallel movement, damage recorded from a
/// parallel job into the command buffer, event entities dispatched and destroyed on the main thread.
/// </summary>
public class FrameAllocationTests
{
    private struct MoveJob : IChunkJob
    {
        public float DeltaTime;

        /// <summary>
        /// Both spans come from the same chunk, so one index means the same entity in each; the
        /// query must therefore ask for both components.
        /// </summary>
        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetSpan<Position>();
            var speeds = chunk.GetReadOnlySpan<Speed>();
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i].Value.X += speeds[i].Value.X * DeltaTime;
                // Speed has two parts, and its Y moves the entity along Z, over the ground plane.
                positions[i].Value.Z += speeds[i].Value.Y * DeltaTime;
            }
        }
    }

    private struct DamageJob : IChunkJob
    {
        public ParallelCommandWriter Writer;
        public EntityArchetype EventArchetype;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var hits = chunk.GetSpan<Hits>();
            var entities = chunk.Entities;
            for (var i = 0; i < hits.Length; i++)
            {
                hits[i].Value -= 1;
                if (hits[i].Value < 1)
                {
                    // Creating or destroying entities directly would change chunks that are being
                    // walked, so the job only records it. The new entity can be used at once in
                    // further commands given the same chunk index.
                    var happening = Writer.CreateEntity(chunkIndex, EventArchetype);
                    Writer.SetComponent(chunkIndex, happening, new Serial(i));
                    Writer.DestroyEntity(chunkIndex, entities[i]);
                }
            }
        }
    }

    private sealed class SpawnSystem : EngineSystem
    {
        /// <summary>
        /// Must be set before the world's first update, as each update makes copies of it.
        /// </summary>
        public Entity Prefab;

        protected internal override void OnUpdate()
        {
            for (var i = 0; i < 40; i++)
            {
                var copy = CommandBuffer.Instantiate(Prefab);
                CommandBuffer.SetComponent(copy, new Speed(i, -1));
                // Hits of 1, 2 and 3 take turns, and each damage pass takes one away, so copies
                // die after one to three passes. Once that has evened out, 40 die in every frame.
                CommandBuffer.SetComponent(copy, new Hits(1 + i % 3));
            }
        }
    }

    [RunAfter(typeof(SpawnSystem))]
    private sealed class MoveSystem : EngineSystem
    {
        private EntityQuery _moving;

        protected internal override void OnCreate()
        {
            _moving = Query().With<Position>().With<Speed>().Build();
            // Without an entity that has Marked, this system would not update at all; the test
            // creates one for it.
            RequireForUpdate(Query().With<Marked>().Build());
        }

        protected internal override void OnUpdate() => _moving.RunParallel(new MoveJob { DeltaTime = DeltaTime });
    }

    [RunAfter(typeof(MoveSystem))]
    private sealed class DamageSystem : EngineSystem
    {
        private EntityQuery _damaged;
        private EntityArchetype _event;

        protected internal override void OnCreate()
        {
            _damaged = Query().With<Hits>().Build();
            _event = World.GetArchetype(ComponentType.Of<Serial>());
        }

        protected internal override void OnUpdate() =>
            _damaged.RunParallel(new DamageJob { Writer = CommandBuffer.AsParallelWriter(), EventArchetype = _event });
    }

    /// <summary>
    /// The later phase lets the dispatcher run after the damage system's simulation work, where the
    /// events are recorded.
    /// </summary>
    [RunInPhase(SystemPhase.LateSimulation)]
    private sealed class DispatchSystem : EngineSystem
    {
        private EntityQuery _events;

        public int Dispatched { get; private set; }

        protected internal override void OnCreate() => _events = Query().With<Serial>().Build();

        protected internal override void OnUpdate()
        {
            foreach (var chunk in _events)
            {
                Dispatched += chunk.Count;
            }

            // Destroying waits until the loop is done, so the chunks do not change while they are
            // being counted.
            World.DestroyEntities(_events);
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing_on_the_managed_heap()
    {
        using var world = TestWorlds.Create();
        var prefab = new EntityBuilder(world)
            .AddComponent(new Position())
            .AddComponent(new Speed())
            .AddComponent(new Hits())
            .BuildPrefab();
        world.AddComponent<Marked>(world.CreateEntity());
        // These movers have no Hits, so damage never reaches them and they keep the movement job
        // busy over the whole run.
        for (var i = 0; i < 5000; i++)
        {
            var mover = world.CreateEntity();
            world.AddComponent(mover, new Position());
            world.AddComponent(mover, new Speed(1, 1));
        }

        world.CreateSystem<SpawnSystem>().Prefab = prefab;
        world.CreateSystem<MoveSystem>();
        world.CreateSystem<DamageSystem>();
        var dispatch = world.CreateSystem<DispatchSystem>();

        double elapsed = 0;
        // Warm-up: buffers and chunks grow to their lasting size here, and the number of living
        // copies levels off, so that none of this counts in the measure.
        for (var frame = 0; frame < 100; frame++)
        {
            world.Update(0.02f, elapsed += 0.02);
        }

        var dispatchedBefore = dispatch.Dispatched;
        var allocated = Allocations.OnThisThread(() =>
        {
            for (var frame = 0; frame < 300; frame++)
            {
                world.Update(0.02f, elapsed += 0.02);
            }
        });

        Assert.Equal(0, allocated);
        // One event for each death, 40 a frame over 300 frames, makes 12000. This also proves that
        // the measured frames did real work and were not free of allocations for lack of it.
        Assert.Equal(300 * 40, dispatch.Dispatched - dispatchedBefore);
    }
}
