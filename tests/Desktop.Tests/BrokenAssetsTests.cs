/*
 * Checks how the desktop program meets damaged, missing or renamed asset files. A typical test
 * copies the shipped assets into its own temporary folder, spoils one file and runs the program
 * headless through ProgramRunner, with assets and data both in that folder. The verdict is read
 * from outside: exit code 1 with the file named on standard error for a required asset, exit code
 * 0 with one warning on standard output for an optional one. The last two tests take the extremes,
 * an empty folder and an untouched copy.
 */
namespace Desktop.Tests;

public class BrokenAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder of
    /// its own and no damage carries over to the next.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tidecrest-assets-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string CopyShippedAssets() => ShippedAssets.CopyTo(_root);

    [Theory]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ ] } }""", "Blocks")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ { "Healths": [ ] } ] } }""", "Healths")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", """, "JSON")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ { "Healths": null } ] } }""", "Healths")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": null } }""", "Blocks")]
    [InlineData("""{ "type": "LevelLine", "name": "row_easy", "data": { "Type": "Blocks", "Blocks": [ { "Healths": [1] } ], "HorizontalOffset": "\uD800" } }""", "HorizontalOffset")]
    public void BrokenAsset_RefusesToStart_NamingFileAndField(string brokenLine, string expectedField)
    {
        var assets = CopyShippedAssets();
        File.WriteAllText(Path.Combine(assets, "lines", "row_easy.json"), brokenLine);

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", assets, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("row_easy.json", run.StdErr);
        Assert.Contains(expectedField, run.StdErr);
        // The status line is what a run that got going prints, so it must be absent here. Three
        // spaces and "at" open a line of a .NET stack trace: the user must get a message, not an
        // exception dump.
        Assert.DoesNotContain("status:", run.StdOut);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Fact]
    public void InvalidUtf8InAString_RefusesToStart_NamingFileAndPosition()
    {
        var assets = CopyShippedAssets();
        var bytes = "{ \"type\": \"LevelLine\", \"name\": \"row_\u00e9asy\" }"u8.ToArray();
        // The accented letter is encoded as C3 A9. Replacing A9 with 28, a plain "(", leaves the
        // lead byte C3 without the continuation byte it needs. The text before it takes 36 bytes,
        // so C3 is the 37th, the position expected in the message below.
        bytes[Array.IndexOf(bytes, (byte)0xA9)] = 0x28;
        File.WriteAllBytes(Path.Combine(assets, "lines", "row_easy.json"), bytes);

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", assets, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("assets/lines/row_easy.json: the text is not valid UTF-8 at line 1, position 37", run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Theory]
    [InlineData("CoreConfig")]
    [InlineData("CameraConfig")]
    [InlineData("LevelsConfig")]
    [InlineData("DevConfig")]
    [InlineData("DynamicDifficultyConfig")]
    [InlineData("UIConfig")]
    [InlineData("CurvesConfig")]
    public void RequiredConfigurationMissing_RefusesToStart_NamingTheFile(string config)
    {
        var assets = CopyShippedAssets();
        File.Delete(Path.Combine(assets, "configs", config + ".json"));

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", assets, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"assets/configs/{config}.json: the file is missing; the game needs the {config} \"{config}\"", run.StdErr);
        Assert.DoesNotContain("status:", run.StdOut);
    }

    // The text replaced in the shipped UIConfig (null: the whole file), its replacement, the window it then lacks.
    [Theory]
    [InlineData(null, """{ "type": "UIConfig", "data": { "UIEntities": [], "Transitions": { "CrossFade": "UITCrossFade" } } }""", "the main window UIWMain")]
    [InlineData(null, """{ "type": "UIConfig" }""", "the main window UIWMain")]
    [InlineData("{ \"Prefab\": \"UIWMain\", \"LoadAtStartUp\": true },", "", "the main window UIWMain")]
    [InlineData("\"Prefab\": \"UIWMain\"", "\"Prefab\": null", "the main window UIWMain")]
    [InlineData("\"Prefab\": \"UIWMain\"", "\"Prefab\": \"Block\"", "the main window UIWMain")]
    [InlineData("\"Prefab\": \"UIWMain\"", "\"Prefab\": \"UIPSettings\"", "the main window UIWMain")]
    [InlineData("{ \"Prefab\": \"UIWGameplay\", \"LoadAtStartUp\": false },", "", "the gameplay window UIWGameplay")]
    [InlineData("{ \"Prefab\": \"UIWRoundEnd\", \"LoadAtStartUp\": false },", "", "the round-end window UIWRoundEnd")]
    public void UIConfigWithoutAWindowTheGameOpens_RefusesToStart_NamingFileFieldAndWindow(string from, string to, string window)
    {
        var assets = CopyShippedAssets();
        var file = Path.Combine(assets, "configs", "UIConfig.json");
        var text = File.ReadAllText(file);
        // Replace does nothing when its text is not found, and the program would then run on an
        // intact file. This check makes a reworded shipped UIConfig fail here, with the missing
        // text in the message.
        Assert.True(from == null || text.Contains(from), $"the shipped UIConfig holds no {from}");
        File.WriteAllText(file, from == null ? to : text.Replace(from, to));

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", assets, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"assets/configs/UIConfig.json: UIEntities: no entry makes {window}", run.StdErr);
        Assert.DoesNotContain("status:", run.StdOut);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    // How the optional file goes: "delete", "rename" (the file, so it is no asset file any more), "rename-asset" (its name inside).
    [Theory]
    [InlineData("SoundsConfig", "delete", "the file is missing; the game plays without sound")]
    [InlineData("SoundsConfig", "rename", "the file is missing; the game plays without sound")]
    [InlineData("SoundsConfig", "rename-asset", "name: no SoundsConfig is named \"SoundsConfig\"; the game plays without sound")]
    [InlineData("VibrationsConfig", "delete", "the file is missing; the game plays without vibration")]
    [InlineData("VibrationsConfig", "rename-asset", "name: no VibrationsConfig is named \"VibrationsConfig\"; the game plays without vibration")]
    [InlineData("NetworkConfig", "delete", "the file is missing; the connection is never probed")]
    public void OptionalConfigurationMissing_ReachesTheMenu_SayingSoOnce(string config, string how, string warning)
    {
        var assets = CopyShippedAssets();
        var file = Path.Combine(assets, "configs", config + ".json");
        // A file renamed to SoundsConfig.json.off counts as missing, while changing the name
        // inside leaves the file in place and so earns a different warning, about the name field.
        // The default branch serves "rename-asset".
        switch (how)
        {
            case "delete": File.Delete(file); break;
            case "rename": File.Move(file, file + ".off"); break;
            default: File.WriteAllText(file, File.ReadAllText(file).Replace($"\"name\": \"{config}\"", $"\"name\": \"{config}Old\"")); break;
        }

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "120", "--assets-dir", assets, "--data-dir", _root });

        Assert.True(run.ExitCode == 0, run.StdErr);
        var status = StatusLine.Parse(run.StdOut);
        Assert.Equal(("true", "UIWMain"), (status["initialized"], status["window"]));
        var warnings = run.StdOut.Split('\n').Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)).ToList();
        // Assert.Single fails on zero or several warnings and otherwise returns the one it found,
        // which must open with this text; more may follow it.
        Assert.StartsWith($"[warning] [GameAssets]: assets/configs/{config}.json: {warning}", Assert.Single(warnings));
        Assert.Equal("", run.StdErr);
    }

    [Fact]
    public void EmptyAssetsFolder_RefusesToStart_NamingEveryRequiredFile()
    {
        var empty = Directory.CreateDirectory(Path.Combine(_root, "assets")).FullName;

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", empty, "--data-dir", _root });

        Assert.Equal(1, run.ExitCode);
        // One run must report all seven files, so the program may not stop at the first missing
        // one. The list matches the cases of RequiredConfigurationMissing; a newly required file
        // belongs in both.
        foreach (var config in new[] { "CoreConfig", "CameraConfig", "LevelsConfig", "DevConfig", "DynamicDifficultyConfig", "UIConfig", "CurvesConfig" })
            Assert.Contains($"assets/configs/{config}.json: the file is missing", run.StdErr);
    }

    [Fact]
    public void ShippedAssets_Start()
    {
        // The control for the other tests: the same copy and the same kind of run with nothing
        // spoiled must exit with 0, so a refusal elsewhere comes from the damage and not from the
        // copying.
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--assets-dir", CopyShippedAssets(), "--data-dir", _root });
        Assert.True(run.ExitCode == 0, run.StdErr);
    }
}
