using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;

namespace Tests.Support.UI;

/// <summary>
/// A headless 1080 x 1920 engine with a UI manager built over templates made by the test, and the
/// pointer played in as a player would. A project's own probes hook in by deriving and
/// overriding <see cref="OnResolved"/>.
/// </summary>
public class UiRig : TestEngine
{
    public UiRig(int width = 1080, int height = 1920, string dataDirectory = null)
        : base(new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = dataDirectory ?? new EngineOptions().DataDirectory,
        })
    {
    }

    public UIConfig Config { get; } = new();
    public UIManager Manager { get; private set; }

    /// <summary>A full-screen template root with canvas, hit-tester and opacity group.</summary>
    public static SceneObject Root(string name)
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(name);
        rootRect.FillParent();
        var root = rootRect.SceneObject;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>An entity template on a full-screen root, listed in the configuration.</summary>
    public T Template<T>(string name = null, bool loadAtStartUp = true) where T : UIEntity, new()
    {
        var root = Root(name ?? typeof(T).Name);
        var entity = root.AddComponent<T>();
        Config.UIEntities.Add(new UIEntityData { Prefab = root, LoadAtStartUp = loadAtStartUp });
        return entity;
    }

    public T Window<T>() where T : UIWindow, new() => Template<T>();

    public T Transition<T>(string key) where T : UITransition, new()
    {
        var root = Root(key);
        var transition = root.AddComponent<T>();
        Config.Transitions[key] = root;
        return transition;
    }

    /// <summary>A 300 x 150 button at a centre offset on the template.</summary>
    public Button ButtonOn(UIEntity template, float x, float y)
    {
        var rt = SceneObject.CreateTemplate<RectTransform>("Button", template.Transform);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(300, 150);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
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

    /// <summary>The live entity the manager made of a template.</summary>
    public T Entity<T>() where T : UIEntity
    {
        var entity = Manager.ResolveUIEntity<T>();
        Assert.NotNull(entity);
        OnResolved(entity);
        return entity;
    }

    /// <summary>Called with every entity <see cref="Entity{T}"/> hands out.</summary>
    protected virtual void OnResolved(UIEntity entity)
    {
    }

    public static Vector2 At(float x, float y) => PointerPlayer.At(x, y);

    public void Press(Vector2 at) => PointerPlayer.Press(Loop, at);

    public void MoveTo(Vector2 at) => PointerPlayer.MoveTo(Loop, at);

    public void Release(Vector2 at) => PointerPlayer.Release(Loop, at);

    public void Click(Vector2 at) => PointerPlayer.Click(Loop, at);

    public void Click(Component target) => PointerPlayer.Click(Loop, target);

    public void Drag(Vector2 from, Vector2 step, int moves, Action<int> afterMove = null) =>
        PointerPlayer.Drag(Loop, from, step, moves, afterMove);
}
