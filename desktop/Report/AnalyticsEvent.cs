using System.Text.Json;

namespace Tidecrest.Desktop.Report;

/// <summary>One line of the analytics file: when, which event, and its parameters.</summary>
internal sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, JsonElement> Params)
{
    public int Int(string key) => Params[key].GetInt32();

    public string Text(string key) => Params[key].GetString();

    /// <summary>Where the round was played, for a level_finish that recorded it (checked when read).</summary>
    public bool TryPlace(out string layout, out int levelIndex)
    {
        var known = Params.TryGetValue("layout", out var l) & Params.TryGetValue("level_index", out var i);
        layout = known ? l.GetString() : null;
        levelIndex = known ? i.GetInt32() : -1;
        return known;
    }
}
