/*
 * Checks how an entity world takes part in the engine's frame. Behaviours and systems write to one
 * shared log, so the list shows where the simulation falls between Update and LateUpdate and which
 * clock the systems see. The second test attaches a world by hand with RunIn and reads its
 * failures from the engine log.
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

        protected internal override void OnUpdate()
        {
            // The count is read before this frame's entity is recorded, so it shows what earlier
            // frames left behind.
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
        // The log is assigned before the first step because the Recorder's hooks use it without a
        // null check.
        new SceneObject("recorder").AddComponent<Recorder>().Log = log;
        var world = World.CreateDefault();
        world.AddSystem(new Spawner { Log = log });
        world.AddSystem(new Counter { Log = log });

        // The first step reports 0 entities in both phases, as the new one appears after them. The
        // second reports 1, and after it the world holds 2.
        loop.Step(0.25);
        loop.Step(0.25);

        Assert.Equal(new[]
        {
            "Update", "simulation dt=0.250 t=0.250 entities=0", "late entities=0", "LateUpdate",
            "Update", "simulation dt=0.250 t=0.500 entities=1", "late entities=1", "LateUpdate",
        }, log);
        Assert.Equal(2, world.EntityCount);

        world.Dispose();
        log.Clear();
        // The loop keeps stepping after the world is gone: the behaviour hooks still run, and the
        // simulation stage has no participant left.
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
        // The log is shared by the whole process, so the sink has to be removed even when an
        // assertion fails.
        try
        {
            using var world = new World("Side World");
            world.RunIn(loop);
            world.AddSystem(new Broken());

            loop.Step(1.0 / 60);

            Assert.True(sink.Contains("broken system", LogLevel.Error));
            Assert.Contains(loop.DescribeFrame(), r => r.Name == "Side World: simulation systems");
            // The world already belongs to this loop, and joining it a second time is refused too.
            Assert.Throws<InvalidOperationException>(() => world.RunIn(loop));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
