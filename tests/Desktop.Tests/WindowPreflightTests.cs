using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The window mode checks its display and its screenshot file before the window library starts.</summary>
public sealed class WindowPreflightTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-preflight-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("", "", "no display to open the window on: DISPLAY is not set.")]
    [InlineData("", "wayland-0", "the window needs an X display")]
    [InlineData(":4711", "", "cannot connect to the X display ':4711' named by DISPLAY.")]
    public void WithoutADisplay_SaysWhatIsMissing_AndHowToRunHeadless(string display, string wayland, string expected)
    {
        var run = ProgramRunner.Run(new[] { "--frames", "2", "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.StdErr);
        Assert.Contains("--headless", run.StdErr);
    }

    [XvfbFact]
    public void OnABareXServer_TheDisplayCheckLeavesNoResetForTheWindowToMeet()
    {
        // A bare server resets once its last client has gone; with -terminate it ends there, so a
        // check that came and went before the window would leave the window no server at all.
        // Above the numbers the tests' own server takes.
        var number = Enumerable.Range(140, 60).First(n => !XDisplay.InUse(n));
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { $":{number}", "-displayfd", "1", "-screen", "0", "640x1024x24", "-nolisten", "tcp", "-terminate" })
            start.ArgumentList.Add(a);
        using var xvfb = Process.Start(start)!;
        try
        {
            // Written once the server takes connections, without connecting to it.
            var display = xvfb.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(display), "Xvfb did not start");

            var run = ProgramRunner.Run(new[] { "--frames", "2", "--data-dir", _dir },
                new Dictionary<string, string> { ["DISPLAY"] = ":" + display });

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}{run.StdOut}");
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill();
        }
    }

    public static TheoryData<string, string> UnwritableScreenshots => new()
    {
        // the path under the test's folder ("/" for an absolute one), what the message says
        { "shots.png", "it is a folder" },
        { "file/shot.png", "is a file, not a folder" },
        { "/sys/tidecrest-shot.png", "is denied" },
    };

    [Theory]
    [MemberData(nameof(UnwritableScreenshots))]
    public void AScreenshotThatCannotBeWritten_IsNamedBeforeAnyFrameRuns(string path, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "shots.png"));
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        var target = Path.IsPathRooted(path) ? path : Path.Combine(_dir, path);

        // No display either: the file is checked first, and no window is ever tried.
        var run = ProgramRunner.Run(new[] { "--screenshot", target, "--data-dir", _dir },
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"error: cannot write the screenshot to '{target}'", run.StdErr);
        Assert.Contains(expected, run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }
}
