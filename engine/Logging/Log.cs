namespace Engine.Logging;

/// <summary>
/// The engine's logger. Lines go to every sink while <see cref="Enabled"/> is on; switching it off
/// drops them (release builds do that at start-up).
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();
    private static readonly object Gate = new();

    public static bool Enabled { get; set; } = true;

    /// <summary>Frame number stamped on each line; the frame loop keeps it current.</summary>
    internal static Func<long> FrameSource { get; set; } = () => 0;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(next, 0);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var idx = Array.IndexOf(_sinks, sink);
            if (idx < 0) return;
            var next = new ILogSink[_sinks.Length - 1];
            for (int i = 0, j = 0; i < _sinks.Length; i++) if (i != idx) next[j++] = _sinks[i];
            _sinks = next;
        }
    }

    public static void ClearSinks()
    {
        lock (Gate) _sinks = Array.Empty<ILogSink>();
    }

    public static void Info(object message, object context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(object message, object context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(object message, object context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object context = null) =>
        Write(LogLevel.Error, exception?.ToString() ?? "null exception", context);

    public static void Write(LogLevel level, object message, object context = null)
    {
        if (!Enabled) return;
        var entry = new LogEntry(level, message?.ToString() ?? string.Empty, context, FrameSource());
        var sinks = _sinks;
        foreach (var sink in sinks) sink.Write(entry);
    }
}
