using Engine.Hosting;
using Engine.Logging;
using Tidecrest.AppCore;
using Tidecrest.Desktop.CommandLine;

namespace Tidecrest.Desktop.Hosting;

/// <summary>What both hosts share: the engine, the game's start, the log sinks and the final quit.</summary>
public sealed class HostSession : IDisposable
{
    private readonly FileLogSink _fileSink;
    private readonly ConsoleLogSink _consoleSink;

    public HostSession(HostOptions options, bool headless, int screenWidth, int screenHeight, TextWriter console = null,
        Engine.Audio.IAudioDevice audio = null)
    {
        DataDirectory = Engine.Storage.DataFolder.Resolve(options.DataDir, static e => Console.Error.WriteLine($"error: {e}"));
        Loop = EngineLoop.Create(new EngineOptions
        {
            Headless = headless,
            Seed = options.Seed,
            DataDirectory = DataDirectory,
            DevelopmentBuild = IsDevelopmentBuild,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            WallClock = static () => DateTime.Now,
            Audio = audio,
        });
        _consoleSink = new ConsoleLogSink(console, console);
        Log.AddSink(_consoleSink);
        _fileSink = new FileLogSink(Path.Combine(DataDirectory, "tidecrest.log"));
        Log.AddSink(_fileSink);
        Engine.Rng.InitState(options.Seed);
        var errors = GameAssets.Load(options.AssetsDir ?? Engine.Application.AssetsPath);
        if (errors.Count > 0)
        {
            RemoveSinks();
            throw new BrokenAssetsException(errors);
        }
        UrlOpener.Current = new DesktopUrlOpener();
        GameEntry.Start(Loop);
    }

#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif

    public EngineLoop Loop { get; }
    public string DataDirectory { get; }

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
    }

    private void RemoveSinks()
    {
        Log.RemoveSink(_fileSink);
        Log.RemoveSink(_consoleSink);
        _fileSink.Dispose();
    }
}
