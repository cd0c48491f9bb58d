/*
 * Runs entity worlds inside an engine loop and checks when their systems run, what they see and
 * how they show up as frame rows. The small systems and the scene behaviour write to one shared
 * list, so the order of its entries is the order the frame ran in. The tests step the loop by
 * hand, then compare that list, or the rows from DescribeFrame, with the expected order. The
 * engine has to be created before the scene objects and default worlds, because these are not
 * handed a loop and join the one just made.
 */
using Engine.Entities;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Entities;

public class WorldInFrameTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log;
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    private sealed class Spawner : EngineSystem
    {
        public List<string> Log;

        /// <summary>
        /// Logs the entity count before it asks for a new entity. The creation goes through the
        /// command buffer and is played back after the late systems, so the first frame reads 0 in
        /// both phases and the second reads 1.
        /// </summary>
        protected internal override void OnUpdate()
        {
            Log.Add($"simulation dt={DeltaTime:0.000} t={ElapsedTime:0.000} entities={World.EntityCount}");
            CommandBuffer.CreateEntity();
        }
    }

    [RunInPhase(SystemPhase.LateSimulation)]
    private sealed class Counter : EngineSystem
    {
        public List<string> Log;
        protected internal override void OnUpdate() => Log.Add($"late entities={World.EntityCount}");
    }

    private sealed class Broken : EngineSystem
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken system");
    }

    [Fact]
    public void TheDefaultWorld_RunsInTheSimulationStage_OnTheEngineClock_UntilDisposed()
    {
        var loop = EngineLoop.Create();
        var log = new List<string>();
        new SceneObject("recorder").AddComponent<Recorder>().Log = log;
        var world = World.CreateDefault();
        world.AddSystem(new Spawner { Log = log });
        world.AddSystem(new Counter { Log = log });

        // Two equal steps show that DeltaTime stays at 0.250 while ElapsedTime adds up to 0.500,
        // both taken from the engine's step and not from a clock of the world's own.
        loop.Step(0.25);
        loop.Step(0.25);

        Assert.Equal(new[]
        {
            "Update", "simulation dt=0.250 t=0.250 entities=0", "late entities=0", "LateUpdate",
            "Update", "simulation dt=0.250 t=0.500 entities=1", "late entities=1", "LateUpdate",
        }, log);
        // One entity per frame: the one made in the second frame has been played back by the time
        // Step returns.
        Assert.Equal(2, world.EntityCount);

        // Disposing takes the world's rows out of the loop, while the scene hooks go on as before.
        world.Dispose();
        log.Clear();
        loop.Step(0.25);
        Assert.Equal(new[] { "Update", "LateUpdate" }, log);
        Assert.DoesNotContain(loop.DescribeFrame(), r => r.Stage == FrameStage.Simulation);
    }

    [Fact]
    public void AWorldInAnEngine_ReportsFailuresToTheEngineLog_AndJoinsOneEngineOnly()
    {
        var loop = EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // A world built by its constructor gets its loop through RunIn, unlike the default
            // world, which is in the frame without that call.
            using var world = new World("Side World");
            world.RunIn(loop);
            world.AddSystem(new Broken());

            loop.Step(1.0 / 60);

            Assert.True(sink.Contains("broken system", LogLevel.Error));
            // A row's name is the world's name, a colon and the system's type name. The row stays
            // registered although its system threw.
            Assert.Contains(loop.DescribeFrame(), r => r.Name == "Side World: Broken");
            // Joining is refused once the world has a loop, even when the same loop is passed
            // again.
            Assert.Throws<InvalidOperationException>(() => world.RunIn(loop));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private abstract class Noted : EngineSystem
    {
        public List<string> Log;
        public Action<World> Then;

        /// <summary>
        /// GetType gives the concrete class, so the derived systems need no code of their own to
        /// log their names. The entry is written before Then runs, so a callback that changes the
        /// world comes after its own system's entry.
        /// </summary>
        protected internal override void OnUpdate()
        {
            Log?.Add(GetType().Name);
            Then?.Invoke(World);
        }
    }

    private sealed class Steer : Noted;

    [RunAfter(typeof(Steer))]
    private sealed class Move : Noted;

    private sealed class Collide : Noted;

    [RunInPhase(SystemPhase.LateSimulation)]
    private sealed class Present : Noted;

    [RunInPhase(SystemPhase.LateSimulation)]
    [RunAfter(typeof(Present))]
    private sealed class Count : Noted;

    /// <summary>
    /// Keeps only the Simulation stage and writes each row as "order name", such as "0 Default
    /// World: Collide", so one comparison covers both numbering and sequence.
    /// </summary>
    private static string[] SimulationRows(EngineLoop loop) =>
        loop.DescribeFrame().Where(r => r.Stage == FrameStage.Simulation).Select(r => $"{r.Order} {r.Name}").ToArray();

    [Fact]
    public void EachSystem_IsARowOfTheFrame_InItsResolvedOrder_ThenThePlayback()
    {
        var loop = EngineLoop.Create();
        var log = new List<string>();
        var world = World.CreateDefault();
        // Added against their run-after marks: the rows follow the marks, not the adding.
        world.AddSystem(new Count { Log = log });
        world.AddSystem(new Move { Log = log });
        world.AddSystem(new Present { Log = log });
        world.AddSystem(new Collide { Log = log });
        world.AddSystem(new Steer { Log = log });

        // Move was added first but waits for Steer, which was added last, so Collide comes out
        // ahead of both. Orders count up from 0 in the simulation phase and from 100 in the late
        // phase, and the command playback sits at 200.
        Assert.Equal(new[]
        {
            "0 Default World: Collide", "1 Default World: Steer", "2 Default World: Move",
            "100 Default World: Present", "101 Default World: Count", "200 Default World: end-of-simulation commands",
        }, SimulationRows(loop));
        loop.Step(1.0 / 60);
        Assert.Equal(new[] { "Collide", "Steer", "Move", "Present", "Count" }, log);

        // Without Steer, Move has no mark to wait for and goes back to where it was added.
        world.DestroySystem(world.GetSystem<Steer>());
        Assert.Equal(new[]
        {
            "0 Default World: Move", "1 Default World: Collide",
            "100 Default World: Present", "101 Default World: Count", "200 Default World: end-of-simulation commands",
        }, SimulationRows(loop));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASystemAddedOrDestroyedWhileTheWorldRuns_ChangesTheRowsFromTheNextFrame(bool destroy)
    {
        var loop = EngineLoop.Create();
        var log = new List<string>();
        var world = World.CreateDefault();
        var present = new Present { Log = log };
        world.AddSystem(new Collide
        {
            Log = log,
            Then = w =>
            {
                // The callback runs in both frames, so each change is guarded by a lookup: without
                // it the second frame would destroy Present again or add a second Count.
                if (destroy && w.GetSystem<Present>() != null) w.DestroySystem(present);
                if (!destroy && w.GetSystem<Count>() == null) w.AddSystem(new Count { Log = log });
            },
        });
        world.AddSystem(present);

        loop.Step(1.0 / 60);
        // The frame keeps the rows it began with: a destroyed system does not run again, an added one waits.
        Assert.Equal(destroy ? new[] { "Collide" } : new[] { "Collide", "Present" }, log);
        // The description already shows the change after the first step, although that step itself
        // still ran the old rows. Count gets order 101 because it must follow Present at 100.
        Assert.Equal(destroy ? new[] { "0 Default World: Collide", "200 Default World: end-of-simulation commands" }
            : new[] { "0 Default World: Collide", "100 Default World: Present", "101 Default World: Count", "200 Default World: end-of-simulation commands" },
            SimulationRows(loop));

        log.Clear();
        loop.Step(1.0 / 60);
        Assert.Equal(destroy ? new[] { "Collide" } : new[] { "Collide", "Present", "Count" }, log);
    }
}
