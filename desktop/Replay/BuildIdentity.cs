using System.Reflection;
using System.Security.Cryptography;

namespace Tidecrest.Desktop.Replay;

/// <summary>
/// Which build is running: a hash of the program's own code (our assemblies' files, or the native
/// program's executable) and the version it carries. A record plays again only on the build that made
/// it, since any change of code may change a round.
/// </summary>
internal static class BuildIdentity
{
    public static string Version { get; } =
        typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Id { get; } = Compute();

    private static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in CodeFiles())
        {
            try
            {
                hash.AppendData(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable code can only be told by its name; the version still tells builds apart.
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(file));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    private static IEnumerable<string> CodeFiles()
    {
        Assembly[] ours =
        [
            typeof(Engine.Hosting.EngineLoop).Assembly, typeof(Kestrix.Core.MBWithLog).Assembly,
            typeof(AppCore.GameEntry).Assembly, typeof(BuildIdentity).Assembly,
        ];
        var files = ours.Select(static a => Path.Combine(AppContext.BaseDirectory, a.GetName().Name + ".dll")).ToList();
        // The native program has no assembly files beside it: its code is the executable.
        if (files.TrueForAll(File.Exists)) return files;
        return Environment.ProcessPath is { } exe ? [exe] : [];
    }
}
