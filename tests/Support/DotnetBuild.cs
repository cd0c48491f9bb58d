using System.Diagnostics;

namespace Tests.Support;

/// <summary>Runs the SDK (`dotnet build`, `dotnet publish`) on a project of this repository, for tests that run what it makes.</summary>
public static class DotnetBuild
{
    /// <summary>The repository's root folder, found from the test assembly upwards.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidecrest.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Tidecrest.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The dotnet the tests run under, or the one on the path.</summary>
    public static string DotnetPath
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return string.IsNullOrEmpty(path) ? "dotnet" : path;
        }
    }

    /// <summary>Runs dotnet with the arguments, quietly; a failure throws with everything it printed.</summary>
    public static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var argument in new[] { "-nologo", "-v", "q", "-nodeReuse:false" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:\n{stdout.Result}\n{stderr}");
    }
}
