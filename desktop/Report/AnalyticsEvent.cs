using System.Text.Json;

namespace Tidecrest.Desktop.Report;

/// <summary>One line of the analytics file: when, which event, and its parameters.</summary>
internal sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, JsonElement> Params)
{
    public int Int(string key) => Params[key].GetInt32();

    public string Text(string key) => Params[key].GetString();
}
