/*
 * Runs the whole program without a window and judges it by its exit code, its output streams, the
 * log in its data folder and the status line, which StatusLine.Parse turns into named fields. The
 * tests go from an idle menu, through a round just begun and three finished ones, to a run that
 * gets too few frames.
 */
namespace Desktop.Tests;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every run starts with an empty data folder and
    /// no progress from another.
    /// </summary>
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
        // The fields are compared as text, which fixes their format too: progress must read 0.00,
        // not 0.
        Assert.Equal(("none", "0.00", "0", "0", "1"), (status["round"], status["progress"], status["blocks"], status["talents"], status["timescale"]));
        Assert.False(status.ContainsKey("rounds"), "the bot's fields without the bot");
    }

    [Fact]
    public void Autoplay_StartsARound_FromTheMenu()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--frames", "600", "--data-dir", _data });
        Assert.Equal(0, run.ExitCode);
        var status = StatusLine.Parse(run.StdOut);
        // Playing with 0 rounds means that the bot has begun its first round but not finished it.
        Assert.Equal(("UIWGameplay", "playing", "0"), (status["window"], status["round"], status["rounds"]));
        Assert.DoesNotContain("[error]", run.StdOut);
    }

    [Fact]
    public void Autoplay_PlaysThreeRoundsOfTheShippedContent_AndEndsBackInTheMenu()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--rounds", "3", "--data-dir", _data });
        Assert.True(run.ExitCode == 0, run.StdErr);
        var status = StatusLine.Parse(run.StdOut);
        Assert.Equal("3", status["rounds"]);
        Assert.Equal(3, int.Parse(status["won"]) + int.Parse(status["lost"]));
        // The outcome of the last round stays in the status line after the return to the menu.
        Assert.Contains(status["round"], new[] { "won", "lost" });
        Assert.Equal(("UIWMain", "1", "0"), (status["window"], status["timescale"], status["blocks"]));
        // Starting from an empty folder, the level equals the number of wins: two won and one lost
        // give level 2.
        Assert.Equal(status["won"], status["level"]);
        var log = File.ReadAllText(Path.Combine(_data, "tidecrest.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[error]", run.StdOut);
    }

    [Fact]
    public void Autoplay_RoundsNotPlayedWithinTheFrames_ExitWith1_SayingHowFarItGot()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--rounds", "2", "--frames", "300", "--data-dir", _data });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("error: autoplay finished 0 of 2 rounds within 300 frames", run.StdErr);
        // The status line is printed even though the run failed.
        Assert.Equal("0", StatusLine.Parse(run.StdOut)["rounds"]);
    }
}
