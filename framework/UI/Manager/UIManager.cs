using Engine;
using Engine.Async;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Core.UI.Manager;

/// <summary>
/// Owns the user interface: builds the parents, transitions and entities of the configuration, keeps
/// the window stack, the current window and the shown panels, and runs every show and hide. The
/// screen fade on top of everything lives here too. Registers itself while enabled.
/// </summary>
public partial class UIManager : Kestrix.Core.ManagersCore.Manager
{
    public const float DEFAULT_TIMEOUT = 30f;

    [Serialized] private UIConfig _uiConfig;
    [Serialized] private bool _startFaded = true;
    [Serialized] private Color _startFadeColor = Color.Black;
    [Serialized] private bool _logEnabled;

    private readonly Dictionary<string, UITransition> _availableTransitions = new();
    private readonly Dictionary<Type, UIEntity> _registeredEntities = new();
    // No equality comparer: every registration notifies.
    private readonly ReactiveProperty<UIEntity> _newRegisteredEntity = new(null, null);
    private readonly ReactiveProperty<(Type Type, UIEntity Entity)> _newEntity = new((null, null), null);
    private readonly Dictionary<Type, Transform> _showHierarchy = new();
    private Transform _defaultEntitiesParent;
    private readonly List<UIPanel> _showedPanels = new();
    private Stack<UIWindow> _windowsStack = new();
    private readonly ReactiveProperty<UIWindow> _currentWindow = new(null);
    public readonly ReactiveCommand UiButtonClicked = new();
    private Canvas _mainCanvas;
    private CanvasScaler _mainCanvasScaler;
    private CanvasGroup _mainCG;
    private CanvasGroup _fadeCG;
    private Image _fadeImage;
    private readonly CompositeDisposable _fadeDisposable = new();
    private readonly CompositeDisposable _lifetimeDisposables = new();
    private bool _selfDestructed;
    private UIFocus _focus;
    private IDisposable _focusRow;

    public Canvas MainCanvas => _mainCanvas;
    public CanvasScaler MainCanvasScaler => _mainCanvasScaler;
    public CanvasGroup MainCG => _mainCG;
    public IReadOnlyList<UIPanel> ShowedPanels => _showedPanels;
    public ReadOnlyReactiveProperty<UIWindow> CurrentWindow => _currentWindow;

    /// <summary>Keyboard and gamepad focus over the screens.</summary>
    public UIFocus Focus => _focus ??= new UIFocus(this);

    /// <summary>The fade layer's opacity: 0 clear, 1 fully covered.</summary>
    public float FadeAlpha => _fadeCG != null ? _fadeCG.Alpha : 0f;

    /// <summary>Whether the fade layer swallows touches.</summary>
    public bool FadeBlocksInput => _fadeImage != null && _fadeImage.RaycastTarget;

    public Color FadeColor => _fadeImage != null ? _fadeImage.Color : _startFadeColor with { A = 1f };

    /// <summary>How many openings are on the window stack; a window opened twice counts twice.</summary>
    public int WindowsStackCount => _windowsStack.Count;

    protected override void Awake()
    {
        if (!Initialize()) return;
        CreateEntities().RunParallel(this);
    }

    protected override void OnEnable()
    {
        if (_selfDestructed) return;
        ManagersContainer.GetOrCreate()?.RegisterManager<UIManager>(this);
        _focusRow ??= FrameRows.Register(FrameStage.Input, UIFocus.FrameOrder, UIFocus.FrameRow, Focus);
    }

    protected override void OnDisable()
    {
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance?.UnregisterManager<UIManager>(this);
        _lifetimeDisposables.Clear();
        _focusRow?.Dispose();
        _focusRow = null;
    }

    // The fade routine has no owner; it must not outlive the layer it animates.
    protected override void OnDestroy() => _fadeDisposable.Clear();

    public async Task ShowWindow<T>(bool withPreviousWindowCloseAnimation) where T : UIWindow
    {
        var window = ResolveUIEntity<T>() ?? await ResolveUIEntityAsync<T>(DEFAULT_TIMEOUT);
        if (window is null) return;
        await ShowWindow(window, withPreviousWindowCloseAnimation);
    }

    public async Task ShowWindowWithTransition<T>(string transitionKey, Func<Task> taskToAwait) where T : UIWindow
    {
        var window = await ResolveUIEntityAsync<T>(DEFAULT_TIMEOUT);
        if (window is null) return;
        await ShowWindowWithTransition(window, transitionKey, taskToAwait);
    }

    public async Task ShowPanel<T>(bool withAnimation) where T : UIPanel
    {
        var panel = ResolveUIEntity<T>() ?? await ResolveUIEntityAsync<T>(DEFAULT_TIMEOUT);
        if (panel is null) return;
        await ShowPanel(panel, withAnimation);
    }

