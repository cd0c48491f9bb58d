/*
 * Crashes the game in a real window on the test display, then judges the saved screenshot by
 * counting pixel colours. Colours are counted instead of comparing with a stored picture, so the
 * message's wording and layout may change.
 */
using Raylib_cs;
using Tidecrest.Desktop.Crash;

namespace Desktop.Tests;

/// <summary>A crash in the window ends on a frame that says so, which a screenshot run saves.</summary>
[Collection(WindowCollection.Name)]
public class CrashScreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-crash-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData("behaviour")]
    [InlineData("thread")]
    public void The_Last_Frame_Tells_Of_The_Crash(string drill)
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "last.png");
        // The drill has to strike before frame 600, or the run ends normally and the exit code
        // check fails.
        var run = ProgramRunner.Run(["--screenshot", shot, "--frames", "600", "--size", "540x960", "--data-dir", data],
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name, [CrashDrill.Variable] = drill });

        Assert.True(run.ExitCode == CrashGuard.ExitCode, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        // The message frame: the crash screen's dark ground with light text on it, not the menu.
        var image = Raylib.LoadImage(shot);
        try
        {
            var (ground, light) = (0, 0);
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The ground must match exactly; text only has to be bright, since its
                    // smoothed edges blend into the ground.
                    if (c is { R: 12, G: 28, B: 44 }) ground++;
                    else if (c.R > 150 && c.G > 150 && c.B > 150) light++;
                }
            }
            // At 540 by 960 this is 135 x 240 = 32400 samples, so more than 29160 must be ground.
            var samples = (image.Width / 4) * (image.Height / 4);
            Assert.True(ground > samples * 9 / 10, $"{ground} of {samples} samples are the crash screen's ground");
            Assert.True(light > 50, $"only {light} light samples: no message drawn");
        }
        finally
        {
            // Raylib holds the pixels in native memory, which the garbage collector does not free,
            // so they are released even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }
}
