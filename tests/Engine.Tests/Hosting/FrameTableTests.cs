/*
 * Registers probes in the engine's frame and checks the order they run in, how the frame takes
 * changes and failures, and that walking it costs no memory. Each probe adds its name to a list
 * shared with the test, and can then run an action that changes the loop or throws. Most tests
 * follow one path: create a loop, register rows, step it and compare the list.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Tests.Support;

namespace Engine.Tests.Hosting;

public class FrameTableTests
{
    private sealed class Probe : IFrameStage
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Probe(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public Action Then { get; set; }

        /// <summary>
        /// Logs first and acts second, so a probe whose action throws still leaves its name in the
        /// list.
        /// </summary>
        public void Run()
        {
            _log.Add(_name);
            Then?.Invoke();
        }
    }

    private sealed class Hooks : Behaviour
    {
        public List<string> Log;
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    [Fact]
    public void Participants_RunByStageThenOrder_AndFixedStepsRepeatAsOftenAsDue()
    {
        var loop = EngineLoop.Create();
        var log = new List<string>();
        new SceneObject("hooks").AddComponent<Hooks>().Log = log;
        // Gets the first frame over with and clears its entries, so the expected list below holds
        // one frame only.
        loop.Step(0);
        log.Clear();

        loop.Register(FrameStage.EndOfFrame, 0, "end", new Probe(log, "end"));
        // "sim b" and "sim c" share order 5 and must run in the order they were registered, while
        // "sim a" comes first through its lower order, although it is registered between them.
        loop.Register(FrameStage.Simulation, 5, "sim b", new Probe(log, "sim b"));
        loop.Register(FrameStage.Simulation, -5, "sim a", new Probe(log, "sim a"));
        loop.Register(FrameStage.Simulation, 5, "sim c", new Probe(log, "sim c"));
        loop.Register(FrameStage.FixedStep, 150, "fixed", new Probe(log, "fixed"));
        loop.Register(FrameStage.Update, 150, "after update", new Probe(log, "after update"));
        loop.Register(FrameStage.Draw, -1, "before draw", new Probe(log, "before draw"));
        // A step of 0.05 makes two fixed steps due. The whole FixedStep stage repeats for each, so
        // the hook and the probe at 150 alternate instead of running in pairs. The draw callback
        // runs in the Draw stage, after the row at -1.
        loop.Step(0.05, () => log.Add("draw"));

        Assert.Equal(new[]
        {
            "FixedUpdate", "fixed", "FixedUpdate", "fixed",
            "Update", "after update",
            "sim a", "sim b", "sim c",
            "LateUpdate",
            "before draw", "draw",
            "end",
        }, log);
    }

    [Fact]
    public void ChangesDuringAFrame_TakeEffectAtOnce()
    {
        var loop = EngineLoop.Create();
        var log = new List<string>();
        var late = new Probe(log, "late");
        var removed = new Probe(log, "removed");
        // Runs at order 450 and changes only what is still ahead of it: a row at 500 in its own
        // stage, one in a later stage, and the removal of the row at 600.
        var first = new Probe(log, "first")
        {
            Then = () =>
            {
                loop.Register(FrameStage.Update, 500, "same stage", new Probe(log, "same stage"));
                loop.Register(FrameStage.LateUpdate, 500, "late", late);
                loop.Unregister(removed);
            },
        };
        loop.Register(FrameStage.Update, 450, "first", first);
        loop.Register(FrameStage.Update, 600, "removed", removed);

        loop.Step(1.0 / 60);
        Assert.Equal(new[] { "first", "same stage", "late" }, log);

        // The result says whether the row was there to remove, so the second call gives false.
        Assert.True(loop.Unregister(late));
        Assert.False(loop.Unregister(late));
        Assert.DoesNotContain(loop.DescribeFrame(), r => r.Name == "late");
    }

    [Fact]
    public void AParticipantThatThrows_IsLogged_AndTheStageGoesOn()
    {
        var loop = EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var log = new List<string>();
            loop.Register(FrameStage.PreDraw, 1, "broken", new Probe(log, "broken") { Then = () => throw new InvalidOperationException("layout broke") });
            loop.Register(FrameStage.PreDraw, 2, "next", new Probe(log, "next"));

            loop.Step(1.0 / 60);

            Assert.Equal(new[] { "broken", "next" }, log);
            Assert.True(sink.Contains("layout broke"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData((FrameStage)(-1), "x")]
    [InlineData((FrameStage)11, "x")]
    [InlineData(FrameStage.Update, " ")]
    public void Register_RefusesAStageOutsideTheFrameOrABlankName(FrameStage stage, string name)
    {
        var loop = EngineLoop.Create();
        Assert.ThrowsAny<ArgumentException>(() => loop.Register(stage, 0, name, new Probe(new List<string>(), name)));
    }

    [Fact]
    public void TheFrameWalk_AllocatesNothing()
    {
        var loop = EngineLoop.Create();
        // Puts a row in every stage, relying on the enum's values being consecutive.
        for (var stage = FrameStage.Time; stage <= FrameStage.EndOfFrame; stage++)
            loop.Register(stage, 50, stage.ToString(), new FrameCounter());
        // Runs the loop before measuring, so work done only in the first frames is not counted.
        loop.RunFrames(10, 0.05);

        var allocated = Allocations.OnThisThread(() => loop.RunFrames(600, 0.05));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Used here in place of Probe, whose list would grow and allocate during the measured frames.
    /// </summary>
    private sealed class FrameCounter : IFrameStage
    {
        private int _runs;
        public void Run() => _runs++;
    }
}
