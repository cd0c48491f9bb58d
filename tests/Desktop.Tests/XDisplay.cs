using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb of our own for the test run.
/// Our Xvfb goes when the test process does, however that ends: it runs with -terminate (it exits
/// once its last client is gone), and this process holds one client connection open until it ends,
/// so the kernel closes it even when the process is killed from outside.
/// </summary>
public sealed partial class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";

    private static readonly Lazy<XDisplay> Shared = new(FromEnvironment);
    private readonly Process _xvfb;

    private XDisplay(string name) => Name = name;

    private XDisplay(string name, Process xvfb)
    {
        Name = name;
        _xvfb = xvfb;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public static XDisplay Instance => Shared.Value;

    public string Name { get; }

    /// <summary>The process id of our own Xvfb; null on the display $DISPLAY names.</summary>
    public int? ServerProcessId => _xvfb?.Id;

    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbInstalled;

    public static bool XvfbInstalled => FindXvfb() != null;

    private static XDisplay FromEnvironment()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(existing) ? StartServer() : new XDisplay(existing);
    }

    /// <summary>Starts an Xvfb of this process's own on the first free display from :90, whatever $DISPLAY says.</summary>
    public static XDisplay StartServer()
    {
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("No X display and no Xvfb.");
        for (var n = 90; n < 140; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            var connection = Connect(n, p);
            // Another run may have started a server on the same display a moment earlier: ours then
            // exits, but the display answers, so only the lock tells whose server it is. The
            // connection to our own stays open as long as this process lives, never used again: an
            // Xlib call on it after the server has gone would exit the process.
            if (connection != 0 && OwnsLock(n, p))
                return new XDisplay($":{n}", p);
            if (connection != 0) XCloseDisplay(connection);
            Stop(p);
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :90 to :139.");
    }

    // A connected socket is not yet a server that answers: a window opened then can still fail.
    // A whole connection handshake through Xlib is.
    private static nint Connect(int display, Process server)
    {
        for (var i = 0; i < 200 && !server.HasExited; i++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                var connection = XOpenDisplay($":{display}");
                if (connection != 0) return connection;
            }
            Thread.Sleep(50);
        }
        return 0;
    }

    // A lock whose server is gone (killed hard) is stale: Xvfb takes the display over by itself.
    public static bool InUse(int display)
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

    private static bool OwnsLock(int display, Process p)
    {
        try
        {
            return !p.HasExited && int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var pid) && pid == p.Id;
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

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
