/*
 * Checks the order in which the engine calls the hooks of behaviours, from Awake to OnDestroy, and
 * what switching off, destroying and quitting do to it. Recorder behaviours write "object.Hook"
 * lines to a shared journal, and the tests compare that journal after running frames. The journal
 * is cleared in the constructor and again within tests once the setup hooks have run, so that only
 * the phase in question is left.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    private const double Dt = 1.0 / 60;

    public LifecycleTests()
    {
        EngineLoop.Create();
        Recorder.Journal.Clear();
    }

    [Fact]
    public void InstantiatedTree_AwakesAndEnablesEveryObjectBeforeAnyStart()
    {
        var template = SceneObject.CreateTemplate("root");
        template.AddComponent<Recorder>();
        var child = SceneObject.CreateTemplate("child", template.Transform);
        child.AddComponent<Recorder>();
        // Templates get no hooks themselves; only the copy made below does.
        Assert.Empty(Recorder.Journal);

        EngineObject.Instantiate(template);
        EngineLoop.Current.Step(Dt);

        var firstStart = Recorder.Journal.FindIndex(s => s.EndsWith(".Start"));
        // Awake and OnEnable come as a pair for each object, parent before child, and the whole
        // tree is through before the first Start.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Journal.Take(firstStart));
        Assert.Equal(new[] { "root.Start", "child.Start" }, Recorder.Journal.Skip(firstStart).Take(2));
    }

    [Fact]
    public void BehaviourCreatedDuringUpdate_GetsStartBeforeItsFirstUpdate()
    {
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        var spawned = false;
        spawner.OnUpdateAction = () =>
        {
            // Without this flag every update would create another object named "late" and mix up
            // the journal.
            if (spawned) return;
            spawned = true;
            new SceneObject("late").AddComponent<Recorder>();
        };
        EngineLoop.Current.RunFrames(3, Dt);

        var late = Recorder.Journal.Where(s => s.StartsWith("late.")).ToList();
        Assert.Equal("late.Awake", late[0]);
        Assert.Equal("late.OnEnable", late[1]);
        Assert.Equal("late.Start", late[2]);
        // IndexOf gives -1 for a missing entry, so this also fails if the late object never got an
        // update.
        Assert.True(late.IndexOf("late.Start") < late.IndexOf("late.Update"));
    }

    [Fact]
    public void Destroy_RunsAtEndOfFrame_DisableBeforeDestroy_ChildrenToo()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        // A full frame first, so that Awake, OnEnable and Start are over before the journal is
        // cleared.
        EngineLoop.Current.Step(Dt);
        Recorder.Journal.Clear();

        parent.AddComponent<Destroyer>().Victim = parent;
        EngineLoop.Current.Step(Dt);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        var disable = Recorder.Journal.IndexOf("c.OnDisable");
        var destroy = Recorder.Journal.IndexOf("c.OnDestroy");
        // The check against 0 rules out a missing OnDisable, which IndexOf reports as -1.
        Assert.True(disable >= 0 && destroy > disable);
        Assert.True(Recorder.Journal.IndexOf("p.LateUpdate") < Recorder.Journal.IndexOf("p.OnDisable"), "destruction waits for the end of the frame");
        Assert.DoesNotContain(parent, Engine.Scenes.SceneManager.ActiveScene.Roots);
    }

    /// <summary>
    /// Asks for destruction in the middle of a frame, during Update, so the test can see that
    /// LateUpdate still comes before OnDisable.
    /// </summary>
    private sealed class Destroyer : Behaviour
    {
        public SceneObject Victim;

        protected override void Update()
        {
            Destroy(Victim);
            Assert.False(Victim.IsDestroyed);
        }
    }

    [Fact]
    public void InactiveParent_StopsChildHooks_AndReactivationEnablesAgain()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        EngineLoop.Current.Step(Dt);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched by its parent; only the state worked out over the
        // hierarchy changes.
        Assert.True(child.ActiveSelf);
        Recorder.Journal.Clear();
        EngineLoop.Current.RunFrames(2, Dt);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        EngineLoop.Current.Step(Dt);
        // Awake and Start are missing because they run once in a behaviour's life, while OnEnable
        // runs at each activation.
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void ObjectCreatedInactive_AwakesOnlyWhenActivated()
    {
        var so = new SceneObject("x");
        so.SetActive(false);
        so.AddComponent<Recorder>();
        EngineLoop.Current.Step(Dt);
        Assert.Empty(Recorder.Journal);

        so.SetActive(true);
        // No frame is run in between: SetActive itself calls Awake and OnEnable before it returns.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void DisabledBehaviour_AwakesButGetsNoEnableOrFrameHooks()
    {
        var so = new SceneObject("x");
        // The object is inactive at first so that the behaviour can be disabled before any of its
        // hooks has run.
        so.SetActive(false);
        var r = so.AddComponent<Recorder>();
        r.Enabled = false;
        so.SetActive(true);
        EngineLoop.Current.RunFrames(2, Dt);
        Assert.Equal(new[] { "x.Awake" }, Recorder.Journal);

        r.Enabled = true;
        EngineLoop.Current.Step(Dt);
        // Start was held back along with OnEnable and comes in the first frame after enabling,
        // ahead of Update.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Quit_RunsQuitHooks_ThenDisablesAndDestroysEverything()
    {
        var so = new SceneObject("q");
        so.AddComponent<Recorder>();
        EngineLoop.Current.Step(Dt);
        Recorder.Journal.Clear();

        // Called between frames, Quit only leaves a request: the next frame runs its updates in
        // full, and then come the quit, disable and destroy hooks.
        Application.Quit();
        EngineLoop.Current.Step(Dt);

        Assert.Equal(new[] { "q.Update", "q.LateUpdate", "q.OnApplicationQuit", "q.OnDisable", "q.OnDestroy" }, Recorder.Journal);
        Assert.True(EngineLoop.Current.IsStopped);
    }

    [Fact]
    public void FaultyHook_IsLogged_AndOtherBehavioursStillRun()
    {
        var sink = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(sink);
        try
        {
            // The faulty behaviour is made before the good one, so that its exception has the
            // chance to cut the frame short if the engine let it through.
            new SceneObject("bad").AddComponent<Throws>();
            new SceneObject("good").AddComponent<Recorder>();
            EngineLoop.Current.Step(Dt);
            Assert.Contains("good.Update", Recorder.Journal);
            Assert.True(sink.Contains("boom", Engine.Logging.LogLevel.Error));
        }
        finally
        {
            // Done in finally, so the sink is taken off even when an assertion fails.
            Engine.Logging.Log.RemoveSink(sink);
        }
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
