using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Drives the test's X server as a player's hand would, through XTest (xdotool), and reads back
/// the pixels a window shows (ImageMagick's import).
/// </summary>
public sealed class XdoTool
{
    private readonly string _display;

    public XdoTool(string display) => _display = display;

    /// <summary>The id of the first shown window with exactly this title, or null while there is none.</summary>
    public string FindWindow(string title)
    {
        var (code, output) = Run("xdotool", "search", "--onlyvisible", "--name", $"^{title}$");
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null;
    }

    /// <summary>Runs one xdotool command line, e.g. mousemove --window W 10 20 click 1.</summary>
    public void Do(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {output}");
    }

    /// <summary>The colour of one pixel of the window, in window coordinates (top-left origin).</summary>
    public (int R, int G, int B) Pixel(string window, int x, int y)
    {
        var (code, output) = Run("import", "-window", window, "-crop", $"1x1+{x}+{y}", "-depth", "8", "txt:-");
        if (code != 0) throw new InvalidOperationException($"import could not read the window: {output}");
        // "0,0: (255,201,60)  #FFC93C  srgb(255,201,60)"
        var hash = output.IndexOf('#', output.IndexOf('\n') + 1);
        if (hash < 0 || hash + 7 > output.Length) throw new InvalidOperationException($"import gave no pixel: {output}");
        var hex = int.Parse(output.AsSpan(hash + 1, 6), NumberStyles.HexNumber);
        return (hex >> 16 & 0xff, hex >> 8 & 0xff, hex & 0xff);
    }

    private (int Code, string Output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{tool} is not installed (.ci/run installs it): {e.Message}");
        }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(20_000))
            {
                p.Kill();
                throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
            }
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
