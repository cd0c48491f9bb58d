using System.Runtime.InteropServices;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Looks for an X display before the window library starts: without one the library crashes the
/// process instead of failing, so the player would see no message at all.
/// </summary>
internal static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>False with what is missing when no window can be opened here.</summary>
    public static bool TryFind(out string problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on: DISPLAY is not set."
                : "the window needs an X display (Xwayland on a Wayland desktop), but DISPLAY is not set.";
            return false;
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"cannot connect to the X display '{display}' named by DISPLAY.";
                return false;
            }
            // Left open, unused, until the program ends: a bare server (Xvfb) resets once its last
            // client has gone, and a window opened during the reset finds no display.
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"cannot open a window: the X11 library ({X11}) is not installed.";
            return false;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
