/*
 * Writes three rounds with the game's own analytics writer, into a file small enough to be moved
 * aside on the way, and runs the report on the folder. The writer is disposed before the report
 * reads, and a clock moved by hand sets the event times, so the report's period and its row for
 * level 2 can be checked exactly.
 */
using Tidecrest.Analytics;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Report;

namespace Desktop.Tests;

public class ReportOfGameFilesTests
{
    private static Dictionary<string, object> Level(int number, string name, int games) => new()
    {
        ["level_number"] = number,
        ["level_name"] = name,
        ["level_count"] = games,
        ["level_diff"] = 0,
        ["level_loop"] = 0,
        ["level_random"] = false,
    };

    [Fact]
    public void TheGamesOwnWriter_ThroughAFileThatFilledUp_IsReadWhole()
    {
        using var data = new AnalyticsFixture();
        // The writer reads this variable through a lambda, so moving it moves the next event's
        // time. The rounds add 41.9 + 33.9 + 52.9 = 128.7 s, which ends the report's period at
        // 10:02.
        var clock = new DateTime(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc);
        // Small enough that the file moves aside once during the three rounds.
        var file = new JsonLinesFile(data.FilePath, 1000, message => Assert.Fail(message));
        using (var analytics = new FileEventAnalytics(file, () => clock))
        {
            var rounds = new[] { (1, "Level_Harbor", "win", 41, 0), (2, "Level_Reef", "lose", 33, 1), (2, "Level_Reef", "win", 52, 1) };
            var games = 0;
            foreach (var (number, name, result, seconds, levelIndex) in rounds)
            {
                // The count goes up at the start and is used again for the finish, so both events
                // of a round carry the same number.
                analytics.ReportEvent("level_start", Level(number, name, ++games));
                analytics.SendEventsBuffer();
                clock = clock.AddSeconds(seconds + 0.9);
                analytics.ReportEvent("level_finish", new Dictionary<string, object>(Level(number, name, games))
                {
                    ["result"] = result,
                    ["time"] = seconds,
                    ["layout"] = $"layout_0{levelIndex + 1}",
                    ["level_index"] = levelIndex,
                });
                analytics.ReportEvent("level_result", new Dictionary<string, object> { [name] = result });
                if (result == "win") analytics.ReportEvent("level_completed", new Dictionary<string, object> { ["level"] = levelIndex });
                analytics.SendEventsBuffer();
            }
        }
        Assert.True(File.Exists(data.FilePath + ".1"));

        var output = new StringWriter();
        var code = ReportCommand.Run(new HostOptions { Report = true, DataDir = data.Folder }, output, new StringWriter());

        Assert.Equal(0, code);
        var text = output.ToString();
        Assert.DoesNotContain("skipped", text);
        Assert.Contains("3 rounds finished from 2026-12-20 10:00 to 2026-12-20 10:02 UTC.", text);
        // Level 2 has a loss and then a win: 1 of 2 won, none at the first try, cleared at attempt
        // 2, mean time (33 + 52) / 2 = 42.5 s.
        Assert.Equal(new[] { "2", "layout_02", "2", "1", "1", "0", "50.0%", "0.0%", "2.00", "2", "42.5", "s", "60" }, ReportTests.RowOf(text, "By level:", "2"));
    }
}
