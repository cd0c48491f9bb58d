/*
 * Runs the program with its screenshot option and inspects the image file it saves. The program
 * opens its window in a child process on the test display, passed through DISPLAY, while the test
 * process decodes the file and reads pixels from memory. Game data and images share one temporary
 * folder, removed by Dispose.
 */
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Screenshot_IsSavedAtTheWindowSize_AndDrawsTheLetterboxedField()
    {
        var file = Path.Combine(_dir, "shot.png");
        var run = ProgramRunner.Run(new[] { "--screenshot", file, "--frames", "30", "--size", "600x960", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);

        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal(600, image.Width);
            Assert.Equal(960, image.Height);
            // Column 2 lies in the bar at the left edge and column 300 in the middle of the field;
            // equal colours would mean that no letterbox can be seen.
            var bar = Raylib.GetImageColor(image, 2, 480);
            var field = Raylib.GetImageColor(image, 300, 480);
            Assert.NotEqual((bar.R, bar.G, bar.B), (field.R, field.G, field.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void MissingFolders_AreCreated_ForTheScreenshot()
    {
        // Two folder levels are missing, so creating just the last one would not be enough.
        var file = Path.Combine(_dir, "new", "deeper", "shot.png");
        var run = ProgramRunner.Run(new[] { "--screenshot", file, "--frames", "2", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });

        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);
        Assert.True(new FileInfo(file).Length > 0);
    }

    [WindowFact]
    public void LoadingScreen_ShowsItsCaption()
    {
        var file = Path.Combine(_dir, "loading.png");
        // Five frames keep the run short enough to catch the loading screen.
        var run = ProgramRunner.Run(new[] { "--screenshot", file, "--frames", "5", "--size", "540x960", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);

        var image = Raylib.LoadImage(file);
        try
        {
            // The caption sits in the lower third, light on the dark sea; the corner is plain background.
            var corner = Raylib.GetImageColor(image, 10, 10);
            Assert.True(corner.R + corner.G + corner.B < 200, $"background is dark, got {corner.R},{corner.G},{corner.B}");
            // The search covers 200 x 60 = 12,000 pixels; a sum above 450 means the channels
            // average more than 150.
            var light = 0;
            for (var y = 660; y < 720; y++)
            {
                for (var x = 170; x < 370; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B > 450) light++;
                }
            }

            Assert.True(light > 100, $"caption pixels found: {light}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
