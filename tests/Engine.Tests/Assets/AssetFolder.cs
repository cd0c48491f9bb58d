/*
 * Gives asset tests an asset folder on disk of their own, creating subfolders as files are
 * written; disposing it disposes the TempFolder around it.
 */
using Tests.Support;

namespace Engine.Tests.Assets;

/// <summary>A temporary "assets" folder to write asset files into.</summary>
public sealed class AssetFolder : IDisposable
{
    private readonly TempFolder _temp = new();

    public AssetFolder()
    {
        // This last segment begins the file paths in load errors, so tests that expect
        // "assets/..." depend on it.
        Root = Path.Combine(_temp.Path, "assets");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Write(string relativePath, string json)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, json);
    }

    public void Dispose() => _temp.Dispose();
}
