using System.Reflection;

namespace Tidecrest.Desktop.Packaging;

/// <summary>The version and the commit the program was built from (the build writes both into the assembly).</summary>
public static class BuildInfo
{
    public static string Version { get; } = ReadVersion();

    /// <summary>The commit's short hash; "unknown" for a build from a tree without git.</summary>
    public static string Commit { get; } = ReadCommit();

    /// <summary>The line of --version.</summary>
    public static string Line => $"Tidecrest {Version} (commit {Commit})";

    private static string ReadVersion()
    {
        var version = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) return "unknown";
        // The build may append its own "+hash"; the commit is printed apart.
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    private static string ReadCommit()
    {
        foreach (var meta in typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == "Commit" && !string.IsNullOrWhiteSpace(meta.Value)) return meta.Value;
        return "unknown";
    }
}
