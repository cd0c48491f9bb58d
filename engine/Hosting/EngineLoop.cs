using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Animation;
using Engine.Assets;
using Engine.Async;
using Engine.Entities;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Engine.Hosting;

/// <summary>
/// The frame loop and the owner of everything a running engine holds; engine/README.md says what
/// lives where and gives the order of one frame. The host creates one, starts the first scene and
/// calls <see cref="Step"/> once per frame. The engine that static entry points (<c>Time</c>,
/// <c>Log</c>, <c>Scenes</c>, ...) reach is the current one of the calling flow: set by
/// <see cref="Create"/> for its caller and what follows from it, and by each frame for its duration.
/// </summary>
public sealed class EngineLoop
{
    // Flows with the execution context, so engines of tests running side by side never meet.
    private static readonly AsyncLocal<EngineLoop?> CurrentLoop = new();

    private readonly FrameTable _frame = new();
    private readonly EngineFrameProvider[] _frameProviders = new EngineFrameProvider[5];
    private bool _quitRequested;
    private bool _preferencesSaveRequested;
    private long _preferencesWritesAtRequest;
    private double _frameDelta;
    private Action? _draw;
    private RenderRegistry? _rendering;
    private PreferencesStore? _preferences;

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
        Animation = new AnimationSystem(Clock);
        Physics = new PhysicsWorld(Clock);
        Random = new Random(options.Seed);
        Logger = new Logger(() => Clock.FrameCount);
        Audio = options.Audio ?? new Audio.SilentAudioDevice();
        Haptics = options.Haptics ?? new Haptics.HapticsRecorder();
        HostService.InstallAll(options.Services ?? [], Services);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        for (var i = 0; i < _frameProviders.Length; i++)
            _frameProviders[i] = new EngineFrameProvider((FramePhase)i, () => Clock.FrameCount);
        ScaledTimeProvider = new EngineTimeProvider(Clock, Async.Timers, TimeBase.Scaled);
        UnscaledTimeProvider = new EngineTimeProvider(Clock, Async.Timers, TimeBase.Unscaled);
        RegisterOwnServices();
        UI = new UISystem(this);
    }

    public static EngineLoop Current =>
        CurrentLoop.Value ?? throw new InvalidOperationException("No engine is running: create one with EngineLoop.Create first.");

    public static bool HasCurrent => CurrentLoop.Value != null;

    public static bool TryGetCurrent([NotNullWhen(true)] out EngineLoop? loop)
    {
        loop = CurrentLoop.Value;
        return loop != null;
    }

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

    /// <summary>The sinks and the off switch of this engine's log.</summary>
    public Logger Logger { get; }

    /// <summary>The framework's and the game's own tables, one per type.</summary>
    public EngineServices Services { get; } = new();

    /// <summary>The enabled animators of this engine.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The rigid bodies of this engine, gravity and the ground.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The sound output the host gave this engine.</summary>
    public Audio.IAudioDevice Audio { get; }

    /// <summary>The vibration motor the host gave this engine.</summary>
    public Haptics.IHaptics Haptics { get; }

    /// <summary>The UI of this engine: canvases, layout and the event system.</summary>
    public UISystem UI { get; }

    /// <summary>What there is to draw.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry();

    /// <summary>The preferences store in the data folder, opened on first use and saved when the engine quits.</summary>
    public PreferencesStore Preferences => _preferences ??= Storage.Preferences.Open(this);

    /// <summary>The entity world the simulation stage runs; see <see cref="World.CreateDefault"/>.</summary>
    public World? DefaultWorld { get; internal set; }

    /// <summary>The registry of the configuration assets the host loaded; null until it has.</summary>
    public AssetRegistry? Assets { get; set; }

    internal PreferencesStore? OpenedPreferences => _preferences;

    internal RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }
    internal SceneRegistry Scenes { get; }
    internal AsyncScheduler Async { get; }
    internal Random Random { get; set; }
    internal Tweening.TweenRunner Tweens { get; }

    internal event Action? Quitting;

    public FrameProvider FrameProvider(FramePhase phase) => _frameProviders[(int)phase];

    /// <summary>
    /// Creates an engine and makes it current for the caller (one already current there is shut
    /// down). Synchronous on purpose: an async method would keep the new value to itself.
    /// </summary>
    public static EngineLoop Create(EngineOptions? options = null)
    {
        CurrentLoop.Value?.Shutdown();
        var loop = new EngineLoop(options ?? new EngineOptions());
        CurrentLoop.Value = loop;
        // R3's defaults are one per process: they forward to whichever engine is current.
        ObservableSystem.DefaultFrameProvider = CurrentEngineFrameProvider.Instance;
        ObservableSystem.DefaultTimeProvider = CurrentEngineTimeProvider.Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e));
        loop.Async.Context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(loop.Async.Context);
        return loop;
    }

    /// <summary>
    /// Makes <paramref name="participant"/> run every frame at <paramref name="stage"/>; within a stage
    /// lower orders run first, equal orders in the order they were registered. The name is what
    /// <see cref="DescribeFrame"/> shows.
    /// </summary>
    public void Register(FrameStage stage, int order, string name, IFrameStage participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (stage is < FrameStage.Time or > FrameStage.EndOfFrame)
            throw new ArgumentOutOfRangeException(nameof(stage), stage, "Not a stage of the frame.");
        _frame.Add(stage, order, name, participant);
    }

    /// <summary>Takes the participant out of the frame (every stage it was registered at); false if it was in none.</summary>
    public bool Unregister(IFrameStage participant) => _frame.Remove(participant);

    /// <summary>Everyone taking part in a frame, in the order they run.</summary>
    public IReadOnlyList<(FrameStage Stage, int Order, string Name)> DescribeFrame() => _frame.Describe();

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
    public void Step(double deltaSeconds, Action? draw = null)
    {
        if (IsStopped) return;
        var previous = SynchronizationContext.Current;
        var outer = CurrentLoop.Value;
        SynchronizationContext.SetSynchronizationContext(Async.Context);
        Async.Context.MainThreadId = Environment.CurrentManagedThreadId;
        // Setting an async-local allocates, so the usual case (already current) leaves it alone.
        if (outer != this) CurrentLoop.Value = this;
        try
        {
            RunFrame(deltaSeconds, draw);
        }
        finally
        {
            if (outer != this) CurrentLoop.Value = outer;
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

    private void RegisterOwnServices()
    {
        Own(FrameStage.Time, 0, "Clock", () => Clock.BeginFrame(_frameDelta));
        Own(FrameStage.Input, 0, "Input events", Input.BeginFrame);
        Own(FrameStage.EarlyUpdate, 0, "Awaits and R3: EarlyUpdate", () => RunPhase(FramePhase.EarlyUpdate));
        Own(FrameStage.SceneLoad, 0, "Scene loads", Scenes.ProcessPendingLoads);
        Own(FrameStage.FixedStep, 0, "Pending Starts", Lifecycle.RunPendingStarts);
        Own(FrameStage.FixedStep, 100, "FixedUpdate", Lifecycle.RunFixedUpdate);
        Own(FrameStage.FixedStep, 150, "Physics step", Physics.Step);
        Own(FrameStage.FixedStep, 200, "Fixed-step routines", Routines.TickFixed);
        Own(FrameStage.FixedStep, 300, "Awaits and R3: FixedUpdate", () => RunPhase(FramePhase.FixedUpdate));
        Own(FrameStage.Update, -100, "Rigid-body poses", Physics.ShowPoses);
        Own(FrameStage.Update, 0, "Pending Starts", Lifecycle.RunPendingStarts);
        Own(FrameStage.Update, 100, "Update", Lifecycle.RunUpdate);
        Own(FrameStage.Update, 200, "Frame routines", Routines.TickUpdate);
        Own(FrameStage.Update, 300, "Tweens", Tweens.Advance);
        Own(FrameStage.Update, 400, "Awaits, timers and R3: Update", () => RunPhase(FramePhase.Update));
        Own(FrameStage.Update, 500, "Animators", Animation.Run);
        Own(FrameStage.LateUpdate, 0, "Pending Starts", Lifecycle.RunPendingStarts);
        Own(FrameStage.LateUpdate, 100, "LateUpdate", Lifecycle.RunLateUpdate);
        Own(FrameStage.LateUpdate, 200, "Awaits and R3: LateUpdate", () => RunPhase(FramePhase.LateUpdate));
        Own(FrameStage.Draw, 0, "Host draw pass", () => _draw?.Invoke());
        Own(FrameStage.EndOfFrame, 0, "End-of-frame routines", Routines.TickEndOfFrame);
        Own(FrameStage.EndOfFrame, 100, "Awaits and R3: EndOfFrame", () => RunPhase(FramePhase.EndOfFrame));
        Own(FrameStage.EndOfFrame, 200, "Deferred destruction", Lifecycle.RunPendingDestroys);
        Own(FrameStage.EndOfFrame, 900, "Preferences save, if requested", SaveRequestedPreferences);
        Own(FrameStage.EndOfFrame, 1000, "Quit, if requested", () =>
        {
            if (_quitRequested) QuitNow();
        });
    }

    private void Own(FrameStage stage, int order, string name, Action run) => _frame.Add(stage, order, name, new FrameAction(run));

    private void RunFrame(double deltaSeconds, Action? draw)
    {
        _frameDelta = deltaSeconds;
        _draw = draw;
        try
        {
            for (var stage = FrameStage.Time; stage <= FrameStage.EndOfFrame; stage++)
            {
                if (stage == FrameStage.FixedStep) RunFixedSteps();
                else _frame.Run(stage);
            }
        }
        finally
        {
            _draw = null;
        }
    }

    private void RunFixedSteps()
    {
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            _frame.Run(FrameStage.FixedStep);
            Clock.InFixedStep = false;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        Async.RunPhase(phase);
        _frameProviders[(int)phase].Run();
    }

    internal void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Saves the preferences at the end of this frame: every save asked for within a frame becomes one
    /// write. Once quitting has begun no frame end follows, so the save happens at once.
    /// </summary>
    internal void RequestPreferencesSave()
    {
        if (IsQuitting || IsStopped)
        {
            _preferences?.Save();
            return;
        }
        _preferencesSaveRequested = true;
        _preferencesWritesAtRequest = _preferences?.Writes ?? 0;
    }

    // A write of the store since the last request (a change that had to be on disk at once) already
    // holds what was asked for; what changed after it waits for the next save, a quit or a crash.
    private void SaveRequestedPreferences()
    {
        if (!_preferencesSaveRequested) return;
        _preferencesSaveRequested = false;
        if (_preferences == null || _preferences.Writes != _preferencesWritesAtRequest) return;
        _preferences.Save();
    }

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
        {
            foreach (var root in scene.RootsSnapshot())
                Lifecycle.DestroyNow(root);
        }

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
        var outer = CurrentLoop.Value;
        SynchronizationContext.SetSynchronizationContext(Async.Context);
        CurrentLoop.Value = this;
        try { action(); }
        finally
        {
            CurrentLoop.Value = outer;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
