namespace Tests.Support;

/// <summary>
/// Builds one project of tests/Tools once into a temporary folder, for a test that runs it as a
/// child process. A test class takes a sealed subclass naming its tool as its class fixture.
/// </summary>
public abstract class ToolBuild : IDisposable
{
    private readonly TempFolder _output = new();

    protected ToolBuild(string toolName)
    {
        DotnetPath = DotnetBuild.DotnetPath;
        var project = Path.Combine(DotnetBuild.RepositoryRoot(), "tests", "Tools", toolName, toolName + ".csproj");
        DotnetBuild.Run("build", project, "-o", _output.Path);
        ToolDll = Path.Combine(_output.Path, toolName + ".dll");
    }

    public string DotnetPath { get; }

    public string ToolDll { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _output.Dispose();
    }
}
