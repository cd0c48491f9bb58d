using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>
/// The platform's address opener, which the host hands the engine at its creation
/// (<see cref="HostService"/>); without one, an open is logged and skipped.
/// </summary>
public static class UrlOpener
{
    /// <summary>The running engine's opener, or null.</summary>
    public static IUrlOpener Current => EngineLoop.Current.Services.Get<IUrlOpener>();

    public static void Open(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        var opener = Current;
        if (opener == null)
        {
            Engine.Logging.Log.Warning($"[UrlOpener]: no address opener is set; not opening {address}");
            return;
        }
        try
        {
            opener.Open(address);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Error($"[UrlOpener]: could not open {address}: {e.Message}");
        }
    }
}
