namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Makes sure the screenshot can be written where the command line asks, before any frame runs, so
/// a long run does not end in a file that cannot be saved.
/// </summary>
internal static class ScreenshotFile
{
    /// <summary>Creates missing parent folders; false with what cannot be written.</summary>
    public static bool TryPrepare(string path, out string problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = $"cannot write the screenshot to '{path}': it is a folder; give a file such as '{Path.Combine(path, "shot.png")}'.";
            return false;
        }
        var folder = Path.GetDirectoryName(path);
        for (var above = folder; !string.IsNullOrEmpty(above) && !Directory.Exists(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                problem = $"cannot write the screenshot to '{path}': '{above}' is a file, not a folder.";
                return false;
            }
        }
        try
        {
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
                File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write the screenshot to '{path}': {e.Message}";
            return false;
        }
    }
}
