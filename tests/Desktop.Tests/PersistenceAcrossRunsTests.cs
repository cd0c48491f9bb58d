/*
 * Runs the game program twice on one temporary data folder to check that saved preferences outlive
 * the process, and once on a damaged file to check recovery. State passes between the runs through
 * that folder alone, so the test edits prefs.json between them and reads it again afterwards.
 * xUnit builds a new instance per test, which gives each test a folder of its own, deleted by
 * Dispose.
 */
using System.Text.Json.Nodes;

namespace Desktop.Tests;

public class PersistenceAcrossRunsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-persist-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string PrefsFile => Path.Combine(_data, "prefs.json");

    [Fact]
    public void ProgressAndSettings_SurviveANewProcessOnTheSameDataFolder()
    {
        var first = ProgramRunner.Run(new[] { "--headless", "--frames", "120", "--data-dir", _data });
        Assert.True(first.ExitCode == 0, first.StdErr);
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsFile))!;
        // The first run must store sound as 1, so the 0 written below can be told from a default.
        Assert.Equal(1, (int)prefs["ints"]!["SoundEnabled"]!);

        // What a player earned in earlier rounds, as the game stores it.
        prefs["ints"]!["Money"] = 250;
        prefs["ints"]!["Level"] = 3;
        prefs["ints"]!["BulletSpeedLevel"] = 2;
        prefs["ints"]!["SoundEnabled"] = 0;
        File.WriteAllText(PrefsFile, prefs.ToJsonString());

        var second = ProgramRunner.Run(new[] { "--headless", "--frames", "120", "--data-dir", _data });
        Assert.True(second.ExitCode == 0, second.StdErr);
        var status = StatusLine.Parse(second.StdOut);
        Assert.Equal("250", status["money"]);
        Assert.Equal("3", status["level"]);

        var after = JsonNode.Parse(File.ReadAllText(PrefsFile))!["ints"]!;
        Assert.Equal((250, 3, 2, 0), ((int)after["Money"]!, (int)after["Level"]!, (int)after["BulletSpeedLevel"]!, (int)after["SoundEnabled"]!));
    }

    [Fact]
    public void UnreadablePreferences_AreMovedAside_AndTheGameStartsFromDefaults()
    {
        // The text stops inside the object, so it cannot be parsed; the file moved aside must
        // later hold exactly this text.
        File.WriteAllText(PrefsFile, "{ \"ints\": { \"Money\": 12");
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", _data });
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("0", StatusLine.Parse(run.StdOut)["money"]);
        var aside = Assert.Single(Directory.GetFiles(_data, "prefs.broken-*.json"));
        Assert.Equal("{ \"ints\": { \"Money\": 12", File.ReadAllText(aside));
        Assert.Contains("prefs.json", run.StdOut + run.StdErr);
    }
}
