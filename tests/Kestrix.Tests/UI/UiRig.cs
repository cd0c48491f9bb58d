using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;

namespace Kestrix.Tests.UI;

/// <summary>
/// A 1080 x 1920 headless engine with a UI manager built from templates made in the test, and the
/// pointer played in as a player would: press, move, release, one frame each.
/// </summary>
public sealed class UiRig : IDisposable
{
    public const double Step = 1.0 / 60;

    public UiRig(int width = 1080, int height = 1920, string dataDirectory = null)
    {
        Loop = EngineLoop.Create(new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = dataDirectory ?? new EngineOptions().DataDirectory,
        });
        Log.AddSink(Logs);
    }

    public EngineLoop Loop { get; }
    public MemoryLogSink Logs { get; } = new();
    public HookLog Journal { get; } = new();
    public UIConfig Config { get; } = new();
    public UIManager Manager { get; private set; }

    /// <summary>An entity template: full-screen root with canvas, hit-tester, opacity group and the entity.</summary>
    public T Template<T>(string name = null, bool loadAtStartUp = true) where T : UIEntity, new()
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(name ?? typeof(T).Name);
        var root = rootRect.SceneObject;
        rootRect.FillParent();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        var entity = root.AddComponent<T>();
        Config.UIEntities.Add(new UIEntityData { Prefab = root, LoadAtStartUp = loadAtStartUp });
        return entity;
    }

    public ProbeAnimation Animation(UIEntity template, string label, float target, float duration, bool open, float restAlpha = 1f, float delay = -1f)
    {
        var so = SceneObject.CreateTemplate<RectTransform>(label, template.Transform).SceneObject;
        var animation = so.AddComponent<ProbeAnimation>();
        animation.SetSerialized("Label", label).SetSerialized("Target", target).SetSerialized("Duration", duration).SetSerialized("RestAlpha", restAlpha);
        var list = (List<UIEntity.AnimationData>)template.GetSerialized(open ? "OpenAnimations" : "CloseAnimations");
        list.Add(new UIEntity.AnimationData { Animation = animation, StartWithDelay = delay >= 0f, Delay = Math.Max(0f, delay) });
        return animation;
    }

    public Button ButtonOn(UIEntity template, float x, float y)
    {
        var rt = SceneObject.CreateTemplate<RectTransform>("Button", template.Transform);
        var so = rt.SceneObject;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(300, 150);
        so.AddComponent<Image>();
        return so.AddComponent<Button>();
    }

    public T TransitionTemplate<T>(string key) where T : UITransition, new()
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(key);
        var root = rootRect.SceneObject;
        rootRect.FillParent();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = Engine.Color.Black.WithAlpha(0f);
        var transition = root.AddComponent<T>();
        Config.Transitions[key] = root;
        return transition;
    }

    /// <summary>The main canvas with the manager on it, started faded or not; steps until the entities made at start-up are registered.</summary>
    public UIManager Build(bool startFaded = false, bool withConfig = true)
    {
        var root = SceneObject.Create<RectTransform>("UI").SceneObject;
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        Manager = root.AddComponent<UIManager>();
        if (withConfig) Manager.SetSerialized("UiConfig", Config);
        Manager.SetSerialized("StartFaded", startFaded);
        root.SetActive(true);
        Frames(2);
        return Manager;
    }

    public T Entity<T>() where T : UIEntity
    {
        var entity = Manager.ResolveUIEntity<T>();
        Assert.NotNull(entity);
        if (entity is ProbeWindow window) window.Journal = Journal;
        if (entity is ProbePanel panel) panel.Journal = Journal;
        foreach (var animation in Animations(entity)) animation.Journal = Journal;
        return entity;
    }

    public static ProbeAnimation[] Animations(UIEntity entity)
    {
        var list = new List<ProbeAnimation>();
        entity.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    public void Frames(int count) => Loop.RunFrames(count, Step);

    public void Seconds(double seconds) => Loop.RunFrames((int)Math.Round(seconds / Step), Step);

    /// <summary>Steps until the task completes (at most <paramref name="seconds"/>) and rethrows its failure.</summary>
    public void Await(Task task, double seconds = 5)
    {
        Assert.True(Loop.RunUntil(() => task.IsCompleted, (int)(seconds / Step), Step), "the task did not complete in time");
        task.GetAwaiter().GetResult();
    }

    public void Press(Vector2 position)
    {
        Loop.Input.FeedPointerButton(0, true, position);
        Loop.Step(Step);
    }

    public void MoveTo(Vector2 position)
    {
        Loop.Input.FeedPointerMove(position);
        Loop.Step(Step);
    }

    public void Release(Vector2 position)
    {
        Loop.Input.FeedPointerButton(0, false, position);
        Loop.Step(Step);
    }

    public void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Screen point of a canvas-centre offset on a 1080 x 1920 screen.</summary>
    public static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    public bool Logged(string fragment, LogLevel level) => Logs.Contains(fragment, level);

    public int CountLogged(string fragment)
    {
        var n = 0;
        foreach (var entry in Logs.Entries)
            if (entry.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Log.RemoveSink(Logs);
}
