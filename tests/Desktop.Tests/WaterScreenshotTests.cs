using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WaterScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-water-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Raylib_cs.Image Shot(string name, int frames)
    {
        var file = Path.Combine(_dir, name);
        var run = ProgramRunner.Run(new[] { "--screenshot", file, "--frames", frames.ToString(), "--size", "540x960", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);
        return Raylib.LoadImage(file);
    }

    [WindowFact]
    public void SeaBehindTheMenu_IsWaterColoured_AndFlows()
    {
        var early = Shot("early.png", 120);
        var late = Shot("late.png", 200);
        try
        {
            // The middle of the field, away from the loading caption and the menu's buttons.
            long r = 0, g = 0, b = 0, changed = 0, count = 0;
            for (var y = 330; y < 630; y += 2)
            {
                for (var x = 120; x < 420; x += 2)
                {
                    var c = Raylib.GetImageColor(early, x, y);
                    var d = Raylib.GetImageColor(late, x, y);
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    count++;
                    if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 12) changed++;
                }
            }
            r /= count;
            g /= count;
            b /= count;
            // Between the deep blue (14, 42, 71) and teal: blue above green above red, neither dark nor light.
            Assert.True(b > g && g > r && b > r + 30 && b is > 60 and < 170 && r < 60, $"average colour {r},{g},{b}");
            Assert.True(changed > count / 10, $"{changed} of {count} pixels changed between the two shots");
        }
        finally
        {
            Raylib.UnloadImage(early);
            Raylib.UnloadImage(late);
        }
    }
}
