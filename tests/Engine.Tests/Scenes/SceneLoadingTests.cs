/*
 * Checks how scenes are built, replaced and searched, with an EngineLoop that the tests step by
 * hand. xUnit makes a new instance of the class for each test, so the constructor gives each one a
 * new loop and an empty journal. Tests register scene builders by name, start or step the loop,
 * and then read the order of events from Recorder.Journal or HookProbe.Calls. HookProbe keeps its
 * list in the services of the current loop, so a loop must exist before Calls is read.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    public SceneLoadingTests()
    {
        EngineLoop.Create();
        Recorder.Journal.Clear();
    }

    [Fact]
    public void LoadAsync_ReplacesTheScene_KeepsPersistentObjects_AndCompletes()
    {
        SceneObject kept = null, dropped = null;
        // The builder runs only when the scene is started, so both captured variables stay null
        // until loop.Start("A").
        Engine.Scenes.SceneManager.Register("A", _ =>
        {
            kept = new SceneObject("kept");
            kept.AddComponent<Recorder>();
            Engine.Scenes.SceneManager.DontDestroyOnLoad(kept);
            dropped = new SceneObject("dropped");
            dropped.AddComponent<Recorder>();
        });
        Engine.Scenes.SceneManager.Register("B", _ => new SceneObject("fresh").AddComponent<Recorder>());
        var loop = EngineLoop.Current;
        loop.Start("A");
        loop.Step(0.1);

        var load = Engine.Scenes.SceneManager.LoadAsync("B");
        // The request alone does not finish the load; the two frames run next carry it out.
        Assert.False(load.IsCompleted);
        loop.RunFrames(2, 0.1);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("B", Engine.Scenes.SceneManager.ActiveScene.Name);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(Engine.Scenes.SceneManager.FindObjectOfType<Recorder>());
        Assert.Contains("dropped.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("kept.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void SceneBuild_AwakesEveryObjectBeforeAnyStart()
    {
        Engine.Scenes.SceneManager.Register("S", _ =>
        {
            new SceneObject("one").AddComponent<Recorder>();
            new SceneObject("two").AddComponent<Recorder>();
        });
        EngineLoop.Current.Start("S");
        // Comparing the whole journal shows that starting the loop logs nothing beyond Awake and
        // OnEnable while no frame has been stepped.
        Assert.Equal(new[] { "one.Awake", "one.OnEnable", "two.Awake", "two.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void LoadingAnUnknownScene_FailsWithItsName()
    {
        // The call itself must not throw: the failure sits in the task, and GetResult rethrows it
        // without an AggregateException around it.
        var task = Engine.Scenes.SceneManager.LoadAsync("Nowhere");
        var e = Assert.Throws<ArgumentException>(() => task.GetAwaiter().GetResult());
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void FindObjectOfType_SkipsInactiveUnlessAsked()
    {
        var so = new SceneObject("x");
        so.AddComponent<Holder>();
        so.SetActive(false);
        Assert.Null(Engine.Scenes.SceneManager.FindObjectOfType<Holder>());
        Assert.NotNull(Engine.Scenes.SceneManager.FindObjectOfType<Holder>(includeInactive: true));
    }

    [Fact]
    public void LoadHooks_RunBeforeAndAfterTheFirstScene()
    {
        HookProbe.Calls.Clear();
        Engine.Scenes.SceneManager.Register("H", _ => HookProbe.Calls.Add("scene"));
        // Passing this assembly is what lets the loop find the private hook methods of HookProbe.
        EngineLoop.Current.Start("H", typeof(HookProbe).Assembly);
        Assert.Equal(new[] { "before", "scene", "after" }, HookProbe.Calls);
    }
}

public static class HookProbe
{
    public static List<string> Calls => EngineLoop.Current.Services.GetOrAdd<Book>().Calls;

    [LoadHook(LoadHookTiming.BeforeFirstScene)]
    private static void Before() => Calls.Add("before");

    [LoadHook(LoadHookTiming.AfterFirstScene)]
    private static void After() => Calls.Add("after");

    private sealed class Book
    {
        public readonly List<string> Calls = new();
    }
}
