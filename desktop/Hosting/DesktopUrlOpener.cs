using System.Diagnostics;
using Tidecrest.AppCore;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open), passed as one argument exactly as configured
/// and never through a shell, so nothing in the address can become a command. Parsing it into a URI
/// would rewrite it (a store address gains a slash before its query), so it is only checked.
/// A machine without the opener gets one warning that says so, and nothing else happens.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Program = "xdg-open";
    private static readonly string[] AllowedSchemes = { "https", "http", "market" };

    private readonly string _searchPath;

    /// <param name="searchPath">Folders to look for the opener in, as PATH lists them; null takes the process's PATH.</param>
    public DesktopUrlOpener(string searchPath = null) => _searchPath = searchPath;

    public void Open(string address)
    {
        var psi = StartInfo(address);
        var program = FindProgram(_searchPath ?? Environment.GetEnvironmentVariable("PATH"));
        if (program == null)
        {
            Engine.Logging.Log.Warning($"[DesktopUrlOpener]: {Program} is not installed (install xdg-utils); not opening {address}");
            return;
        }
        psi.FileName = program;
        using var process = Process.Start(psi);
    }

    internal static ProcessStartInfo StartInfo(string address)
    {
        if (!IsOpenable(address))
            throw new ArgumentException($"'{Printable(address)}' is not an address the store can be opened at (allowed: {string.Join(", ", AllowedSchemes)}).", nameof(address));
        var psi = new ProcessStartInfo(Program) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    // The first executable file of that name in the listed folders, as the system's own lookup would take.
    private static string FindProgram(string searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, Program);
            if (IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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
