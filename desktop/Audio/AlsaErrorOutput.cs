using System.Runtime.InteropServices;

namespace Tidecrest.Desktop.Audio;

/// <summary>
/// alsa-lib prints every step of a failed device probe to stderr, some forty lines on a machine
/// without a sound card, before raylib's own one-line warning says the same. While the device
/// opens, alsa-lib's messages go nowhere; afterwards its usual output is back.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with alsa-lib quiet, where the library is there at all.</summary>
    public static T Quiet<T>(Func<T> open)
    {
        var setHandler = FindSetHandler();
        if (setHandler == null) return open();
        setHandler(&Ignore);
        try
        {
            return open();
        }
        finally
        {
            // Null puts back the library's default handler.
            setHandler(null);
        }
    }

    // The library stays loaded: the audio back end opens the same one, handler and all.
    private static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad(Library, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return null;
        return (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
    }

    // The C handler is variadic; the arguments after the format are never read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
