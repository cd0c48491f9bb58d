using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Publishes the native program once per test run, as `dotnet publish desktop -c Release` does,
/// into a temporary folder, with the usual Release program that the same publish builds beside it.
/// The headless and the window tests share it; the folder goes when the test process ends.
/// </summary>
public sealed class NativeProgramBuild
{
    private static readonly Lazy<NativeProgramBuild> Published = new(() => new NativeProgramBuild());

    private readonly string _output = Directory.CreateTempSubdirectory("tidecrest-native-build-").FullName;

    public static NativeProgramBuild Shared => Published.Value;

    private NativeProgramBuild()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(_output, recursive: true);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var project = Path.Combine(RepositoryRoot(), "desktop", "Tidecrest.Desktop.csproj");
        var publish = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The solution's restore has fetched the native compiler; restoring again here would race
        // the other tests' builds over the shared project files.
        foreach (var argument in new[] { "publish", project, "-c", "Release", "-o", Path.Combine(_output, "native"),
                     "-p:OutDir=" + Path.Combine(_output, "usual") + Path.DirectorySeparatorChar, "--no-restore", "-nologo", "-v", "q", "-nodeReuse:false" })
        {
            publish.ArgumentList.Add(argument);
        }

        using var process = Process.Start(publish)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"publishing {project} failed:\n{stdout.Result}\n{stderr}");
        Executable = Path.Combine(_output, "native", "Tidecrest.Desktop");
        UsualProgram = Path.Combine(_output, "usual", "Tidecrest.Desktop.dll");
    }

    public string Executable { get; }

    /// <summary>The same program in Release, run by the runtime (development builds log more).</summary>
    public string UsualProgram { get; }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidecrest.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Tidecrest.slnx not found above " + AppContext.BaseDirectory);
    }
}
