/*
 * Collects log entries in a list that grows until Clear; one lock guards every access, so writers
 * and readers may be on different threads.
 */
namespace Engine.Logging;

/// <summary>Keeps every line in memory; tests and the developer overlay read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so a caller can walk it while new entries arrive.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var e in _entries) if (e.Level == level) n++;
            return n;
        }
    }

    /// <summary>
    /// Matches case-sensitively against the message as logged, markup included; a null level
    /// accepts every level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if ((level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
