/*
 * Starts the game as a host would, each time with a fresh data directory, and steps the loop until
 * the main scene is initialised. The tests then look at what start-up leaves behind: the logger's
 * state, the active scene, the frame rate and the memory an idle frame allocates.
 */
using Engine.Hosting;
using Engine.Scenes;
using Tests.Support;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.App;

public class StartupTests
{
    private const double Dt = 1.0 / 60;

    private static EngineLoop StartGame(bool developmentBuild = true)
    {
        var loop = EngineLoop.Create(new EngineOptions
        {
            DataDirectory = Directory.CreateTempSubdirectory("tidecrest-start-").FullName,
            DevelopmentBuild = developmentBuild,
        });
        GameEntry.Start(loop);
        return loop;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReleaseBuild_WithoutTheDeveloperPanel_SwitchesTheLoggerOff(bool developmentBuild, bool logging)
    {
        var loop = StartGame(developmentBuild);
        var sink = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(sink);
        loop.RunFrames(300, Dt);
        Assert.True(AppCore.AppCore.AppInitialized.Value);
        // Clearing drops what start-up logged, so the sink can only match the error written next.
        sink.Clear();
        Engine.Logging.Log.Error("after start-up");
        Assert.Equal(logging, Engine.Logging.Log.Enabled);
        Assert.Equal(logging, sink.Contains("after start-up"));
    }

    [Fact]
    public void StartUp_GoesFromTheLoadingSceneToAnInitialisedMainScene()
    {
        var loop = StartGame();
        Assert.Equal(GameEntry.LoadingScene, SceneManager.ActiveScene.Name);
        Assert.NotNull(Engine.Entities.World.DefaultWorld);
        Assert.Equal("Default World", Engine.Entities.World.DefaultWorld.Name);

        // RunUntil gives up after 600 frames, 10 s of engine time, and its result tells whether
        // the condition was met.
        Assert.True(loop.RunUntil(() => AppCore.AppCore.AppInitialized.Value, 600, Dt));
        Assert.Equal(GameEntry.MainScene, SceneManager.ActiveScene.Name);
        Assert.Equal(60, Engine.Timing.Time.TargetFrameRate);
    }

    [Fact]
    public void IdleMainScene_FramesAllocateNothing()
    {
        var loop = StartGame();
        // The first 600 frames take start-up and first-use allocations out of the measurement. The
        // 600 after them must allocate nothing.
        loop.RunFrames(600, Dt);
        Assert.True(AppCore.AppCore.AppInitialized.Value);

        Assert.Equal(0, Allocations.OnThisThread(() => loop.RunFrames(600, Dt)));
    }
}
