using System.Security.Cryptography;

namespace Tidecrest.Desktop.Replay;

/// <summary>The hash of every configuration file of an assets folder, by its path inside the folder.</summary>
internal sealed class AssetsFingerprint
{
    private AssetsFingerprint(SortedDictionary<string, string> files) => Files = files;

    /// <summary>Path inside the folder ("levels/layout_03.json") to its SHA-256, in ordinal order of the paths.</summary>
    public SortedDictionary<string, string> Files { get; }

    /// <summary>One hash over all the files and their paths.</summary>
    public string Combined
    {
        get
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            foreach (var (path, fileHash) in Files)
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(path + "\n" + fileHash + "\n"));
            return Convert.ToHexStringLower(hash.GetHashAndReset());
        }
    }

    public static AssetsFingerprint Of(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return new AssetsFingerprint(files);
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            string fileHash;
            try
            {
                fileHash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileHash = "unreadable";
            }
            files[path] = fileHash;
        }
        return new AssetsFingerprint(files);
    }

    public static AssetsFingerprint FromRecord(SortedDictionary<string, string> files) => new(files);

    /// <summary>What differs from <paramref name="recorded"/>, a file a line; empty when nothing does.</summary>
    public List<string> Differences(AssetsFingerprint recorded)
    {
        var lines = new List<string>();
        foreach (var (path, fileHash) in recorded.Files)
        {
            if (!Files.TryGetValue(path, out var now)) lines.Add($"{path}: missing here");
            else if (now != fileHash) lines.Add($"{path}: changed");
        }
        foreach (var path in Files.Keys)
        {
            if (!recorded.Files.ContainsKey(path)) lines.Add($"{path}: not in the record");
        }
        return lines;
    }
}
