/*
 * Keeps a stack of window openings, one current window and a list of shown panels, and drives the
 * entities through their internal show and hide. Awake builds the parents, the transitions and the
 * fade layer, then instantiates the entities; each passes through _newEntity to AddEntity, which
 * registers it by exact type and wakes the calls waiting for it. A window replaced by another is
 * hidden but stays on the stack, so closing the top brings back the one below. Panel changes that
 * follow a window run in the background, so the window's task does not wait for them.
 */
using Engine;
using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Core.UI.Manager;

/// <summary>
/// Owns the user interface: builds the parents, transitions and entities of the configuration, keeps
/// the window stack, the current window and the shown panels, and runs every show and hide. The
/// screen fade on top of everything lives here too. Registers itself while enabled.
/// </summary>
public class UIManager : Kestrix.Core.ManagersCore.Manager
{
    /// <summary>
    /// Seconds of unscaled time to wait for an entity that is not registered yet; entities made one
    /// per frame can be asked for before they exist.
    /// </summary>
    public const float DEFAULT_TIMEOUT = 30f;

    [Serialized] private UIConfig _uiConfig;
    [Serialized] private bool _startFaded = true;
    [Serialized] private Color _startFadeColor = Color.Black;
    [Serialized] private bool _logEnabled;

    private readonly Dictionary<string, UITransition> _availableTransitions = new();
    /// <summary>
    /// Keyed by the concrete runtime type, one entity for each. A lookup by a base type such as
    /// UIWindow finds nothing.
    /// </summary>
    private readonly Dictionary<Type, UIEntity> _registeredEntities = new();
    // No equality comparer: every registration notifies.
    private readonly ReactiveProperty<UIEntity> _newRegisteredEntity = new(null, null);
    /// <summary>
    /// Hands each created entity from CreateEntity to AddEntity. It starts as a pair of nulls,
    /// which the subscriber filters out.
    /// </summary>
    private readonly ReactiveProperty<(Type Type, UIEntity Entity)> _newEntity = new((null, null), null);
    private readonly Dictionary<Type, Transform> _showHierarchy = new();
    private Transform _defaultEntitiesParent;
    /// <summary>
    /// In show order, each panel at most once. A panel is listed from the start of its show to the
    /// start of its hide, so one still playing its hide animation is already absent.
    /// </summary>
    private readonly List<UIPanel> _showedPanels = new();
    /// <summary>
    /// Each opening pushes and only HideWindow pops. Opening A and then B gives A, B with A hidden;
    /// closing B shows A again without another push.
    /// </summary>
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
    /// <summary>
    /// Set when the configuration is missing, so that OnEnable does not register a manager about to
    /// be destroyed.
    /// </summary>
    private bool _selfDestructed;

    public Canvas MainCanvas => _mainCanvas;
    public CanvasScaler MainCanvasScaler => _mainCanvasScaler;
    public CanvasGroup MainCG => _mainCG;
    public IReadOnlyList<UIPanel> ShowedPanels => _showedPanels;
    public ReadOnlyReactiveProperty<UIWindow> CurrentWindow => _currentWindow;

    /// <summary>The fade layer's opacity: 0 clear, 1 fully covered.</summary>
    public float FadeAlpha => _fadeCG != null ? _fadeCG.Alpha : 0f;

    /// <summary>Whether the fade layer swallows touches.</summary>
    public bool FadeBlocksInput => _fadeImage != null && _fadeImage.RaycastTarget;

    /// <summary>
    /// Alpha is held at 1 here and in SetFadeColor because the opacity belongs to the layer's
    /// canvas group. Before the layer exists the configured start colour is given.
    /// </summary>
    public Color FadeColor => _fadeImage != null ? _fadeImage.Color : _startFadeColor with { A = 1f };

    /// <summary>How many openings are on the window stack; a window opened twice counts twice.</summary>
    public int WindowsStackCount => _windowsStack.Count;

    protected override void Awake()
    {
        if (!Initialize()) return;
        // Runs up to its first wait inside Awake, so the transitions and the start-up entities are
        // already instantiated when Awake returns.
        CreateEntities().RunParallel(this);
    }

    protected override void OnEnable()
    {
        if (_selfDestructed) return;
        ManagersContainer.Instance?.RegisterManager<UIManager>(this);
    }

    protected override void OnDisable()
    {
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance.UnregisterManager<UIManager>(this);
        _lifetimeDisposables.Clear();
    }

