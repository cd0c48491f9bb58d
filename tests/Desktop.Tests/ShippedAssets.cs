namespace Desktop.Tests;

/// <summary>A copy of the shipped configuration assets, for a test that breaks one of them.</summary>
public static class ShippedAssets
{
    /// <summary>Copies every asset file to <paramref name="root"/>/assets and returns that folder.</summary>
    public static string CopyTo(string root)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "assets");
        var target = Path.Combine(root, "assets");
        foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}
