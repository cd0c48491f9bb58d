using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Tidecrest.Desktop.Report;

/// <summary>
/// The events of a data folder's analytics files, oldest first: the file moved aside when it grew
/// full ("NAME.1"), then the current one. A line that is not an event, an event the report reads
/// whose parameters are missing or of the wrong kind, and a last line without its line end (cut short
/// by a kill) are skipped and counted.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string FileName = "analytics-events.jsonl";

    /// <summary>
    /// The largest file read: the game starts a new file past 8 MiB, so anything near this is not the game's.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly string[] Results = { "win", "lose", "leaveToMenu" };

    private AnalyticsLog(IReadOnlyList<string> files) => Files = files;

    /// <summary>The files read, oldest first.</summary>
    public IReadOnlyList<string> Files { get; }

    public List<AnalyticsEvent> Events { get; } = new();

    public int Skipped { get; private set; }

    /// <summary>Where the first skipped line is and what is wrong with it, or null.</summary>
    public string FirstProblem { get; private set; }

    /// <summary>The analytics of <paramref name="folder"/>; null when it holds no analytics file.</summary>
    /// <exception cref="IOException">A file cannot be read, is not a plain file or is larger than <see cref="MaxFileBytes"/>; the message names it.</exception>
    public static AnalyticsLog Read(string folder)
    {
        var current = System.IO.Path.Combine(folder, FileName);
        var rotated = current + ".1";
        var texts = new List<(string Path, string Text)>();
        foreach (var file in new[] { rotated, current })
        {
            if (ReadText(file) is { } text)
                texts.Add((file, text));
        }
        if (texts.Count == 0) return null;
        var log = new AnalyticsLog(texts.Select(t => t.Path).ToList());
        foreach (var (file, text) in texts) log.ReadFile(file, text);
        return log;
    }

    private static string ReadText(string path)
    {
        try
        {
            var bytes = DataFile.ReadAll(path, MaxFileBytes);
            if (bytes == null) return null;
            var text = Encoding.UTF8.GetString(bytes);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path}: {e.Message.TrimEnd('.')}", e);
        }
    }

    private void ReadFile(string path, string text)
    {
        var lines = text.Split('\n');
        // Every line the game writes ends in a line feed, so the text after the last one is either
        // nothing or a line a kill cut short.
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (string.IsNullOrWhiteSpace(line)) continue;
            var where = $"{System.IO.Path.GetFileName(path)} line {i + 1}";
            if (i == lines.Length - 1) Skip($"{where}: cut short (no line end)");
            else if (TryParse(line, out var e, out var problem)) Events.Add(e);
            else Skip($"{where}: {problem}");
        }
    }

    private void Skip(string problem)
    {
        Skipped++;
        FirstProblem ??= problem;
    }

    private static bool TryParse(string line, out AnalyticsEvent e, out string problem)
    {
        e = null;
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(line);
            root = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            problem = "not JSON";
            return false;
        }
        if (root.ValueKind != JsonValueKind.Object)
            return Fail("not a JSON object", out problem);
        if (!root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String ||
            !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
        {
            return Fail("no ISO-8601 \"time\"", out problem);
        }

        if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString().Length == 0)
            return Fail("no event \"name\"", out problem);
        var parameters = new Dictionary<string, JsonElement>();
        if (root.TryGetProperty("params", out var p))
        {
            if (p.ValueKind != JsonValueKind.Object) return Fail("\"params\" is not an object", out problem);
            foreach (var property in p.EnumerateObject()) parameters[property.Name] = property.Value;
        }
        e = new AnalyticsEvent(when.ToUniversalTime(), name.GetString(), parameters);
        problem = Check(e);
        return problem == null;
    }

    // Only the events the report reads need their parameters; every other event is kept as it is.
    private static string Check(AnalyticsEvent e) => e.Name switch
    {
        "level_finish" => NeedInt(e, "level_number") ?? NeedString(e, "level_name") ?? NeedInt(e, "time", 0) ??
                          (Results.Contains(StringOrNull(e, "result")) ? null : "level_finish: \"result\" is not win, lose or leaveToMenu") ??
                          // Written after the others since the layouts outnumbered the level scenes; older files lack them.
                          (e.Params.ContainsKey("layout") ? NeedString(e, "layout") : null) ??
                          (e.Params.ContainsKey("level_index") ? NeedInt(e, "level_index", 0) : null),
        "level_completed" => NeedInt(e, "level", 0),
        _ => null,
    };

    private static string NeedInt(AnalyticsEvent e, string key, int min = int.MinValue) =>
        e.Params.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min
            ? null
            : $"{e.Name}: \"{key}\" is not a whole number{(min == 0 ? " from 0" : "")}";

    private static string NeedString(AnalyticsEvent e, string key) =>
        StringOrNull(e, key) is { Length: > 0 } ? null : $"{e.Name}: \"{key}\" is not a text";

    private static string StringOrNull(AnalyticsEvent e, string key) =>
        e.Params.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
