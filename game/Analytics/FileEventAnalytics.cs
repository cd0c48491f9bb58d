namespace Tidecrest.Analytics;

/// <summary>The event-analytics service of the desktop game: buffered events become lines of a JSON-lines file when sent.</summary>
public sealed class FileEventAnalytics : IEventAnalytics, IDisposable
{
    private readonly JsonLinesFile _file;
    private readonly Func<DateTime> _utcClock;
    private readonly List<byte[]> _buffer = new();

    public FileEventAnalytics(JsonLinesFile file, Func<DateTime> utcClock)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(utcClock);
        _file = file;
        _utcClock = utcClock;
    }

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        _buffer.Add(AnalyticsLine.Format(_utcClock(), eventName, parameters));

    public void SendEventsBuffer()
    {
        foreach (var line in _buffer)
            _file.Append(line);
        _buffer.Clear();
    }

    public void Dispose() => _file.Dispose();
}
