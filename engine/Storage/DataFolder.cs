namespace Engine.Storage;

/// <summary>
/// Finds the folder for the player's data (preferences, logs, analytics): the one given on the
/// command line, else $XDG_DATA_HOME/tidecrest, else ~/.local/share/tidecrest.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "tidecrest";

    /// <summary>The default folder, from the given environment lookup (name to value or null).</summary>
    public static string DefaultPath(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.GetFullPath(Path.Combine(dataHome, AppFolderName));
    }

    /// <summary>
    /// The full path of <paramref name="overridePath"/>, or of the default folder when it is null or
    /// empty, created if missing. A folder that cannot be created is reported through
    /// <paramref name="logError"/> and its path is still returned; saving there will then fail and say so.
    /// </summary>
    public static string Resolve(string? overridePath, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(logError);
        var folder = string.IsNullOrEmpty(overridePath)
            ? DefaultPath(Environment.GetEnvironmentVariable)
            : Path.GetFullPath(overridePath);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"[DataFolder]: cannot create the data folder {folder}: {e.Message}");
        }
        return folder;
    }
}