    /// <summary>Closes <paramref name="window"/> if it is the top of the stack; the window below becomes current again.</summary>
    public async Task HideWindow(UIWindow window, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (_windowsStack.Count == 0 || _windowsStack.Peek() != window)
        {
            LogWarning(string.Format("Couldn't hide {0} window. It is not opened.", window.GetType().FullName));
            return;
        }
        _windowsStack.Pop();
        await HideWindowBase(window, withAnimation);
        if (_windowsStack.Count > 0)
        {
            ReopenWindow(_windowsStack.Peek(), withAnimation).RunParallel(this);
            return;
        }
        _currentWindow.Value = null;
        HideAllWindowDependentPanels();
    }

    public async Task HideCurrentWindow(bool withAnimation)
    {
        if (_windowsStack.Count == 0)
        {
            LogWarning("Nothing to hide. There is no open window.");
            return;
        }
        await HideWindow(_windowsStack.Peek(), withAnimation);
    }

    public async Task HidePanel(UIPanel panel, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!_showedPanels.Remove(panel)) return;
        await panel.HideInternal(withAnimation);
    }

    /// <summary>Closes the top window and hides every panel; nothing to await.</summary>
    public void HideAllUI()
    {
        HideCurrentWindow(false).RunParallel(this);
        HideAllPanels();
    }

    public void SetAllUiInteractable(bool interactable) => _mainCG.Interactable = interactable;

    internal Task ShowUIEntityInternal(UIEntity uiEntity, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(uiEntity);
        switch (uiEntity)
        {
            case UIWindow window: return ShowWindow(window, withAnimation);
            case UIPanel panel: return ShowPanel(panel, withAnimation);
            default:
                ReportNeitherWindowNorPanel(uiEntity);
                return Task.CompletedTask;
        }
    }

    internal Task HideUIEntityInternal(UIEntity uiEntity, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(uiEntity);
        switch (uiEntity)
        {
            case UIWindow window: return HideWindow(window, withAnimation);
            case UIPanel panel: return HidePanel(panel, withAnimation);
            default:
                ReportNeitherWindowNorPanel(uiEntity);
                return Task.CompletedTask;
        }
    }

    private async Task ShowWindow(UIWindow window, bool withAnimation)
    {
        var current = _currentWindow.Value;
        if (current != null) await HideWindowBase(current, withAnimation);
        HidePanels(PanelsNotListedBy(window), withAnimation);
        await OpenWindowBase(window, true);
    }

    private async Task OpenWindowBase(UIWindow window, bool withAnimation)
    {
        foreach (var panel in window.AccompanyingPanels)
            if (panel != null) ShowPanel(panel.GetType(), withAnimation).RunParallel(this);
        _windowsStack.Push(window);
        _currentWindow.Value = window;
        await window.ShowInternal(withAnimation);
    }

    private static Task HideWindowBase(UIWindow window, bool withAnimation) => window.HideInternal(withAnimation);

    // The window below a closed one shows again; it stays where it is on the stack.
    private async Task ReopenWindow(UIWindow window, bool withAnimation)
    {
        HidePanels(PanelsNotListedBy(window), withAnimation);
        foreach (var panel in window.AccompanyingPanels)
            if (panel != null) ShowPanel(panel.GetType(), true).RunParallel(this);
        _currentWindow.Value = window;
        await window.ShowInternal(true);
    }

    private async Task ShowPanel(UIPanel panel, bool withAnimation)
    {
        if (_showedPanels.Contains(panel)) return;
        _showedPanels.Add(panel);
        panel.Transform.SetAsLastSibling();
        await panel.ShowInternal(withAnimation);
    }

    private async Task ShowPanel(Type panelType, bool withAnimation)
    {
        var panel = ResolveUIEntity(panelType) as UIPanel ?? await ResolveUIEntityAsync(panelType, DEFAULT_TIMEOUT) as UIPanel;
        if (panel is null) return;
        await ShowPanel(panel, withAnimation);
    }

    private void HideAllPanels()
    {
        // Each hide leaves the list before its first wait, so the walk visits every panel once.
        for (var i = _showedPanels.Count - 1; i >= 0; i--)
            if (i < _showedPanels.Count) HidePanel(_showedPanels[i], false).RunParallel(this);
    }

    private void HideAllWindowDependentPanels()
    {
        for (var i = _showedPanels.Count - 1; i >= 0; i--)
        {
            if (i < _showedPanels.Count && _showedPanels[i] is UIWindowDependentPanel panel)
                HidePanel(panel, false).RunParallel(this);
        }
    }

    /// <summary>The shown window-dependent panels that <paramref name="window"/> does not list, in show order.</summary>
    private List<UIPanel> PanelsNotListedBy(UIWindow window)
    {
        var result = new List<UIPanel>();
        foreach (var panel in _showedPanels)
        {
            if (panel is UIWindowDependentPanel && !window.Accompanies(panel.GetType()))
                result.Add(panel);
        }

        return result;
    }

    // The most recently shown first, each in the background.
    private void HidePanels(List<UIPanel> panels, bool withAnimation)
    {
        for (var i = panels.Count - 1; i >= 0; i--)
            HidePanel(panels[i], withAnimation).RunParallel(this);
    }

    private void ReportNeitherWindowNorPanel(UIEntity uiEntity) =>
        LogError(string.Format("[{0}] {1} is neither UIWindow nor UIPanel!", uiEntity.SceneObject.Name, uiEntity.GetType().FullName));
}
