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

    /// <summary>
    /// One round as the analytics manager reports it: start, finish, result, and on a win the completed level.
    /// With a <paramref name="layout"/> the round records its layout and level index, as the game now does;
    /// without one it is a round of an older file.
    /// </summary>
    public AnalyticsFixture Round(int levelNumber, string levelName, string result, int seconds, int levelIndex = 0, string layout = null)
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
        var place = layout == null ? new Dictionary<string, object>() : new Dictionary<string, object> { ["layout"] = layout, ["level_index"] = levelIndex };
        Event("level_start", new Dictionary<string, object>(level.Concat(place)));
        _clock = _clock.AddSeconds(seconds);
        Event("level_finish", new Dictionary<string, object>(level.Concat(new Dictionary<string, object> { ["result"] = result, ["time"] = seconds }).Concat(place)));
        Event("level_result", new Dictionary<string, object> { [levelName] = result });
        if (result == "win") Event("level_completed", new Dictionary<string, object> { ["level"] = levelIndex });
        return this;
    }

    private static readonly string[] Scenes = { "Level_Harbor", "Level_Reef", "Level_OpenSea" };

    /// <summary>A round as the game now reports it, at level index <paramref name="levelIndex"/>, under the level scene that index shows.</summary>
    public AnalyticsFixture Played(int levelIndex, string layout, string result, int seconds) =>
        Round(levelIndex % 3 + 1, Scenes[levelIndex % 3], result, seconds, levelIndex, layout);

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
