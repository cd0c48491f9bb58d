using Engine.Reactive;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;

namespace Kestrix.Core.UI;

/// <summary>
/// A full-screen overlay that covers a window change. A derived transition executes
/// <see cref="CloseCurrentWindow"/> and <see cref="OpenNextWindow"/> once each, and is the only place
/// where the task to await runs.
/// </summary>
public abstract class UITransition : MBWithLog
{
    public readonly ReactiveCommand CloseCurrentWindow = new();
    public readonly ReactiveCommand OpenNextWindow = new();

    private UIWindow _currentWindow;
    private UIWindow _nextWindow;
    private Canvas _canvas;
    private CanvasGroup _canvasGroup;
    private GraphicRaycaster _graphicRaycaster;

    /// <summary>Whether the overlay is playing: its canvas and hit-tester are on only then.</summary>
    public bool IsPlaying => _canvas != null && _canvas.Enabled;

    public async Task PlayTransition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait)
    {
        BeforeStart();
        _canvas.Enabled = true;
        _graphicRaycaster.Enabled = true;
        _currentWindow = currentWindow;
        _nextWindow = nextWindow;
        await Transition(currentWindow, nextWindow, taskToAwait ?? CompletedTask);
        _graphicRaycaster.Enabled = false;
        _canvas.Enabled = false;
    }

    protected virtual void BeforeStart()
    {
    }

    protected virtual Task Transition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait) => Task.CompletedTask;

    protected override void Awake()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
        _canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        _graphicRaycaster = SceneObject.GetComponent<GraphicRaycaster>();
        CloseCurrentWindow.AddTo(SceneObject);
        OpenNextWindow.AddTo(SceneObject);
    }

    /// <summary>The shown window-dependent panels, in show order, that the next window does not list.</summary>
    protected List<UIPanel> GetClosingPanels() => ShownWindowDependentPanels(listed: false);

    /// <summary>The shown window-dependent panels that the next window lists.</summary>
    protected List<UIPanel> GetStayingPanels() => ShownWindowDependentPanels(listed: true);

    /// <summary>The registered panels of the next window's list that are not already shown as window-dependent.</summary>
    protected List<UIPanel> GetOpeningPanels()
    {
        var result = new List<UIPanel>();
        var manager = Managers.Resolve<UIManager>();
        if (manager is null || _nextWindow is null) return result;
        foreach (var listed in _nextWindow.AccompanyingPanels)
        {
            if (listed is null) continue;
            if (manager.ResolveUIEntity(listed.GetType()) is not UIPanel panel) continue;
            if (panel is UIWindowDependentPanel && Contains(manager.ShowedPanels, panel)) continue;
            result.Add(panel);
        }
        return result;
    }

    private List<UIPanel> ShownWindowDependentPanels(bool listed)
    {
        var result = new List<UIPanel>();
        var manager = Managers.Resolve<UIManager>();
        if (manager is null) return result;
        foreach (var panel in manager.ShowedPanels)
        {
            if (panel is UIWindowDependentPanel && Lists(panel.GetType()) == listed)
                result.Add(panel);
        }

        return result;
    }

    private bool Lists(Type panelType) => _nextWindow != null && _nextWindow.Accompanies(panelType);

    private static bool Contains(IReadOnlyList<UIPanel> panels, UIPanel panel)
    {
        for (var i = 0; i < panels.Count; i++)
            if (panels[i] == panel) return true;
        return false;
    }

    private static Task CompletedTask() => Task.CompletedTask;
}
