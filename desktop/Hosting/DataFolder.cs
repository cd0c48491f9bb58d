/*
 * Turns an optional override into a folder path that exists by the time the caller gets it.
 */
namespace Tidecrest.Desktop.Hosting;

/// <summary>The player's data folder: --data-dir, else $XDG_DATA_HOME/tidecrest, else ~/.local/share/tidecrest.</summary>
public static class DataFolder
{
    public static string Resolve(string overridePath)
    {
        var path = overridePath;
        if (string.IsNullOrEmpty(path))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is passed over like an empty one, since the XDG rules
            // accept absolute paths only.
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            path = Path.Combine(root, "tidecrest");
        }
        Directory.CreateDirectory(path);
        return path;
    }
}
