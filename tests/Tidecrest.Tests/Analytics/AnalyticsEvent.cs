/*
 * Reads analytics files back for the tests and is strict about their form. ReadAll splits a file
 * into lines and passes them to Parse, which checks the layout and turns JSON values into plain
 * objects that tests can compare. A missing file counts as no events.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidecrest.Tests.Analytics;

/// <summary>One line of an analytics file, read back: its name and its parameters in file order.</summary>
internal sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<(string Key, object Value)> Params)
{
    public static IReadOnlyList<AnalyticsEvent> ReadAll(string path)
    {
        if (!File.Exists(path)) return Array.Empty<AnalyticsEvent>();
        var text = File.ReadAllText(path);
        Assert.True(text.Length == 0 || text.EndsWith('\n'), $"{path} ends inside a line");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
    }

    public static AnalyticsEvent Parse(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(new[] { "time", "name", "params" }, root.EnumerateObject().Select(p => p.Name));
        // The quoted Z is matched as plain text, so the styles are what make the result UTC.
        var time = DateTime.ParseExact(root.GetProperty("time").GetString(), "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // ToArray copies the values out before the JsonDocument is disposed on return.
        var parameters = root.GetProperty("params").EnumerateObject().Select(p => (p.Name, Value(p.Value))).ToArray();
        return new AnalyticsEvent(time, root.GetProperty("name").GetString(), parameters);
    }

    /// <summary>
    /// Throws if the key is missing or occurs twice.
    /// </summary>
    public object this[string key] => Params.Single(p => p.Key == key).Value;

    /// <summary>
    /// Numbers must be whole and fit an int; null, arrays and objects throw.
    /// </summary>
    private static object Value(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetInt32(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => value.GetString(),
        _ => throw new InvalidDataException("unexpected value " + value),
    };
}
