namespace Desktop.Tests;

public class HeadlessRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-headless-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void SixHundredFrames_EndInTheMainScene_WithAStatusLine()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "600", "--data-dir", _data });
        Assert.Equal(0, run.ExitCode);
        var status = StatusLine.Parse(run.StdOut);
        Assert.Equal("600", status["frame"]);
        Assert.Equal("MainScene", status["scene"]);
        Assert.Equal("true", status["initialized"]);
        Assert.True(File.Exists(Path.Combine(_data, "tidecrest.log")));
    }
}
