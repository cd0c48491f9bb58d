using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Tests.Flow;

/// <summary>
/// The real game on a headless engine over a given data folder, stepped at 60 frames per second.
/// Disposing it quits the engine, so a test that fails half-way leaves nothing running.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public GameSession(string dataFolder, string assetsFolder = null, int screenWidth = 1080, int screenHeight = 1920,
        Engine.Audio.IAudioDevice audio = null, Engine.Haptics.IHaptics haptics = null, IUrlOpener opener = null)
    {
        Loop = EngineLoop.Create(new EngineOptions
        {
            DataDirectory = dataFolder,
            Seed = 1,
            // A development build keeps logging after start-up, so tests can read the log.
            DevelopmentBuild = true,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Audio = audio,
            Haptics = haptics,
            Services = opener == null
                ? [HostService.Of<IGameScreens>(Screens)]
                : [HostService.Of<IGameScreens>(Screens), HostService.Of(opener)],
        });
        Log.AddSink(LogSink);
        try
        {
            Assert.Empty(assetsFolder == null ? GameAssets.Load() : GameAssets.Load(assetsFolder));
            GameEntry.Start(Loop);
            Assert.True(Loop.RunUntil(AllRegistered, 600, Step), "the managers did not register");
            Assert.True(Loop.RunUntil(() => Screens.Calls.Contains(StartEnd), 600, Step), "the start sequence did not finish");
        }
        catch
        {
            // Nobody gets a session to dispose when its start fails.
            Quit();
            throw;
        }
        StartCalls = Screens.Calls.ToArray();
        Screens.Calls.Clear();
    }

    /// <summary>What the start sequence's last step records.</summary>
    public const string StartEnd = "fadeColor:0:0:0:1";

    /// <summary>The screen calls of the start sequence, before the test's own.</summary>
    public string[] StartCalls { get; }

    public EngineLoop Loop { get; }

    public MemoryLogSink LogSink { get; } = new();

    public RecordingScreens Screens { get; } = new();

    public MData Data => Managers.Resolve<MData>();

    public MWorld World => Managers.Resolve<MWorld>();

    public MGame Game => Managers.Resolve<MGame>();

    public MPool Pool => Managers.Resolve<MPool>();

    public MCamera Camera => Managers.Resolve<MCamera>();

    /// <summary>Steps until the task is done (at most <paramref name="seconds"/> of game time) and rethrows its failure.</summary>
    public void Await(Task task, double seconds = 5)
    {
        Assert.True(Loop.RunUntil(() => task.IsCompleted, (int)(seconds / Step), Step), "the task did not complete in time");
        task.GetAwaiter().GetResult();
    }

    public void Frames(int count) => Loop.RunFrames(count, Step);

    /// <summary>Whether <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Quits as the host does, so quit hooks save what is pending; once only.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        // This session's engine, not whichever is current: a test may have started another since.
        try
        {
            Loop.RequestQuit();
            Loop.Step(0);
        }
        finally
        {
            Loop.Logger.RemoveSink(LogSink);
        }
    }

    public void Dispose() => Quit();

    private static bool AllRegistered() =>
        SceneManager.ActiveScene?.Name == GameEntry.MainScene &&
        Managers.Resolve<MConfig>() != null && Managers.Resolve<MData>() != null && Managers.Resolve<MWorld>() != null &&
        Managers.Resolve<MGame>() != null && Managers.Resolve<MPool>() != null && Managers.Resolve<MCamera>() != null &&
        Managers.Resolve<MDynamicDifficulty>() != null;
}
