/*
 * Lets the program play three rounds by itself, then compares its status line with the preferences
 * and analytics files it left behind. A second, plain run on the same folder must report the same
 * level and money. How many rounds are won is not fixed, so the expected values are derived from
 * the first run's own count.
 */
using System.Text.Json.Nodes;

namespace Desktop.Tests;

/// <summary>
/// The whole loop through the real program: the bot plays rounds through the menus with clicks and
/// drags only, and a second start on the same data folder finds everything as it was left.
/// </summary>
public sealed class PlayedRoundsAcrossRunsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-loop-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void RoundsPlayedByTheBot_AdvanceTheLevelPerWin_AndSurviveARestart()
    {
        var played = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--rounds", "3", "--data-dir", _data });
        Assert.True(played.ExitCode == 0, played.StdErr + played.StdOut);
        Assert.DoesNotContain("[error]", played.StdOut + played.StdErr);
        var status = StatusLine.Parse(played.StdOut);
        Assert.Equal("3", status["rounds"]);
        var won = int.Parse(status["won"]);
        Assert.Equal(3, won + int.Parse(status["lost"]));
        // Two wins and one loss, for example, must give level 2: a lost round does not advance it.
        Assert.Equal(won.ToString(), status["level"]);

        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!["ints"]!;
        // GamesPlayed counts losses too, so it is 3 however many rounds were won.
        Assert.Equal((won, int.Parse(status["money"]), 3), ((int)ints["Level"]!, (int)ints["Money"]!, (int)ints["GamesPlayed"]!));
        var events = File.ReadAllLines(Path.Combine(_data, "analytics-events.jsonl"));
        Assert.Equal(3, events.Count(l => l.Contains("\"name\":\"level_start\"", StringComparison.Ordinal)));
        Assert.Equal(won, events.Count(l => l.Contains("\"result\":\"win\"", StringComparison.Ordinal)));

        var restarted = ProgramRunner.Run(new[] { "--headless", "--frames", "120", "--data-dir", _data });
        Assert.True(restarted.ExitCode == 0, restarted.StdErr + restarted.StdOut);
        var again = StatusLine.Parse(restarted.StdOut);
        // Nothing is played this time, so the run must end in the UIWMain window.
        Assert.Equal((status["level"], status["money"], "UIWMain"), (again["level"], again["money"], again["window"]));
    }
}