    // The fade routine has no owner; it must not outlive the layer it animates.
    protected override void OnDestroy() => _fadeDisposable.Clear();

    /// <summary>The parents of entities by type, drawn in this order; the transitions' parent is added after them.</summary>
    protected virtual List<(SceneObject Parent, Type Type)> GetHierarchyStructure() => new()
    {
        (CreateParent("Windows"), typeof(UIWindow)),
        (CreateParent("WindowDependentPanels"), typeof(UIWindowDependentPanel)),
        (CreateParent("SelfDependentPanels"), typeof(UISelfDependentPanel)),
        (CreateParent("PopUpPanels"), typeof(UIPopUpPanel)),
    };

    /// <summary>A new full-screen parent on the UI layer under the manager.</summary>
    protected SceneObject CreateParent(string name)
    {
        var parentRect = SceneObject.Create<RectTransform>(name, Transform);
        var parent = parentRect.SceneObject;
        parent.Layer = Layers.UI;
        parentRect.FillParent();
        return parent;
    }

    /// <summary>
    /// The flag covers only what closes; the new window itself opens animated. If the type is not
    /// registered in time, the error is logged and nothing changes.
    /// </summary>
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
        // Only the top can be closed. A window lower in the stack is left alone with a warning,
        // even though it has been opened.
        if (_windowsStack.Count == 0 || _windowsStack.Peek() != window)
        {
            LogWarning(string.Format("Couldn't hide {0} window. It is not opened.", window.GetType().FullName));
            return;
        }
        // Popped before the wait, so the stack already names the window below while the hide
        // animation runs.
        _windowsStack.Pop();
        await HideWindowBase(window, withAnimation);
        if (_windowsStack.Count > 0)
        {
            // Not awaited: the returned task ends once the closed window is hidden, not when the
            // one below has finished its show. With A, B on the stack, closing B leaves A as the
            // only entry and shows it.
            ReopenWindow(_windowsStack.Peek(), withAnimation).RunParallel(this);
            return;
        }
        // The last window is gone, so window-dependent panels go too, without animation;
        // self-dependent and pop-up panels stay.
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
        // Removed before the wait, so a repeated hide returns at once, while a show requested
        // during the hide animation is accepted as a new one.
        if (!_showedPanels.Remove(panel)) return;
        await panel.HideInternal(withAnimation);
    }

    public T ResolveUIEntity<T>() where T : UIEntity =>
        _registeredEntities.TryGetValue(typeof(T), out var entity) ? entity as T : null;

    public UIEntity ResolveUIEntity(Type entityType)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        return _registeredEntities.TryGetValue(entityType, out var entity) ? entity : null;
    }

    public async Task<T> ResolveUIEntityAsync<T>(float timeOut) where T : UIEntity =>
        await ResolveUIEntityAsync(typeof(T), timeOut) as T;

    /// <summary>
    /// The entity registered under exactly <paramref name="entityType"/>, waiting up to <paramref name="timeOut"/>
    /// seconds of unscaled time, so a paused game still times out.
    /// </summary>
    public async Task<UIEntity> ResolveUIEntityAsync(Type entityType, float timeOut)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        if (_registeredEntities.TryGetValue(entityType, out var registered)) return registered;
        using var cancellation = new CancellationTokenSource();
        // Declared after the source and so disposed before it: the timer is gone before the source
        // it would cancel.
        using var timer = EngineAsync.CancelAfter(cancellation, timeOut, TimeBase.Unscaled);
        try
        {
            // The property first replays its latest entity, which may be null or of another type,
            // hence the test. No wait lies between the dictionary check and this subscription, so
            // a registration cannot slip past between them.
            return await _newRegisteredEntity.FirstAsync(e => e != null && e.GetType() == entityType, cancellation.Token);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            LogError(string.Format("Awaiting for UI Entity ({0}) registration timed out!", entityType.FullName));
            return null;
        }
    }

    /// <summary>Plays a transition over the current window without changing windows.</summary>
    public async Task ShowTransition(string transitionKey, Func<Task> taskToAwait)
    {
        if (!TryGetTransition(transitionKey, out var transition)) return;
        var current = _currentWindow.Value;
        // The same window is passed as old and new, and this path does not subscribe to the close
        // and open signals, so the stack and the panels stay as they are. The window is null when
        // none is open.
        await transition.PlayTransition(current, current, taskToAwait);
    }

    /// <summary>Closes the top window and hides every panel; nothing to await.</summary>
    public void HideAllUI()
    {
        HideCurrentWindow(false).RunParallel(this);
        HideAllPanels();
    }

    /// <summary>
    /// Acts through the group on the manager's own object, so the entities' own groups keep their
    /// settings.
    /// </summary>
    public void SetAllUiInteractable(bool interactable) => _mainCG.Interactable = interactable;

    public void SetFadeColor(Color newColor) => _fadeImage.Color = newColor with { A = 1f };

    public Task Fade(float duration) => FadeTo(1f, duration);

    public Task FadeOut(float duration) => FadeTo(0f, duration);

    /// <summary>
    /// Animates the fade layer to <paramref name="targetAlpha"/>, taking over from a fade in progress.
    /// Completes <paramref name="duration"/> seconds of game time and one frame later, whatever a newer fade did meanwhile.
    /// </summary>
    public async Task FadeTo(float targetAlpha, float duration)
    {
        // Stops the running tween and leaves the opacity where it had got to, which is where the
        // next one starts.
        _fadeDisposable.Clear();
        // Touches are blocked from the first moment of covering, not only once the layer is
        // opaque.
        if (targetAlpha > 0f) _fadeImage.RaycastTarget = true;
        // A zero duration takes effect within the call, without a tween or a wait; Initialize
        // relies on this to set the starting cover.
        if (duration == 0f)
        {
            _fadeCG.Alpha = targetAlpha;
            if (targetAlpha == 0f) _fadeImage.RaycastTarget = false;
            return;
        }
        // Starts from the present opacity and takes the full duration: a fade stopped at 0.4 and
        // sent to 1 over 2 seconds covers the remaining 0.6 in those 2 seconds.
        var fade = Tweens.Run(_fadeCG.Alpha, targetAlpha, duration, _fadeCG, static (cg, alpha) => ((CanvasGroup)cg).Alpha = alpha);
        _fadeDisposable.Add(fade);
        // A fade to clear keeps the layer's current blocking until the tween ends, so touches do
        // not pass through a half-clear cover.
        if (targetAlpha == 0f) UnblockAfter(fade).RunParallel(this);
        await EngineAsync.Delay(duration, TimeBase.Scaled);
        await EngineAsync.NextFrame(FramePhase.Update);
    }

    /// <summary>
    /// For a window the flag reaches ShowWindow, where it decides how the old window and its panels
    /// close; for a panel it decides the panel's own show.
    /// </summary>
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

    /// <summary>A window change under the cover of a transition: the old window closes without animation, the new one opens animated.</summary>
    internal async Task ShowWindowWithTransition(UIWindow windowToOpen, string transitionKey, Func<Task> taskToAwait)
    {
        ArgumentNullException.ThrowIfNull(windowToOpen);
        if (!TryGetTransition(transitionKey, out var transition))
        {
            // An unknown key still changes the window, only without the cover.
            await ShowWindow(windowToOpen, true);
            return;
        }
        // The old window and the panels to close are fixed before the transition plays, so what
        // changes during it does not alter what the close signal hides.
        var captured = _currentWindow.Value;
        var closing = PanelsNotListedBy(windowToOpen);
        // Take(1) makes a repeated signal harmless: without it a second open signal would push the
        // window on the stack again.
        var closeSubscription = transition.CloseCurrentWindow.Take(1).Subscribe(_ =>
        {
            // Hidden but not popped, so the old window returns when the new one is closed.
            if (captured != null) HideWindowBase(captured, false).RunParallel(this);
            for (var i = closing.Count - 1; i >= 0; i--) HidePanel(closing[i], false).RunParallel(this);
        });
        var openSubscription = transition.OpenNextWindow.Take(1).Subscribe(_ => OpenWindowBase(windowToOpen, true).RunParallel(this));
        try
        {
            await transition.PlayTransition(captured, windowToOpen, taskToAwait);
        }
        finally
        {
            // Dropped even when the transition fails. The transition object is kept and played
            // again, and a leftover subscription would open this window during a later play.
            closeSubscription.Dispose();
            openSubscription.Dispose();
        }
    }

    private bool Initialize()
    {
        if (_uiConfig is null)
        {
            LogError("UIConfig should be stated!");
            LogError("Self destructed.");
            _selfDestructed = true;
            Destroy(this);
            return false;
        }
        _mainCanvas = SceneObject.GetComponent<Canvas>();
        _mainCanvasScaler = SceneObject.GetComponent<CanvasScaler>();
        _mainCG = SceneObject.GetComponent<CanvasGroup>();
        // Must be in place before entities are created: the property holds only its latest value,
        // so a late subscriber would miss all the earlier ones.
        _newEntity
            .Where(static p => p.Type != null && p.Entity != null)
            .Subscribe(p => AddEntity(p.Type, p.Entity).RunParallel(this))
            .AddTo(_lifetimeDisposables);

        // Created first and so drawn beneath the other parents.
        _defaultEntitiesParent = CreateParent("DefaultParent").Transform;
        foreach (var (parent, type) in GetHierarchyStructure())
            _showHierarchy[type] = parent.Transform;
        _showHierarchy[typeof(UITransition)] = CreateParent("Transitions").Transform;
        // Created after every other parent so that it draws over windows, panels and transitions,
        // and before the starting fade below, which needs its group and image.
        CreateFadeLayer();
        _windowsStack = new Stack<UIWindow>();
        (_startFaded ? Fade(0f) : FadeOut(0f)).RunParallel(this);
        return true;
    }

    private void CreateFadeLayer()
    {
        var fade = CreateParent("FadeImage");
        _fadeCG = fade.AddComponent<CanvasGroup>();
        _fadeImage = fade.AddComponent<Image>();
        _fadeImage.RaycastTarget = false;
        _fadeImage.Color = _startFadeColor with { A = 1f };
    }

    private async Task CreateEntities()
    {
        // Collected before the first wait, so the frames that follow walk this copy. Entries
        // without a template are left out.
        var entries = new List<UIEntityData>();
        foreach (var entry in _uiConfig.UIEntities)
            if (entry?.Prefab != null) entries.Add(entry);
        foreach (var pair in _uiConfig.Transitions)
            if (pair.Value != null) CreateTransition(pair.Key, pair.Value);

        // Start-up entries share one frame and the rest take one each: with two start-up and three
        // later entries, frame N makes two and frames N+1 to N+3 one each. Without start-up
        // entries the first later one is made at once.
        var createdAtStartUp = false;
        foreach (var entry in entries)
        {
            if (!entry.LoadAtStartUp) continue;
            CreateEntity(entry);
            createdAtStartUp = true;
        }
        if (createdAtStartUp) await EngineAsync.NextFrame(FramePhase.Update);
        foreach (var entry in entries)
        {
            if (entry.LoadAtStartUp) continue;
            CreateEntity(entry);
            await EngineAsync.NextFrame(FramePhase.Update);
        }
    }

    private void CreateEntity(UIEntityData entry)
    {
        if (entry.Prefab.GetComponent<UIEntity>() is null) return;
        var entity = (UIEntity)Place(entry.Prefab);
        // Assigning the value runs AddEntity up to its first real wait, so an entity whose
        // creation completes at once is registered before this line returns.
        _newEntity.Value = (entity.GetType(), entity);
    }

    private void CreateTransition(string key, SceneObject prefab)
    {
        if (prefab.GetComponent<UITransition>() is null) return;
        _availableTransitions[key] = (UITransition)Place(prefab);
    }

    // Instantiated under the default parent, then moved under the first parent whose type it is or derives from.
    private MBWithLog Place(SceneObject prefab)
    {
        var instance = EngineObject.Instantiate(prefab, _defaultEntitiesParent);
        if (_logEnabled)
            Log(string.Format("{0} => instantiated at {1} -> frame = {2}", prefab.Name, Time.RealtimeSinceStartup, Time.FrameCount));
        // Not null here, because both callers have checked that the template carries one of the
        // two.
        var behaviour = (MBWithLog)instance.GetComponent<UIEntity>() ?? instance.GetComponent<UITransition>();
        var type = behaviour.GetType();
        foreach (var pair in _showHierarchy)
        {
            // With the standard parents, a class derived from UIPopUpPanel lands under
            // PopUpPanels, while one derived straight from UIPanel matches none and stays under
            // the default parent.
            if (!type.IsSameOrSubclassOf(pair.Key)) continue;
            // Every parent fills the same rectangle, so the template's own layout is kept as it is.
            instance.Transform.SetParent(pair.Value, false);
            break;
        }
        var canvas = instance.GetComponent<Canvas>();
        // A disabled canvas is the state of rest that ShowInternal tests for, so the first show
        // resets the animations.
        if (canvas != null) canvas.Enabled = false;
        var raycaster = instance.GetComponent<GraphicRaycaster>();
        if (raycaster != null) raycaster.Enabled = false;
        return behaviour;
    }

    private async Task AddEntity(Type type, UIEntity entity)
    {
        // The first instance of a type wins; a later one is destroyed with its object before its
        // creation hooks run.
        if (_registeredEntities.ContainsKey(type))
        {
            LogError(string.Format("Couldn't register ui entity {0} -> Another instance of this entity is already registered.", type.FullName));
            Destroy(entity.SceneObject);
            return;
        }
        await entity.OnCreationInternal();
        // Added before it is announced, so a caller woken by the announcement can already look it
        // up.
        _registeredEntities.Add(type, entity);
        _newRegisteredEntity.Value = entity;
        if (_logEnabled)
            Log(string.Format("{0} => registered at {1} -> frame = {2}", entity.SceneObject.Name, Time.RealtimeSinceStartup, Time.FrameCount));
    }

    private async Task ShowWindow(UIWindow window, bool withAnimation)
    {
        var current = _currentWindow.Value;
        // The old window finishes closing before anything opens, and it keeps its place on the
        // stack. Showing the window that is already current closes it and opens it again as a
        // second entry.
        if (current != null) await HideWindowBase(current, withAnimation);
        HidePanels(PanelsNotListedBy(window), withAnimation);
        await OpenWindowBase(window, true);
    }

    private async Task OpenWindowBase(UIWindow window, bool withAnimation)
    {
        foreach (var panel in window.AccompanyingPanels)
            if (panel != null) ShowPanel(panel.GetType(), withAnimation).RunParallel(this);
        _windowsStack.Push(window);
        // Set before the show begins, so subscribers of CurrentWindow hear of the window before
        // its OnShowBegin runs.
        _currentWindow.Value = window;
        await window.ShowInternal(withAnimation);
    }

    private static Task HideWindowBase(UIWindow window, bool withAnimation) => window.HideInternal(withAnimation);

    // The window below a closed one shows again; it stays where it is on the stack.
    private async Task ReopenWindow(UIWindow window, bool withAnimation)
    {
        // The flag decides only how unlisted panels leave; the window and its own panels come back
        // animated.
        HidePanels(PanelsNotListedBy(window), withAnimation);
        foreach (var panel in window.AccompanyingPanels)
            if (panel != null) ShowPanel(panel.GetType(), true).RunParallel(this);
        _currentWindow.Value = window;
        await window.ShowInternal(true);
    }

    private async Task ShowPanel(UIPanel panel, bool withAnimation)
    {
        // A panel already shown is neither replayed nor brought to the front.
        if (_showedPanels.Contains(panel)) return;
        _showedPanels.Add(panel);
        // Drawn over the others under the same parent; the order between kinds of panel is fixed
        // by their parents.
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
            // The index is checked again because a hide runs its hooks within the call, and these
            // may hide further panels and shorten the list.
            if (i < _showedPanels.Count && _showedPanels[i] is UIWindowDependentPanel panel)
                HidePanel(panel, false).RunParallel(this);
        }
    }

    /// <summary>The shown window-dependent panels that <paramref name="window"/> does not list, in show order.</summary>
    private List<UIPanel> PanelsNotListedBy(UIWindow window)
    {
        // A new list, because hiding removes from _showedPanels and would break a walk over it.
        // The match is by exact type, so a panel derived from a listed one counts as unlisted.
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

    private bool TryGetTransition(string transitionKey, out UITransition transition)
    {
        transition = null;
        // The key is tested first because a dictionary lookup throws on null; a null key is then
        // reported like an unknown one.
        if (transitionKey != null && _availableTransitions.TryGetValue(transitionKey, out transition) && transition != null)
            return true;
        LogError("Transition with key=\"" + transitionKey + "\" not found in UIConfig!");
        return false;
    }

    private void ReportNeitherWindowNorPanel(UIEntity uiEntity) =>
        LogError(string.Format("[{0}] {1} is neither UIWindow nor UIPanel!", uiEntity.SceneObject.Name, uiEntity.GetType().FullName));

    // A newer fade stops this one before its end, and the layer then stays as the newer one decides.
    private async Task UnblockAfter(Tween fade)
    {
        await fade;
        _fadeImage.RaycastTarget = false;
    }
}
