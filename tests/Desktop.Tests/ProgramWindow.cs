using System.Diagnostics;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// The program in a window of the tests' X server: started with its arguments, its window found by
/// its title, and killed on dispose if it still runs (also when the window never opened).
/// </summary>
internal sealed class ProgramWindow : IDisposable
{
    public ProgramWindow(XdoTool x, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = XDisplay.Instance.Name;
        Process = Process.Start(psi)!;
        // Drained and dropped, so a chatty program never blocks on a full pipe.
        Process.OutputDataReceived += static (_, _) => { };
        Process.ErrorDataReceived += static (_, _) => { };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
        try
        {
            string window = null;
            Assert.True(Until(TimeSpan.FromSeconds(60), () => Process.HasExited || (window = x.FindWindow(WindowHost.Title)) != null),
                "the window did not open");
            Assert.False(Process.HasExited, $"the program ended with {(Process.HasExited ? Process.ExitCode : 0)} before its window opened");
            Window = window;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Process Process { get; }

    /// <summary>The window's X id, as xdotool takes it.</summary>
    public string Window { get; }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit(10_000);
        }
        Process.Dispose();
    }

    /// <summary>Whether the condition came true within the time, asked every tenth of a second.</summary>
    public static bool Until(TimeSpan within, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        do
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        while (watch.Elapsed < within);
        return false;
    }
}
