namespace Tidecrest.AppCore;

/// <summary>What an asset folder's files look like from outside: each file's path, length and time of its last write.</summary>
internal static class AssetsFolderStamp
{
    /// <summary>One text for the folder's *.json files; another text means a file was added, removed or written.</summary>
    public static string Of(string folder)
    {
        try
        {
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            var stamp = new System.Text.StringBuilder();
            foreach (var file in files)
            {
                var info = new FileInfo(file);
                stamp.Append(file).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
            }
            return stamp.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read now is read again at the next look, and says why then.
            return "unreadable: " + e.Message;
        }
    }
}
