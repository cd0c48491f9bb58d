/*
 * Carries one screen through its life: set-up in Awake, creation, then any number of shows and
 * hides. Show and Hide pass the request to the manager, while ShowInternal and HideInternal do the
 * work here: they switch the canvas and hit-tester, call the hooks, set IsOpen and play the listed
 * animations beside the derived screen's own. Both directions share one cancellation source, which
 * PlayAnimations replaces at each play, so an interrupted show or hide leaves through its catch
 * block without reaching its end hook.
 */
using Engine.Async;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Core.UI;

/// <summary>
/// A window or panel on the root of its own object, which carries a canvas, a hit-tester and an opacity
/// group. The manager creates, shows and hides it; derived screens fill the hooks. The newest animated
/// show or hide always wins: each one cancels the animations still running.
/// </summary>
public abstract class UIEntity : MBWithLog
{
    /// <summary>One show or hide animation of an entity, with its optional delay in unscaled seconds.</summary>
    [Serializable]
    public sealed class AnimationData
    {
        public UIAnimation Animation;
        public bool StartWithDelay;
        /// <summary>
        /// Read only when StartWithDelay is set. It counts from the start of the play, not from the
        /// entry before: delays of 0.2 and 0.5 start 0.3 seconds apart.
        /// </summary>
        public float Delay;
    }

    /// <summary>
    /// Turns true before the show animation and false before the hide animation, so it tells the
    /// intent rather than what is still visible.
    /// </summary>
    public readonly ReactiveProperty<bool> IsOpen = new(false);

    [Serialized] private List<AnimationData> _openAnimations = new();
    [Serialized] private List<AnimationData> _closeAnimations = new();

    protected UIManager _uiManager;

    private Canvas _canvas;
    private GraphicRaycaster _graphicRaycaster;
    private CanvasGroup _canvasGroup;
    private readonly List<Button> _buttons = new();
    /// <summary>
    /// Shared by shows and hides. Awake makes the first one, which PlayAnimations needs to have
    /// something to cancel.
    /// </summary>
    private CancellationTokenSource _animationsCTS;

    /// <summary>Subscriptions that live while the entity is shown.</summary>
    protected CompositeDisposable ShowtimeDisposables { get; } = new();

    /// <summary>The derived screen's button handlers; cleared at every hide.</summary>
    protected CompositeDisposable ButtonsBindingsDisposables { get; } = new();

    protected CompositeDisposable ShowAnimationDisposables { get; } = new();

    protected CompositeDisposable HideAnimationDisposables { get; } = new();

    public CanvasGroup CG => _canvasGroup;

    internal bool IsCanvasEnabled => _canvas != null && _canvas.Enabled;

    public Task Show(bool withAnimation) => Manager().ShowUIEntityInternal(this, withAnimation);

    public Task Hide(bool withAnimation) => Manager().HideUIEntityInternal(this, withAnimation);

    public Task PlayShowAnimations() => PlayAnimations(_openAnimations, true);

    public Task PlayHideAnimations() => PlayAnimations(_closeAnimations, false);

    protected virtual Task OnCreation() => Task.CompletedTask;

    protected virtual void OnShowBegin()
    {
    }

    /// <summary>
    /// Runs beside the listed animations and has to end with a cancellation when ct is cancelled;
    /// returning normally would let an interrupted show go on to OnShowEnd.
    /// </summary>
    protected virtual Task ShowAnimation(CancellationToken ct) => Task.CompletedTask;

    protected virtual void OnShowEnd()
    {
    }

    protected virtual void OnHideBegin()
    {
    }

    /// <summary>
    /// The same duty as in ShowAnimation: if it ignored the token, an interrupted hide would go on
    /// to disable the canvas under the newer show.
    /// </summary>
    protected virtual Task HideAnimation(CancellationToken ct) => Task.CompletedTask;

    protected virtual void OnHideEnd()
    {
    }

    /// <summary>
    /// An override has to call this one, or the first play finds no cancellation source.
    /// </summary>
    protected override void Awake()
    {
        // The parts are taken at once: the manager may show an entity before the awaited set-up has resumed.
        TakeParts();
        _animationsCTS = new CancellationTokenSource();
        SetUp().RunParallel(this);
    }

    protected override void OnDisable()
    {
        // Clear disposes the contents but leaves the collections usable, so the entity can be
        // shown again after the object is re-enabled.
        ShowtimeDisposables.Clear();
        ButtonsBindingsDisposables.Clear();
        ShowAnimationDisposables.Clear();
        HideAnimationDisposables.Clear();
    }

