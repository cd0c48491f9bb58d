/*
 * Checks where the data folder is placed and what Resolve does with an override. DefaultPath takes
 * its variables through a delegate, so the cases need no change to the real environment, while the
 * Resolve tests work on disk in a TempFolder.
 */
using Engine.Storage;
using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/tidecrest")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/tidecrest")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/tidecrest")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/tidecrest")]
    public void TheDefaultFolderFollowsTheXdgDataHome(string xdgDataHome, string home, string expected)
    {
        // An empty, null or relative XDG_DATA_HOME falls back to .local/share under HOME; only the
        // absolute one is used.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AnOverrideIsCreatedAndReturnedAsAFullPath()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so Resolve must create both levels as well as make the
        // path full.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "a", "b"));
        var errors = new List<string>();

        var folder = DataFolder.Resolve(relative, errors.Add);

        Assert.Equal(Path.Combine(temp.Path, "a", "b"), folder);
        Assert.True(Directory.Exists(folder));
        Assert.Empty(errors);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsReported()
    {
        using var temp = new TempFolder();
        // A file that already has the name makes creating the folder fail; the path is still
        // returned, with one error.
        File.WriteAllText(temp.File("taken"), "");
        var errors = new List<string>();

        var folder = DataFolder.Resolve(temp.File("taken"), errors.Add);

        Assert.Equal(temp.File("taken"), folder);
        var error = Assert.Single(errors);
        Assert.Contains("cannot create the data folder " + temp.File("taken"), error);
    }
}
