using System.Diagnostics;

namespace Tests.Support;

/// <summary>
/// Builds one project of tests/tools once into a temporary folder, for a test that runs it as a
/// child process. A test class takes a sealed subclass naming its tool as its class fixture.
/// </summary>
public abstract class ToolBuild : IDisposable
{
    private readonly TempFolder _output = new();

    protected ToolBuild(string toolName)
    {
        DotnetPath = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(DotnetPath))
            DotnetPath = "dotnet";
        var project = Path.Combine(FindRepositoryRoot(), "tests", "tools", toolName, toolName + ".csproj");
        var build = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "build", project, "-o", _output.Path, "-nologo", "-v", "q", "-nodeReuse:false" })
            build.ArgumentList.Add(argument);
        using var process = Process.Start(build);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed:\n{stdout.Result}\n{stderr}");
        ToolDll = Path.Combine(_output.Path, toolName + ".dll");
    }

    public string DotnetPath { get; }

    public string ToolDll { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _output.Dispose();
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidecrest.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Tidecrest.slnx not found above " + AppContext.BaseDirectory);
    }
}
