/*
 * Checks how a world orders, runs, skips, reports and destroys its systems. Small nested systems
 * write their type name to a log on update and "~" plus the name on destruction, so a test
 * compares one list of strings with the expected order. Tests add the systems to a fresh world,
 * drive it with Update(delta, elapsed) and then read the log, the entity counts or the thrown
 * error. Two systems without a log pass work through the command buffer, which shows when recorded
 * changes become real.
 */
using Engine.Entities;
using Engine.Hosting;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class SystemTests
{
    private abstract class LoggingSystem : EngineSystem
    {
        /// <summary>
        /// Starts as a list of the system's own. Tests that compare order across systems replace it
        /// with one shared list before AddSystem, so that nothing is logged elsewhere.
        /// </summary>
        public List<string> Log = new();

        protected internal override void OnUpdate() => Log.Add(GetType().Name);

        protected internal override void OnDestroy() => Log.Add("~" + GetType().Name);
    }

    /// <summary>
    /// Has to wait for Second even when it is added first, which is what tells the attribute's
    /// order apart from registration order.
    /// </summary>
    [RunAfter(typeof(Second))]
    private sealed class Third : LoggingSystem
    {
    }

    private sealed class Second : LoggingSystem
    {
    }

    [RunInPhase(SystemPhase.LateSimulation)]
    private sealed class Late : LoggingSystem
    {
    }

    /// <summary>
    /// Names a system that the ordering test leaves out of the world, so the constraint has nothing
    /// to wait for and must not block Fourth.
    /// </summary>
    [RunAfter(typeof(Absent))]
    private sealed class Fourth : LoggingSystem
    {
    }

    private sealed class Absent : LoggingSystem
    {
    }

    [RunAfter(typeof(LoopB))]
    private sealed class LoopA : LoggingSystem
    {
    }

    [RunAfter(typeof(LoopA))]
    private sealed class LoopB : LoggingSystem
    {
    }

    private sealed class Failing : LoggingSystem
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken rule");
    }

    private sealed class FailsToCreate : LoggingSystem
    {
        protected internal override void OnCreate() => throw new InvalidOperationException("no config");
    }

    private sealed class NeedsMarked : LoggingSystem
    {
        /// <summary>
        /// Marked is required, not just queried: without a matching entity the world skips
        /// OnUpdate, and the log stays empty.
        /// </summary>
        protected internal override void OnCreate() => RequireForUpdate(Query().With<Marked>().Build());
    }

    private sealed class Spawner : EngineSystem
    {
        public float LastDelta;
        public double LastElapsed;

        protected internal override void OnUpdate()
        {
            LastDelta = DeltaTime;
            LastElapsed = ElapsedTime;
            // The entity is only recorded here. The component is added to the handle CreateEntity
            // returned, and both take effect when the buffer plays back.
            CommandBuffer.AddComponent(CommandBuffer.CreateEntity(), new Hits(1));
        }
    }

    [RunInPhase(SystemPhase.LateSimulation)]
    private sealed class LateCounter : EngineSystem
    {
        /// <summary>
        /// Starts at -1 so that a 0 proves the system ran and counted nothing, rather than never
        /// having run.
        /// </summary>
        public int Seen = -1;

        protected internal override void OnUpdate() => Seen = Query().With<Hits>().Build().EntityCount;
    }

    [Fact]
    public void Systems_run_simulation_then_late_simulation_honouring_run_after_over_registration_order()
    {
        using var world = TestWorlds.Create();
        var log = new List<string>();
        // The registration order is scrambled on purpose: Late comes first although its phase runs
        // last, and Third comes before the Second it depends on.
        foreach (var system in new LoggingSystem[] { new Late(), new Third(), new Fourth(), new Second() })
        {
            system.Log = log;
            world.AddSystem(system);
        }

        world.Update(0.02f, 0.02);

        // Fourth moves ahead because Third must wait for Second, and Late follows the whole
        // simulation phase.
        Assert.Equal(new[] { "Fourth", "Second", "Third", "Late" }, log);
        Assert.Equal(new[] { "Fourth", "Second", "Third" }, world.GetSystems(SystemPhase.Simulation).Select(s => s.GetType().Name));
    }

    [Fact]
    public void The_command_buffer_plays_back_after_the_late_simulation_and_systems_get_the_frame_time()
    {
        using var world = TestWorlds.Create();
        var spawner = world.CreateSystem<Spawner>();
        var counter = world.CreateSystem<LateCounter>();

        world.Update(0.25f, 10.5);

        // LateCounter saw 0 while the world holds 1 right after the update, so playback came after
        // the late phase. The second update then lets it see that first entity.
        Assert.Equal(0, counter.Seen);
        Assert.Equal(1, world.Query().With<Hits>().Build().EntityCount);
        Assert.Equal(0.25f, spawner.LastDelta);
        Assert.Equal(10.5, spawner.LastElapsed);

        world.Update(0.25f, 10.75);
        Assert.Equal(1, counter.Seen);
    }

    [Fact]
    public void A_system_that_requires_a_query_runs_only_while_it_matches_a_live_entity()
    {
        using var world = TestWorlds.Create();
        var system = world.CreateSystem<NeedsMarked>();
        // A prefab carrying Marked is present from the start, to prove that it does not count as a
        // live match.
        new EntityBuilder(world).AddComponent<Marked>().BuildPrefab();

        // Four updates, one run: the first has just the prefab, the second has a live entity, the
        // third finds the system disabled, and the fourth finds it enabled with the entity gone.
        world.Update(0.02f, 0.02);
        var marked = world.CreateEntity();
        world.AddComponent<Marked>(marked);
        world.Update(0.02f, 0.04);
        system.Enabled = false;
        world.Update(0.02f, 0.06);
        system.Enabled = true;
        world.DestroyEntity(marked);
        world.Update(0.02f, 0.08);

        Assert.Equal(new[] { "NeedsMarked" }, system.Log);
    }

    [Fact]
    public void A_run_after_cycle_is_refused_when_the_second_system_joins()
    {
        using var world = TestWorlds.Create();
        // LoopA is accepted alone, since the LoopB it names is not there yet. The cycle exists
        // once both are present, so the second creation is the one that throws.
        world.CreateSystem<LoopA>();

        var error = Assert.Throws<InvalidOperationException>(() => world.CreateSystem<LoopB>());

        Assert.Contains("LoopA", error.Message);
        Assert.Contains("LoopB", error.Message);
        // The refusal leaves the world as it was: LoopB is not kept and LoopA stays. Creating
        // another LoopA beside it throws as well.
        Assert.Null(world.GetSystem<LoopB>());
        Assert.NotNull(world.GetSystem<LoopA>());
        Assert.Throws<InvalidOperationException>(() => world.CreateSystem<LoopA>());
    }

    [Fact]
    public void A_system_whose_creation_fails_is_not_kept()
    {
        using var world = TestWorlds.Create();
        var system = new FailsToCreate();

        Assert.Throws<InvalidOperationException>(() => world.AddSystem(system));

        Assert.Null(system.World);
        Assert.Null(world.GetSystem<FailsToCreate>());
        // Updating after the failed add shows that no trace of the system was left in the run
        // order.
        world.Update(0.02f, 0.02);
        Assert.Empty(system.Log);
    }

    [Fact]
    public void A_failing_system_is_reported_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        using var world = TestWorlds.Create(errors);
        world.CreateSystem<Failing>();
        var after = world.CreateSystem<Second>();
        var spawner = world.CreateSystem<Spawner>();

        world.Update(0.02f, 0.02);

        // The exception does not leave Update. It becomes one entry naming both the system and the
        // message, while Second still runs and the Spawner's buffer is still played back.
        Assert.Single(errors);
        Assert.Contains("Failing", errors[0]);
        Assert.Contains("broken rule", errors[0]);
        Assert.Equal(new[] { "Second" }, after.Log);
        Assert.Equal(1, world.Query().With<Hits>().Build().EntityCount);
    }

    [Fact]
    public void Disposing_a_world_destroys_its_systems_last_first()
    {
        var log = new List<string>();
        var world = TestWorlds.Create();
        foreach (var system in new LoggingSystem[] { new Late(), new Second(), new Third() })
        {
            system.Log = log;
            world.AddSystem(system);
        }

        world.Dispose();

        // This is the reverse of the run order Second, Third, Late. Reversing the order of adding
        // would have given Third, Second, Late.
        Assert.Equal(new[] { "~Late", "~Third", "~Second" }, log);
        Assert.Throws<ObjectDisposedException>(() => world.Update(0.02f, 0.02));
        Assert.Throws<ObjectDisposedException>(() => world.CreateEntity());
    }

    [Fact]
    public void The_default_world_is_named_and_replaced_by_each_creation()
    {
        EngineLoop.Create();
        var first = World.CreateDefault();
        Assert.Equal("Default World", first.Name);
        Assert.Same(first, World.DefaultWorld);

        // Creating a second default disposes the first one, so a reference held to the old world
        // is dead from here on.
        var second = World.CreateDefault();
        Assert.True(first.IsDisposed);
        Assert.Same(second, World.DefaultWorld);

        second.Dispose();
        Assert.Null(World.DefaultWorld);
    }
}
