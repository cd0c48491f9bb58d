/*
 * Builds a temporary analytics log for tests and deletes its folder on Dispose. Round turns one
 * game into three or four events, Event stamps each with the fixture's clock and serialises it,
 * and Line appends the text and rewrites the file. All three return the fixture, so calls can be
 * chained, and Line takes its text as it is, valid JSON or not.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>A data folder with an analytics file written the way the game writes it, one event a line.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    private readonly List<string> _lines = new();
    /// <summary>
    /// A fixed UTC start keeps the timestamps the same in every run; only Round moves the clock,
    /// between start and finish.
    /// </summary>
    private DateTime _clock = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc);
    private int _games;

    public AnalyticsFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tidecrest-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, "analytics-events.jsonl");

    /// <summary>One round as the analytics manager reports it: start, finish, result, and on a win the completed level.</summary>
    public AnalyticsFixture Round(int levelNumber, string levelName, string result, int seconds, int levelIndex = 0)
    {
        _games++;
        var level = new Dictionary<string, object>
        {
            ["level_number"] = levelNumber,
            ["level_name"] = levelName,
            ["level_count"] = _games,
            ["level_diff"] = 0,
            ["level_loop"] = 0,
            ["level_random"] = false,
        };
        Event("level_start", level);
        _clock = _clock.AddSeconds(seconds);
        Event("level_finish", new Dictionary<string, object>(level) { ["result"] = result, ["time"] = seconds });
        // The level's name is itself the key here, so the key changes from level to level.
        Event("level_result", new Dictionary<string, object> { [levelName] = result });
        if (result == "win") Event("level_completed", new Dictionary<string, object> { ["level"] = levelIndex });
        return this;
    }

    public AnalyticsFixture Event(string name, Dictionary<string, object> parameters) =>
        Line(JsonSerializer.Serialize(new { time = _clock.ToString("O"), name, @params = parameters }));

    public AnalyticsFixture Line(string line)
    {
        _lines.Add(line);
        // The file first exists after the first line, and holds every line so far after each call.
        File.WriteAllLines(FilePath, _lines);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
