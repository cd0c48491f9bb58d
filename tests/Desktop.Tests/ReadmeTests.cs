/*
 * Holds passages of the README against the program's constants and the shipped DevConfig.json, so
 * that changing one side alone fails a test.
 */
using System.Text.Json;
using Tests.Support;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Utilities;

namespace Desktop.Tests;

/// <summary>What the README tells a newcomer about the program holds for the program.</summary>
public class ReadmeTests
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(DotnetBuild.RepositoryRoot(), "README.md"));

    [Fact]
    public void TheReadme_NamesTheFrameAScreenshotSavesByDefault()
    {
        // Cuts out the text from the option to the next closing bracket, so the frame number must
        // stand in that passage. Line ends become spaces because the README may wrap anywhere in
        // it.
        var screenshot = Readme[Readme.IndexOf("`--screenshot FILE`", StringComparison.Ordinal)..];
        screenshot = screenshot[..screenshot.IndexOf(')')];

        Assert.Contains($"frame {WindowHost.DefaultScreenshotFrames},", screenshot.ReplaceLineEndings(" "));
    }

    [Fact]
    public void TheReadme_TurnsTheDeveloperPanelOn_WithTheSwitchTheShippedDevConfigHas()
    {
        var devConfig = Path.Combine(DotnetBuild.RepositoryRoot(), "game", "assets", "configs", "DevConfig.json");
        using var json = JsonDocument.Parse(File.ReadAllText(devConfig));
        var data = json.RootElement.GetProperty("data");

        // The README tells the reader to switch the panel on, which only makes sense while the
        // shipped value is false.
        Assert.Equal(JsonValueKind.False, data.GetProperty("EnableDevPanel").ValueKind);
        Assert.Contains("set `\"EnableDevPanel\": true` in `configs/DevConfig.json`", Readme.ReplaceLineEndings(" "));
        Assert.Contains($"{DevPanel.ToggleKey} then opens and closes it", Readme.ReplaceLineEndings(" "));
    }
}
