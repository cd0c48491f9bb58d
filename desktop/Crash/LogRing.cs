using Engine.Logging;

namespace Tidecrest.Desktop.Crash;

/// <summary>
/// The last lines of the log, for a crash report. Keeps the entries themselves (the message string
/// the logger made anyway), so a line costs no allocation here; they are formatted only for a report.
/// </summary>
public sealed class LogRing : ILogSink
{
    private readonly LogEntry[] _entries;
    private readonly object _gate = new();
    private long _written;

    public LogRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _entries = new LogEntry[capacity];
    }

    public int Capacity => _entries.Length;

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries[_written % _entries.Length] = entry;
            _written++;
        }
    }

    /// <summary>The kept lines, oldest first, as the log file has them.</summary>
    public List<string> Lines()
    {
        lock (_gate)
        {
            var count = (int)Math.Min(_written, _entries.Length);
            var lines = new List<string>(count);
            for (var i = _written - count; i < _written; i++)
                lines.Add(LogFormat.Line(_entries[i % _entries.Length]));
            return lines;
        }
    }
}
