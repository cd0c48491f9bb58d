using System.Diagnostics;

namespace Tidecrest.Tests.Analytics;

/// <summary>Builds tests/tools/EventsWriter once into a temporary folder for the crash test.</summary>
public sealed class EventsWriterBuild : IDisposable
{
    private readonly string _output = Path.Combine(Path.GetTempPath(), "tidecrest-eventswriter-" + Guid.NewGuid().ToString("N"));

    public EventsWriterBuild()
    {
        DotnetPath = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(DotnetPath))
            DotnetPath = "dotnet";
        var project = Path.Combine(FindRepositoryRoot(), "tests", "tools", "EventsWriter", "EventsWriter.csproj");
        var build = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "build", project, "-o", _output, "-nologo", "-v", "q", "-nodeReuse:false" })
            build.ArgumentList.Add(argument);
        using var process = Process.Start(build);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed:\n{stdout.Result}\n{stderr}");
        WriterDll = Path.Combine(_output, "EventsWriter.dll");
    }

    public string DotnetPath { get; }

    public string WriterDll { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_output, recursive: true);
        }
        catch (IOException)
        {
        }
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
