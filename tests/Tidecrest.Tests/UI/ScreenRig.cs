/*
 * Sets up an engine and a UIManager without starting the game. Window and Transition register
 * templates in Config and come before Build, which creates the manager over that Config and runs
 * its first frames. After that, Frames, Seconds and Await move the engine on by fixed steps of a
 * sixtieth of a second.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;

namespace Tidecrest.Tests.UI;

/// <summary>A headless 1080 x 1920 engine with a UI manager over templates made by the test.</summary>
internal sealed class ScreenRig : IDisposable
{
    public const double Step = 1.0 / 60;

    public ScreenRig()
    {
        Loop = EngineLoop.Create(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        Log.AddSink(Logs);
    }

    public EngineLoop Loop { get; }
    public MemoryLogSink Logs { get; } = new();
    public UIConfig Config { get; } = new();
    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public UIManager Manager { get; private set; }

    public static SceneObject Root(string name)
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(name);
        var root = rootRect.SceneObject;
        rootRect.FillParent();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        return root;
    }

    public T Window<T>() where T : UIWindow, new()
    {
        var root = Root(typeof(T).Name);
        Config.UIEntities.Add(new UIEntityData { Prefab = root, LoadAtStartUp = true });
        return root.AddComponent<T>();
    }

    public T Transition<T>(string key) where T : UITransition, new()
    {
        var root = Root(key);
        Config.Transitions[key] = root;
        return root.AddComponent<T>();
    }

    public UIManager Build()
    {
        var root = SceneObject.Create<RectTransform>("UI").SceneObject;
        // The object stays inactive until the manager has its config and fade setting, so
        // activation finds both in place.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        Manager = root.AddComponent<UIManager>().SetSerialized("UiConfig", Config).SetSerialized("StartFaded", false);
        root.SetActive(true);
        Frames(2);
        return Manager;
    }

    public void Frames(int count) => Loop.RunFrames(count, Step);

    /// <summary>
    /// Rounds to whole frames: 0.15 seconds becomes 9.
    /// </summary>
    public void Seconds(double seconds) => Loop.RunFrames((int)Math.Round(seconds / Step), Step);

    public void Await(Task task, double seconds = 5)
    {
        // The engine is stepped here because the task moves on with its frames; 5 seconds allow
        // 300 of them.
        Assert.True(Loop.RunUntil(() => task.IsCompleted, (int)(seconds / Step), Step), "the task did not complete in time");
        // The task has completed, so this does not block; it rethrows the task's own exception if
        // it failed.
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The sink sits in the shared Log and would go on collecting other tests' messages if it
    /// stayed there.
    /// </summary>
    public void Dispose() => Log.RemoveSink(Logs);
}
