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

    /// <summary>
    /// The profile a Release build records of its own start, beside the program: a first start,
    /// with a data folder of its own yet to be written, begins from it instead of from nothing.
    /// </summary>
    public static string ShippedProfile => Path.Combine(AppContext.BaseDirectory, FileName);

    public static void Start(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        // The runtime reads and writes whatever stands at that name: a link, FIFO or device planted there is left alone.
        if (Engine.Storage.DataFile.Refusal(Path.Combine(dataDirectory, FileName)) != null)
            return;
        Seed(ShippedProfile, dataDirectory);
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Copies <paramref name="shipped"/> into <paramref name="dataDirectory"/> when the folder holds
    /// no profile yet; a profile of the player's own is never replaced. True if it copied.
    /// </summary>
    public static bool Seed(string shipped, string dataDirectory)
    {
        var own = Path.Combine(dataDirectory, FileName);
        if (Engine.Storage.DataFile.Refusal(own) != null || File.Exists(own) || !File.Exists(shipped))
            return false;
        try
        {
            // Never overwrites: a file that appeared meanwhile is the player's.
            File.Copy(shipped, own, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the start only compiles everything itself, as a first start always did.
            return false;
        }
    }
}
