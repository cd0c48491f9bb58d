using System.Reflection;
using Engine.Async;
using Engine.Input;
using Engine.Logging;
using Engine.Reactive;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Engine.Hosting;

/// <summary>
/// The frame loop and the state of the running engine. The host creates one, starts the first scene
/// and calls <see cref="Step"/> once per frame; engine/README.md gives the order of one frame.
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop _current;

    private readonly List<IFrameStage>[] _stages = { new(), new(), new() };
    private readonly EngineFrameProvider[] _frameProviders = new EngineFrameProvider[5];
    private bool _quitRequested;

    private EngineLoop(EngineOptions options)
    {
        Options = options;
        Clock = new EngineClock();
        Routines = new RoutineRunner(Clock);
        Lifecycle = new Lifecycle(Routines);
        Scenes = new SceneRegistry(Lifecycle);
        Async = new AsyncScheduler(Clock);
        Input = new InputState();
        Tweens = new Tweening.TweenRunner(Clock);
        Random = new Random(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        for (var i = 0; i < _frameProviders.Length; i++)
            _frameProviders[i] = new EngineFrameProvider((FramePhase)i, () => Clock.FrameCount);
        ScaledTimeProvider = new EngineTimeProvider(Clock, Async.Timers, TimeBase.Scaled);
        UnscaledTimeProvider = new EngineTimeProvider(Clock, Async.Timers, TimeBase.Unscaled);
    }

    public static EngineLoop Current =>
        _current ?? throw new InvalidOperationException("No engine is running: create one with EngineLoop.Create first.");

    public static bool HasCurrent => _current != null;

    /// <summary>
    /// Raised when a new engine replaces an earlier one in the same process (tests do this). Process-wide
    /// statics of the layers above go back to their first-use state here.
    /// </summary>
    public static event Action ProcessStateReset;

    public EngineOptions Options { get; }
    public EngineClock Clock { get; }
    public InputState Input { get; }
    public EngineTimeProvider ScaledTimeProvider { get; }
    public EngineTimeProvider UnscaledTimeProvider { get; }
    public bool IsQuitting { get; private set; }
    public bool IsStopped { get; private set; }
    public bool IsStarted { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Rect? SafeArea { get; private set; }

    internal RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }
    internal SceneRegistry Scenes { get; }
    internal AsyncScheduler Async { get; }
    internal Random Random { get; set; }
    internal Tweening.TweenRunner Tweens { get; }

    internal event Action Quitting;

    public FrameProvider FrameProvider(FramePhase phase) => _frameProviders[(int)phase];

    /// <summary>Creates the engine for this process (a new one replaces the old, as tests do) and installs it as R3's clock.</summary>
    public static EngineLoop Create(EngineOptions options = null)
    {
        var previous = _current;
        previous?.Shutdown();
        var loop = new EngineLoop(options ?? new EngineOptions());
        _current = loop;
        Log.Enabled = true;
        Log.FrameSource = () => loop.Clock.FrameCount;
        ObservableSystem.DefaultFrameProvider = loop._frameProviders[(int)FramePhase.Update];
        ObservableSystem.DefaultTimeProvider = loop.ScaledTimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e));
        loop.Async.Context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(loop.Async.Context);
        if (previous != null) ProcessStateReset?.Invoke();
        return loop;
    }

    public void AddStage(FrameStage stage, IFrameStage handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _stages[(int)stage].Add(handler);
    }

    public void RemoveStage(FrameStage stage, IFrameStage handler) => _stages[(int)stage].Remove(handler);

    public void SetScreen(int width, int height, Rect? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
        SafeArea = safeArea;
    }

    /// <summary>Runs the before-first-scene hooks, loads the first scene, then runs the after-first-scene hooks.</summary>
    public void Start(string firstScene, params Assembly[] hookAssemblies)
    {
        if (IsStarted) throw new InvalidOperationException("The engine has already started.");
        IsStarted = true;
        var hooks = LoadHooks.Find(hookAssemblies);
        LoadHooks.Run(hooks, LoadHookTiming.BeforeFirstScene);
        WithMainContext(() => Scenes.Load(firstScene));
        LoadHooks.Run(hooks, LoadHookTiming.AfterFirstScene);
    }

    /// <summary>One frame. <paramref name="draw"/> is the host's drawing pass (none when headless).</summary>
    public void Step(double deltaSeconds, Action draw = null)
    {
        if (IsStopped) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Async.Context);
        Async.Context.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            RunFrame(deltaSeconds, draw);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void RunFrames(int frames, double deltaSeconds)
    {
        for (var i = 0; i < frames && !IsStopped; i++) Step(deltaSeconds);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double deltaSeconds)
    {
        for (var i = 0; i < maxFrames && !IsStopped; i++)
        {
            if (condition()) return true;
            Step(deltaSeconds);
        }
        return condition();
    }

    private void RunFrame(double deltaSeconds, Action draw)
    {
        Clock.BeginFrame(deltaSeconds);

        Input.BeginFrame();
        RunStages(FrameStage.Input);
        RunPhase(FramePhase.EarlyUpdate);
        Scenes.ProcessPendingLoads();

        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            Routines.TickFixed();
            RunPhase(FramePhase.FixedUpdate);
            Clock.InFixedStep = false;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.TickUpdate();
        Tweens.Advance();
        RunPhase(FramePhase.Update);

        RunStages(FrameStage.Simulation);
        UpdateEntityWorld();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdate();
        RunPhase(FramePhase.LateUpdate);

        RunStages(FrameStage.PreDraw);
        draw?.Invoke();

        Routines.TickEndOfFrame();
        RunPhase(FramePhase.EndOfFrame);
        Lifecycle.RunPendingDestroys();

        if (_quitRequested) QuitNow();
    }

    private void RunPhase(FramePhase phase)
    {
        Async.RunPhase(phase);
        _frameProviders[(int)phase].Run();
    }

    private void RunStages(FrameStage stage)
    {
        var list = _stages[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void UpdateEntityWorld()
    {
        var world = Entities.World.DefaultWorld;
        if (world is null || world.IsDisposed) return;
        world.ErrorLog ??= static message => Log.Error(message);
        world.Update((float)Clock.DeltaTime, Clock.Time);
    }

    internal void RequestQuit() => _quitRequested = true;

    private void QuitNow()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Lifecycle.RaiseApplicationQuit(Scenes.LiveScenes);
        foreach (var scene in Scenes.LiveScenes)
            foreach (var root in scene.RootsSnapshot())
                Lifecycle.DestroyNow(root);
        Routines.StopAll();
        IsStopped = true;
    }

    private void Shutdown()
    {
        if (!IsStopped) QuitNow();
        foreach (var p in _frameProviders) p.Clear();
        Async.Timers.Clear();
    }

    private void WithMainContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Async.Context);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