    internal void TakeParts()
    {
        _canvas ??= SceneObject.GetComponent<Canvas>();
        _graphicRaycaster ??= SceneObject.GetComponent<GraphicRaycaster>();
        _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
    }

    internal async Task OnCreationInternal()
    {
        await OnCreation();
        await CreateAnimations(_openAnimations);
        await CreateAnimations(_closeAnimations);
    }

    internal async Task ShowInternal(bool withAnimation)
    {
        TakeParts();
        // A canvas still enabled means the entity is up or partway through a hide; the animations
        // then go on from where they stand instead of jumping to their start.
        if (!_canvas.Enabled) ResetAnimations();
        _canvas.Enabled = true;
        _graphicRaycaster.Enabled = true;
        OnShowBegin();
        IsOpen.Value = true;
        if (withAnimation)
        {
            try
            {
                await PlayShowAnimations();
            }
            catch (OperationCanceledException)
            {
                ShowAnimationDisposables.Clear();
                return;
            }
        }
        ShowAnimationDisposables.Clear();
        OnShowEnd();
    }

    internal async Task HideInternal(bool withAnimation)
    {
        TakeParts();
        ShowtimeDisposables.Clear();
        ButtonsBindingsDisposables.Clear();
        OnHideBegin();
        IsOpen.Value = false;
        if (withAnimation)
        {
            try
            {
                await PlayHideAnimations();
            }
            catch (OperationCanceledException)
            {
                // The canvas stays enabled for the play that took over; disabling it here would
                // blank a screen being shown again.
                HideAnimationDisposables.Clear();
                return;
            }
        }
        HideAnimationDisposables.Clear();
        ResetAnimations();
        OnHideEnd();
        _canvas.Enabled = false;
        _graphicRaycaster.Enabled = false;
    }

    private async Task SetUp()
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        if (manager is null) return;
        _uiManager = manager;
        SceneObject.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
            button.OnClick.Subscribe(manager, static (_, m) => m.UiButtonClicked.Execute(Unit.Default)).AddTo(SceneObject);
    }

    /// <summary>
    /// Covers calls that come while SetUp is still waiting for the manager.
    /// </summary>
    private UIManager Manager() => _uiManager ?? Managers.Resolve<UIManager>();

    private static async Task CreateAnimations(List<AnimationData> list)
    {
        foreach (var entry in list)
        {
            if (entry?.Animation != null)
                await entry.Animation.OnCreation();
        }
    }

    private void ResetAnimations()
    {
        ResetList(_openAnimations);
        ResetList(_closeAnimations);
    }

    private static void ResetList(List<AnimationData> list)
    {
        foreach (var entry in list)
            entry?.Animation?.ResetDefaultState();
    }

    private async Task PlayAnimations(List<AnimationData> list, bool show)
    {
        foreach (var entry in list)
            entry?.Animation?.BeforeStart();
        // The cancelled source is dropped, not reused: tokens of the interrupted plays stay cancelled.
        _animationsCTS.Cancel();
        _animationsCTS = new CancellationTokenSource();
        var token = _animationsCTS.Token;
        // WhenAll waits for every play, cancelled ones included: if one entry has a 2 second delay
        // and the play is cancelled after 0.5, the await ends no sooner than 1.5 seconds later.
        await Task.WhenAll(PlayList(list, token), show ? ShowAnimation(token) : HideAnimation(token));
    }

    private static Task PlayList(List<AnimationData> list, CancellationToken token)
    {
        List<Task> plays = null;
        foreach (var entry in list)
        {
            if (entry?.Animation == null) continue;
            plays ??= new List<Task>(list.Count);
            plays.Add(entry.StartWithDelay ? PlayDelayed(entry.Animation, entry.Delay, token) : entry.Animation.Play(token));
        }
        return plays is null ? Task.CompletedTask : Task.WhenAll(plays);
    }

    // The delay ignores the token and the time scale: a paused game still counts it down.
    private static async Task PlayDelayed(UIAnimation animation, float delay, CancellationToken token)
    {
        await RoutineObservable.FromRoutine(() => CorCol.Delay(delay, TimeScaleType.UNSCALED)).FirstAsync();
        // Reached even if the play was cancelled during the delay; Play then gets a token already
        // cancelled and must stop by itself.
        await animation.Play(token);
    }
}
