using System.Runtime;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Start-up is mostly compiling the code it runs once. The runtime records which methods a run
/// compiled in a file of the data folder and, on the next run, compiles them ahead of need on
/// other cores. A missing, stale or unreadable file only means nothing is compiled ahead.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        // The runtime reads and writes whatever stands at that name: a link, FIFO or device planted there is left alone.
        if (Engine.Storage.DataFile.Refusal(Path.Combine(dataDirectory, FileName)) != null)
            return;
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
