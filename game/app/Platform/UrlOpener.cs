/*
 * Passes addresses to whichever opener is currently set, and keeps a missing or failing opener
 * from stopping the caller. A process state reset clears the opener, so it must be set again
 * afterwards.
 */
using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>The platform's address opener, set by the host; without one, an open is logged and skipped.</summary>
public static class UrlOpener
{
    private static IUrlOpener _current;

    static UrlOpener() => EngineLoop.ProcessStateReset += static () => _current = null;

    public static IUrlOpener Current
    {
        get => _current;
        set => _current = value;
    }

    public static void Open(string address)
    {
        // Outside the try on purpose of control flow: a null or empty address throws to the
        // caller, while exceptions from the opener are only logged.
        ArgumentException.ThrowIfNullOrEmpty(address);
        if (_current == null)
        {
            Engine.Logging.Log.Warning($"[UrlOpener]: no address opener is set; not opening {address}");
            return;
        }
        try
        {
            _current.Open(address);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Error($"[UrlOpener]: could not open {address}: {e.Message}");
        }
    }
}
