using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb of our own for the test run.
/// </summary>
public sealed partial class XDisplay : IDisposable
{
    private static readonly Lazy<XDisplay> Shared = new(() => new XDisplay());
    private readonly Process _xvfb;

    private XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("No X display and no Xvfb.");
        for (var n = 90; n < 140; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            for (var i = 0; i < 200 && !p.HasExited && !AcceptsConnections(n); i++) Thread.Sleep(50);
            if (!p.HasExited && AcceptsConnections(n) && OwnsLock(n, p))
            {
                _xvfb = p;
                Name = $":{n}";
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
                return;
            }
            Stop(p);
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :90 to :139.");
    }

    public static XDisplay Instance => Shared.Value;

    // A lock whose server is gone (killed hard) is stale: Xvfb takes the display over by itself.
    private static bool InUse(int display)
    {
        var lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{display}");
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    // Another run may have started a server on the same display a moment earlier: ours then exits,
    // but the display answers, so only the lock tells whose server it is.
    private static bool OwnsLock(int display, Process p)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var pid) && pid == p.Id;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // SIGTERM lets Xvfb remove its lock and socket; a hard kill would leave them behind.
    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        SendSignal(p.Id, 15);
        if (!p.WaitForExit(3000)) p.Kill();
    }

    // The socket file appears before the server listens; a window opened in between fails.
    private static bool AcceptsConnections(int display)
    {
        var path = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    public string Name { get; }

    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null;

    private static string FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (_xvfb != null) Stop(_xvfb);
        }
        catch (InvalidOperationException)
        {
        }
    }
}

/// <summary>A fact that needs a window; skipped with the reason where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XDisplay.Available) Skip = "No X display: $DISPLAY is unset and Xvfb is not installed.";
    }
}
