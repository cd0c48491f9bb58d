using System.Reflection;
using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>How a host starts the game: the scenes, the first one, and the assemblies with load hooks.</summary>
public static class GameEntry
{
    public const string LoadingScene = "Loading";
    public const string MainScene = "MainScene";

    public static Assembly[] HookAssemblies => new[]
    {
        typeof(EngineLoop).Assembly,
        typeof(Kestrix.Core.MBWithLog).Assembly,
        typeof(GameEntry).Assembly,
    };

    /// <summary>
    /// Registers the scenes and loads the loading scene; the loop then runs the start-up on its own.
    /// The program reads and plays the game through what this returns.
    /// </summary>
    public static IHostedGame Start(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Content.SceneBuilders.RegisterAll();
        // Made before any scene, so the frame holds the game's rows from the first frame on.
        GameFrame.Of(loop);
        loop.Start(LoadingScene, HookAssemblies);
        loop.Services.Get<LiveAssets>()?.Start();
        return new HostedGame();
    }
}
