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
        var late = Shot("late.png", 480);
        try
        {
            // The strip below the play button and its shadow, where only the dimmed sea shows.
            long r = 0, g = 0, b = 0, changed = 0, count = 0;
            for (var y = 890; y < 952; y += 2)
            {
                for (var x = 20; x < 520; x += 2)
                {
                    var c = Raylib.GetImageColor(early, x, y);
                    var d = Raylib.GetImageColor(late, x, y);
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    count++;
                    // The menu's backdrop blurs the sea, so a moving crest changes a pixel only softly;
                    // a still sea changes none.
                    if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 2) changed++;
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

    [WindowFact]
    public void Sea_HasNoVerticalPeriodOnScreen()
    {
        var shot = Shot("sea.png", 120);
        try
        {
            // A tiled sea matches itself shifted by its period (a 384-pixel tile differed by under 4 per pixel).
            var closest = double.MaxValue;
            var at = 0;
            for (var shift = 60; shift <= 600; shift += 2)
            {
                double difference = 0;
                long count = 0;
                for (var y = 0; y + shift < 960; y += 2)
                {
                    for (var x = 0; x < 540; x += 3)
                    {
                        var a = Raylib.GetImageColor(shot, x, y);
                        var b = Raylib.GetImageColor(shot, x, y + shift);
                        difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                        count++;
                    }
                }
                difference /= count;
                if (difference >= closest) continue;
                closest = difference;
                at = shift;
            }
            Assert.True(closest > 8, $"the picture repeats every {at} pixels (mean difference {closest:0.0})");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
