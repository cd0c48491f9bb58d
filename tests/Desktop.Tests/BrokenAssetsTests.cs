namespace Desktop.Tests;

public class BrokenAssetsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tidecrest-assets-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string CopyShippedAssets()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "assets");
        var target = Path.Combine(_root, "assets");
        foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var dest = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest);
        }
        return target;
    }

    [Theory]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ ] } }""", "Blocks")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ { "Healths": [ ] } ] } }""", "Healths")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", """, "JSON")]
    public void BrokenAsset_RefusesToStart_NamingFileAndField(string brokenLine, string expectedField)
    {
        var assets = CopyShippedAssets();
        File.WriteAllText(Path.Combine(assets, "lines", "row_easy.json"), brokenLine);

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", assets, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("row_easy.json", run.StdErr);
        Assert.Contains(expectedField, run.StdErr);
        Assert.DoesNotContain("status:", run.StdOut);
    }

    [Fact]
    public void ShippedAssets_Start()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", CopyShippedAssets(), "--data-dir", _root });
        Assert.True(run.ExitCode == 0, run.StdErr);
    }
}
