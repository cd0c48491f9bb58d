using Engine.Hosting;
using Engine.Logging;
using Tidecrest.AppCore;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Crash;

namespace Tidecrest.Desktop.Hosting;

/// <summary>What both hosts share: the engine, the game's start, the log sinks and the final quit.</summary>
public sealed class HostSession : IDisposable
{
    private readonly FileLogSink _fileSink;
    private readonly ConsoleLogSink _consoleSink;
    private readonly bool _ownsSignals;
    private bool _signalLogged;

    /// <param name="screens">Screens of the host's own instead of the game's UI (a tool that shows only the world); none: the game's.</param>
    /// <param name="wallClock">The calendar clock (a recording's or a replay's); none: the real one.</param>
    /// <param name="liveAssets">The assets follow their folder's edits (<see cref="LiveAssets"/>).</param>
    /// <param name="signals">Quit signals that sessions side by side share, left to their owner; none: the session's own.</param>
    public HostSession(HostOptions options, bool headless, int screenWidth, int screenHeight, TextWriter console = null,
        Engine.Audio.IAudioDevice audio = null, IGameScreens screens = null, Func<DateTime> wallClock = null, bool liveAssets = false,
        CrashGuard crash = null, QuitSignals signals = null, IWindowMode windowMode = null)
    {
        // First, so a signal during the start waits for the game's quit too.
        _ownsSignals = signals == null;
        Signals = signals ?? new QuitSignals();
        DataDirectory = Engine.Storage.DataFolder.Resolve(options.DataDir, static e => Console.Error.WriteLine($"error: {e}"));
        Loop = EngineLoop.Create(new EngineOptions
        {
            Headless = headless,
            Seed = options.Seed,
            DataDirectory = DataDirectory,
            DevelopmentBuild = IsDevelopmentBuild,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            WallClock = wallClock ?? (static () => DateTime.Now),
            Audio = audio,
            Services = HostServices(screens, liveAssets ? new LiveAssets(AssetsFolder(options)) : null, windowMode),
            SharesProcess = options.Simulate != null,
        });
        // First, so the report quotes the start-up's lines too.
        crash?.Attach(Loop, DataDirectory);
        CrashQuitStep.Register(Loop, crash, !headless, options.Screenshot);
        _consoleSink = new ConsoleLogSink(console, console);
        Log.AddSink(_consoleSink);
        _fileSink = new FileLogSink(Path.Combine(DataDirectory, "tidecrest.log"));
        Log.AddSink(_fileSink);
        Engine.Rng.InitState(options.Seed);
        var errors = GameAssets.Load(AssetsFolder(options));
        if (errors.Count > 0)
        {
            RemoveSinks();
            if (_ownsSignals) Signals.Dispose();
            throw new BrokenAssetsException(errors);
        }
        Game = GameEntry.Start(Loop);
        CrashDrill.StartIfAsked(Environment.GetEnvironmentVariable(CrashDrill.Variable));
    }

    /// <summary>The folder the game's assets are loaded from: --assets-dir, else the one beside the program.</summary>
    public static string AssetsFolder(HostOptions options) => options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");

#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif

    public EngineLoop Loop { get; }

    /// <summary>What the program reads and plays of the game: the bot, the status line, the focus pause.</summary>
    public IHostedGame Game { get; }
    public string DataDirectory { get; }

    /// <summary>The quit signals; the hosts look at them between frames.</summary>
    public QuitSignals Signals { get; }

    /// <summary>True once a quit signal has come; the first time, it is logged here, on the main thread.</summary>
    public bool SignalledToQuit()
    {
        if (!Signals.Requested) return false;
        if (!_signalLogged)
        {
            _signalLogged = true;
            Log.Info($"[Host]: {Signals.Name}: quitting");
        }
        return true;
    }

    /// <summary>Quits the game properly (quit hooks flush what the player saved) if it has not stopped yet.</summary>
    public void Quit()
    {
        if (Loop.IsStopped) return;
        Engine.Application.Quit();
        Loop.Step(0);
    }

    public void Dispose()
    {
        Quit();
        RemoveSinks();
        // Only now: a signal while the quit runs still ends the program at once.
        if (_ownsSignals) Signals.Dispose();
    }

    private static HostService[] HostServices(IGameScreens screens, LiveAssets liveAssets, IWindowMode windowMode)
    {
        var services = new List<HostService> { HostService.Of<IUrlOpener>(new DesktopUrlOpener()) };
        if (screens != null) services.Add(HostService.Of(screens));
        if (liveAssets != null) services.Add(HostService.Of(liveAssets));
        if (windowMode != null) services.Add(HostService.Of(windowMode));
        return services.ToArray();
    }

    private void RemoveSinks()
    {
        Log.RemoveSink(_fileSink);
        Log.RemoveSink(_consoleSink);
        _fileSink.Dispose();
    }
}
