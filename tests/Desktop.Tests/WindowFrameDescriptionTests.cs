namespace Desktop.Tests;

/// <summary>desktop/README.md's frame table is the frame the program runs in its window.</summary>
[Collection(WindowCollection.Name)]
public class WindowFrameDescriptionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-frame-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact]
    public void TheWindowsFrame_IsTheWholeReadmeTable()
    {
        var run = ProgramRunner.Run(new[] { "--autoplay", "--describe-frame", "--data-dir", _data },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });

        Assert.True(run.ExitCode == 0, run.StdErr);
        // raylib writes its own warnings (no audio device, ...) to the same stream.
        var rows = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("WARNING:", StringComparison.Ordinal) && !l.StartsWith("INFO:", StringComparison.Ordinal));
        Assert.Equal(FrameDescriptionTests.ReadmeRows(), rows);
    }

}
