namespace Engine.Logging;

/// <summary>
/// The log of one running engine: its sinks and its off switch. <see cref="Log"/> writes to the
/// logger of the current engine. Sinks may be added and removed from any thread.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly Func<long> _frame;
    private ILogSink[] _sinks = Array.Empty<ILogSink>();

    /// <param name="frame">The frame number stamped on each line.</param>
    public Logger(Func<long> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _frame = frame;
    }

    /// <summary>Lines are dropped while this is off (release builds switch it off at start-up).</summary>
    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(next, 0);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            var idx = Array.IndexOf(_sinks, sink);
            if (idx < 0) return;
            var next = new ILogSink[_sinks.Length - 1];
            for (int i = 0, j = 0; i < _sinks.Length; i++) if (i != idx) next[j++] = _sinks[i];
            _sinks = next;
        }
    }

    public void ClearSinks()
    {
        lock (_gate) _sinks = Array.Empty<ILogSink>();
    }

    public void Write(LogLevel level, object? message, object? context = null)
    {
        if (!Enabled) return;
        WriteAlways(level, message, context);
    }

    /// <summary>
    /// Writes even while the logger is off: for the few lines about the player's files (one refused,
    /// bytes set aside or dropped) that must be found in the log file afterwards, whatever the build.
    /// </summary>
    public void WriteAlways(LogLevel level, object? message, object? context = null)
    {
        var entry = new LogEntry(level, message?.ToString() ?? string.Empty, context, _frame());
        var sinks = _sinks;
        foreach (var sink in sinks) sink.Write(entry);
    }
}
