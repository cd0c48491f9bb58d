/*
 * Starts the real program in a window and checks that the icon the window system holds for it
 * equals the one AppIcon draws. IconWords asks xprop for the window's icon property and returns it
 * as plain numbers. The test then compares those, pixel by pixel, with a freshly drawn icon.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Packaging;

namespace Desktop.Tests;

/// <summary>The window carries the program's icon for the desktop's task bar and switcher.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-icon-").FullName;
    private readonly XdoTool _x = new(XDisplay.Instance.Name);
    private ProgramWindow _program;

    public void Dispose()
    {
        // The program goes first because its data folder lies inside the directory deleted next.
        // It is null when the test failed before or during the start.
        _program?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void The_Window_Shows_The_Drawn_Icon()
    {
        _program = new ProgramWindow(_x, "--size", "540x960", "--data-dir", Path.Combine(_dir, "data"));
        var window = _program.Window;

        // _NET_WM_ICON: width, height, then one ARGB word a pixel, row by row.
        var words = IconWords(window);
        Assert.True(words.Count > 2, "the window has no icon");
        var (width, height) = ((int)words[0], (int)words[1]);
        Assert.Equal((64, 64), (width, height));
        var expected = AppIcon.Draw(64);
        try
        {
            var differing = 0;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = Raylib.GetImageColor(expected, x, y);
                    // Packs the colour in the property's order: opaque red becomes 0xFFFF0000.
                    var argb = (uint)c.A << 24 | (uint)c.R << 16 | (uint)c.G << 8 | c.B;
                    // The two leading words are the size, so pixel (3, 1) of a 64 wide icon is
                    // word 2 + 64 + 3 = 69.
                    if (words[2 + y * width + x] != argb) differing++;
                }
            }
            Assert.True(differing == 0, $"{differing} of {width * height} icon pixels differ from the drawn icon");
        }
        finally
        {
            Raylib.UnloadImage(expected);
        }
    }

    private static List<uint> IconWords(string window)
    {
        var psi = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The 32c format reads the property as 32-bit unsigned numbers, and $0+ prints them all,
        // separated by commas.
        foreach (var a in new[] { "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", " = $0+", "_NET_WM_ICON" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = XDisplay.Instance.Name;
        using var p = Process.Start(psi)!;
        // Errors are read in the background while the output is read here, so neither pipe can
        // fill up and stall xprop.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xprop failed: " + err.Result);
        // Numbers, not xprop's picture of the icon: "_NET_WM_ICON = 64, 64, 0, ..." or "_NET_WM_ICON:  not found."
        var equals = output.IndexOf('=');
        // A window without the property gives text with no equals sign; the empty list lets the
        // caller report the missing icon.
        if (equals < 0) return [];
        return output[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(w => uint.Parse(w, CultureInfo.InvariantCulture)).ToList();
    }
}
