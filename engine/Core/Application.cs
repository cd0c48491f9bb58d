using Engine.Hosting;

namespace Engine;

/// <summary>Process-level services: quit, build flags, data folder, full collection.</summary>
public static class Application
{
    public static bool IsDevelopmentBuild => EngineLoop.Current.Options.DevelopmentBuild;
    public static bool IsHeadless => EngineLoop.Current.Options.Headless;
    public static string PersistentDataPath => EngineLoop.Current.Options.DataDirectory;
    public static string AssetsPath => EngineLoop.Current.Options.AssetsDirectory;
    public static bool IsQuitting => EngineLoop.Current.IsQuitting;

    /// <summary>Raised once when quitting starts, before the behaviours' OnApplicationQuit.</summary>
    public static event Action Quitting
    {
        add => EngineLoop.Current.Quitting += value;
        remove => EngineLoop.Current.Quitting -= value;
    }

    /// <summary>Quits at the end of the current frame: quit hooks, then every object disabled and destroyed.</summary>
    public static void Quit() => EngineLoop.Current.RequestQuit();

    /// <summary>One blocking, compacting collection of every generation; none for an engine that shares its process.</summary>
    public static void CollectGarbage()
    {
        if (EngineLoop.TryGetCurrent(out var loop) && loop.Options.SharesProcess) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
