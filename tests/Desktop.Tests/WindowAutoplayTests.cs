/*
 * Runs the program's autoplay in a window with a frame budget too small for one round, and checks
 * the exit code, the error message and the final status line.
 */
namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowAutoplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-window-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact]
    public void TheBotInTheWindow_EndsWithTheHeadlessStatusLine_AndExits1WhenItFellShort()
    {
        var run = ProgramRunner.Run(new[] { "--autoplay", "--rounds", "1", "--frames", "60", "--data-dir", _data },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });

        // Exit code 1 is the expected result here: 60 frames run out before the requested round is
        // over.
        Assert.True(run.ExitCode == 1, run.StdErr + run.StdOut);
        Assert.Contains("error: autoplay finished 0 of 1 rounds within 60 frames.", run.StdErr);
        var status = StatusLine.Parse(run.StdOut);
        // The status values are compared as text, exactly as printed.
        Assert.Equal(("60", "MainScene", "0", "0", "0"), (status["frame"], status["scene"], status["rounds"], status["won"], status["lost"]));
    }
}
