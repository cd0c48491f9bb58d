/*
 * Checks the life of a Singleton<T> through a subclass that counts its initialisations: made on
 * demand, looked up without being made, placed by hand, and gone after a quit or the loss of a
 * duplicate. The constructor gives each test a new EngineLoop and a log sink, and Dispose removes
 * the sink. The count lives in the services of the current loop, so it starts at zero with each
 * new loop.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core;

namespace Kestrix.Tests.Core;

public sealed class CountingSingleton : Singleton<CountingSingleton>
{
    /// <summary>
    /// GetOrAdd makes the counter on first access, so reading this before any initialisation gives
    /// 0. A static field would carry the count from one test into the next.
    /// </summary>
    public static int Initializations => EngineLoop.Current.Services.GetOrAdd<Counter>().Count;

    protected override void Initialization() => EngineLoop.Current.Services.GetOrAdd<Counter>().Count++;

    private sealed class Counter
    {
        public int Count;
    }
}

public class SingletonTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly EngineLoop _loop;

    public SingletonTests()
    {
        _loop = EngineLoop.Create();
        Log.AddSink(_sink);
    }

    public void Dispose() => Log.RemoveSink(_sink);

    [Fact]
    public void GetOrCreate_WithNoneInTheScenes_MakesANamedObjectThatSurvivesSceneLoads()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        _loop.Start("A");
        var first = CountingSingleton.GetOrCreate();
        Assert.Equal("CountingSingleton", first.SceneObject.Name);
        Assert.Same(first, CountingSingleton.GetOrCreate());
        Assert.Same(first, CountingSingleton.Instance);

        // The instance was made while A was active, so it would go with A if it belonged to that
        // scene.
        SceneManager.LoadAsync("B");
        _loop.RunFrames(2, 0.1);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, CountingSingleton.Instance);
        Assert.Equal(1, CountingSingleton.Initializations);
    }

    [Fact]
    public void Instance_WithNoneInTheScenes_IsNull_AndMakesNothing()
    {
        SceneManager.Register("A", _ => new SceneObject("other"));
        _loop.Start("A");

        // Asked twice because neither lookup may create an object; the root list below must still
        // hold only "other".
        Assert.Null(CountingSingleton.Instance);
        Assert.Null(CountingSingleton.Instance);

        Assert.Null(SceneManager.FindObjectOfType<CountingSingleton>());
        Assert.Equal(new[] { "other" }, SceneManager.ActiveScene.Roots.Select(o => o.Name));
        Assert.Equal(0, CountingSingleton.Initializations);
        // Being available does not mean that an instance exists: this is true while Instance is
        // null.
        Assert.True(CountingSingleton.IsAvailable);
        Assert.DoesNotContain(_sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PlacedInstance_InitialisesOnce_AndIsFound()
    {
        var placed = new SceneObject("placed").AddComponent<CountingSingleton>();
        Assert.Equal(1, CountingSingleton.Initializations);
        Assert.Same(placed, CountingSingleton.Instance);
        Assert.Equal(1, CountingSingleton.Initializations);
    }

    [Fact]
    public void AfterQuit_InstanceIsNull_AndWarnsEveryCall()
    {
        _ = CountingSingleton.GetOrCreate();
        // The quit is followed by a step before its effects are checked. The two lookups after it
        // must each log a warning, hence the count of 2.
        Engine.Application.Quit();
        _loop.Step(0.1);
        Assert.Null(CountingSingleton.Instance);
        Assert.Null(CountingSingleton.GetOrCreate());
        Assert.Equal(2, _sink.Entries.Count(e => e.Level == LogLevel.Warning &&
            e.Message == "[Singleton] Instance 'Kestrix.Tests.Core.CountingSingleton' already destroyed. Returning null."));
    }

    [Fact]
    public void DestroyingADuplicate_ShutsTheSingletonDown()
    {
        _ = CountingSingleton.GetOrCreate();
        var duplicate = new SceneObject("dup").AddComponent<CountingSingleton>();
        // Only the second object is destroyed here, yet Instance becomes null although the test
        // leaves the first one alone.
        EngineObject.DestroyImmediate(duplicate.SceneObject);
        Assert.Null(CountingSingleton.Instance);
    }
}
