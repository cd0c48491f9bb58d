/*
 * Copies the shipped JSON files into a temporary folder of their own, so that a test can change
 * them, load the result and leave the shipped ones untouched. Write and Edit take paths relative
 * to Folder, and Dispose deletes the whole tree.
 */
namespace Tidecrest.Tests.Configs;

/// <summary>A temporary copy of the shipped assets folder that a test may break.</summary>
internal sealed class AssetCopy : IDisposable
{
    public AssetCopy()
    {
        // The GUID keeps copies made at the same time apart. Folder sits one level below, so that
        // its own name is "assets", the prefix tests expect in reported file paths.
        Root = Path.Combine(Path.GetTempPath(), "tidecrest-assets-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "assets");
        foreach (var file in Directory.GetFiles(ShippedFolder, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(ShippedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
    }

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    public string Folder { get; }

    public void Write(string relativePath, string json)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, json);
    }

    /// <summary>Replaces the first occurrence of <paramref name="from"/> in a file; the test fails if it is absent.</summary>
    public void Edit(string relativePath, string from, string to)
    {
        var path = Path.Combine(Folder, relativePath);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{relativePath} does not contain {from}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed; exceptions of other
        // kinds still surface.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
