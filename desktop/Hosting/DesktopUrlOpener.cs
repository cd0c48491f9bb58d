using System.Diagnostics;
using Tidecrest.AppCore;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open), passed as one argument exactly as configured
/// and never through a shell, so nothing in the address can become a command. Parsing it into a URI
/// would rewrite it (a store address gains a slash before its query), so it is only checked.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = { "https", "http", "market" };

    public void Open(string address)
    {
        using var process = Process.Start(StartInfo(address));
    }

    internal static ProcessStartInfo StartInfo(string address)
    {
        if (!IsOpenable(address))
            throw new ArgumentException($"'{Printable(address)}' is not an address the store can be opened at (allowed: {string.Join(", ", AllowedSchemes)}).", nameof(address));
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    private static bool IsOpenable(string address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        var colon = address.IndexOf(':');
        if (colon <= 0 || colon == address.Length - 1) return false;
        var scheme = address.AsSpan(0, colon);
        var allowed = false;
        foreach (var s in AllowedSchemes) allowed |= scheme.Equals(s, StringComparison.OrdinalIgnoreCase);
        if (!allowed) return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return true;
    }

    private static string Printable(string address) =>
        address is null ? "" : string.Concat(address.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
