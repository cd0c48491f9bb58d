using Tests.Support;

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
        var project = Path.Combine(DotnetBuild.RepositoryRoot(), "desktop", "Tidecrest.Desktop.csproj");
        // The solution's restore has fetched the native compiler; restoring again here would race
        // the other tests' builds over the shared project files.
        DotnetBuild.Run("publish", project, "-c", "Release", "-o", Path.Combine(_output, "native"),
            "-p:OutDir=" + Path.Combine(_output, "usual") + Path.DirectorySeparatorChar, "--no-restore");
        Executable = Path.Combine(_output, "native", "Tidecrest.Desktop");
        UsualProgram = Path.Combine(_output, "usual", "Tidecrest.Desktop.dll");
    }

    public string Executable { get; }

    /// <summary>The same program in Release, run by the runtime (development builds log more).</summary>
    public string UsualProgram { get; }
}
