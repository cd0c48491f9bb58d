/*
 * Takes a screenshot of the menu with the real program and measures the local contrast of the sea
 * in it; a blurred sea has little.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Sharing the collection keeps xUnit from running this class in parallel with the other window
/// tests in it.
/// </summary>
[Collection(WindowCollection.Name)]
public class MenuBlurScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-menu-blur-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void SeaBehindTheMenu_IsBlurred()
    {
        var file = Path.Combine(_dir, "menu.png");
        // The program is a separate process, so it gets the test display through its own
        // environment.
        var run = ProgramRunner.Run(new[] { "--screenshot", file, "--frames", "200", "--size", "540x960", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);
        Assert.DoesNotContain("blur shader did not compile", run.StdOut + run.StdErr);
        var shot = Raylib.LoadImage(file);
        try
        {
            // The strip below the play button, down to the bottom, shows only the sea: its crests drawn sharp give about 1.9.
            var contrast = BlurredWorldPassTests.LocalContrast(shot, 20, 900, 520, 952);
            Assert.True(contrast < 0.9, $"local contrast of the sea behind the menu {contrast:F2}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
