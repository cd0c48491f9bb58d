/*
 * Has both programs save a screenshot of the menu on the test display, then compares the pictures
 * cell by cell. Shot runs one program and loads its picture, and Mean averages the colour of one
 * cell, so small shifts of moving parts even out.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The native program opens its window and draws the menu as the usual program does.</summary>
[Collection(WindowCollection.Name)]
public class NativeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-native-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_Menu_In_The_Native_Window_Looks_As_In_The_Usual_One()
    {
        var native = NativeProgramBuild.Shared;
        var usual = Shot("usual", args => ProgramRunner.RunDll(native.UsualProgram, args, environment: Display));
        var nativeShot = Shot("native", args => ProgramRunner.RunNative(native.Executable, args, Display));
        try
        {
            Assert.Equal((usual.Width, usual.Height), (nativeShot.Width, nativeShot.Height));
            // Same scene, same frame count; the frame times of a real window differ a little, so
            // the sea's crests and the pilot's breath may stand apart: compare a coarse grid of averages.
            const int cell = 60;
            // Keeps the largest difference of any cell instead of an average, so one wrong region
            // fails the test even when the rest matches.
            var worst = 0;
            // Only whole cells are compared; 540 by 960 divides into 9 by 16 of them with nothing
            // left over.
            for (var y = 0; y + cell <= usual.Height; y += cell)
            {
                for (var x = 0; x + cell <= usual.Width; x += cell)
                {
                    var (a, b) = (Mean(usual, x, y, cell), Mean(nativeShot, x, y, cell));
                    worst = Math.Max(worst, Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B));
                }
            }
            Assert.True(worst < 30, $"a {cell}-pixel cell differs by {worst} in its summed mean colour");
        }
        finally
        {
            Raylib.UnloadImage(usual);
            Raylib.UnloadImage(nativeShot);
        }
    }

    private static Dictionary<string, string> Display => new() { ["DISPLAY"] = XDisplay.Instance.Name };

    /// <summary>
    /// Each program gets its own data folder, so neither sees what the other saved. The caller
    /// unloads the returned image.
    /// </summary>
    private Image Shot(string name, Func<string[], ProgramRunner.Result> run)
    {
        var file = Path.Combine(_dir, name + ".png");
        var result = run(new[] { "--screenshot", file, "--frames", "240", "--size", "540x960", "--data-dir", Path.Combine(_dir, name) });
        Assert.True(result.ExitCode == 0, result.StdErr + result.StdOut);
        return Raylib.LoadImage(file);
    }

    /// <summary>
    /// Samples every second pixel both ways: a cell of 60 gives 30 by 30, or 900, samples, the same
    /// number as n below. The size has to be even, since 5 would take 9 samples but divide by 4.
    /// </summary>
    private static (int R, int G, int B) Mean(Image image, int x0, int y0, int size)
    {
        long r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + size; y += 2)
        {
            for (var x = x0; x < x0 + size; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        var n = size / 2 * (size / 2);
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
