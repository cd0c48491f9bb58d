namespace Tidecrest.Analytics;

/// <summary>
/// The progression-analytics service of the desktop game: each event is a line named "progression"
/// with the parameters "status" ("start", "complete", "fail") and "progression".
/// </summary>
public sealed class FileProgressionAnalytics : IProgressionAnalytics, IDisposable
{
    public const string EventName = "progression";

    private readonly JsonLinesFile _file;
    private readonly Func<DateTime> _utcClock;

    public FileProgressionAnalytics(JsonLinesFile file, Func<DateTime> utcClock)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(utcClock);
        _file = file;
        _utcClock = utcClock;
    }

    public void Initialize() => _file.Open();

    public void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        var parameters = new Dictionary<string, object>
        {
            ["status"] = StatusText(status),
            ["progression"] = progression,
        };
        _file.Append(AnalyticsLine.Format(_utcClock(), EventName, parameters));
    }

    public void Dispose() => _file.Dispose();

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "not a ProgressionStatus value"),
    };
}
