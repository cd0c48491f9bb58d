using System.Diagnostics;
using Tidecrest.AppCore;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open), passed as one argument and never through a
/// shell, so nothing in the address can become a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = { "https", "http", "market" };

    public void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
            throw new ArgumentException($"'{address}' is not an address the store can be opened at.", nameof(address));
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(psi);
    }
}
