using System.Runtime.InteropServices;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// The mouse buttons' presses and releases as the X server reports them, read on a connection of our
/// own. The window library keeps only whether a button is down when it looks, once a frame, so a
/// click shorter than a frame never shows there; XInput2's raw button events on the root window
/// (which any client may select) carry every press and every release, in order.
/// </summary>
internal sealed unsafe partial class RawButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private static readonly IntPtr PointerRoot = 1;
    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;
    // Offsets in XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int ExtensionOffset = 32;
    private const int EvTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Opens the connection and selects the raw button events; null with the reason where that cannot be had.</summary>
    public static RawButtonEvents TryOpen(out string problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "this system has no X server";
            return null;
        }
        var display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                problem = "cannot connect to the X display named by DISPLAY";
                return null;
            }
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0)
            {
                problem = "the X server has no XInput extension";
                XCloseDisplay(display);
                return null;
            }
            // 2.1 and later deliver raw events even while another client holds a grab.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                problem = $"the X server's XInput is {major}.{minor}, raw events need 2.0 or later";
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                problem = "the X server refused the raw button events";
                XCloseDisplay(display);
                return null;
            }
            XFlush(display);
            var events = new RawButtonEvents(display, opcode);
            // The first call of a native function binds it, which allocates: here, not at the first click.
            events.KeyboardFollowsPointer();
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            problem = $"the X libraries ({X11}, {Xi}) are missing: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Takes the next waiting event without blocking: the X button (1 left, 2 middle, 3 right, 4 and
    /// up the wheel) and whether it went down. False when none waits.
    /// </summary>
    public bool TryRead(out int button, out bool down)
    {
        button = 0;
        down = false;
        if (_display == IntPtr.Zero) return false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + ExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            var evType = *(int*)(_event + EvTypeOffset);
            var data = *(byte**)(_event + DataOffset);
            var known = data != null && evType is XiRawButtonPress or XiRawButtonRelease;
            if (known)
            {
                button = *(int*)(data + DetailOffset);
                down = evType == XiRawButtonPress;
            }
            XFreeEventData(_display, _event);
            if (known) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the keyboard goes to whichever window the pointer is over (no window holds the focus
    /// itself, as without a window manager); the window library then reports no focus, though the
    /// window under the pointer has the keyboard.
    /// </summary>
    public bool KeyboardFollowsPointer()
    {
        if (_display == IntPtr.Zero) return false;
        IntPtr focus;
        int revert;
        XGetInputFocus(_display, &focus, &revert);
        return focus == PointerRoot || focus == XDefaultRootWindow(_display);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XGetInputFocus(IntPtr display, IntPtr* focus, int* revertTo);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
