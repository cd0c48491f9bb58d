using Engine.Hosting;

namespace Engine.Logging;

/// <summary>
/// The engine's logger: every call goes to the <see cref="Logger"/> of the current engine. With no
/// engine running, lines go to the console and sinks cannot be added.
/// </summary>
public static class Log
{
    /// <summary>The current engine's switch; on when no engine runs.</summary>
    public static bool Enabled
    {
        get => !EngineLoop.TryGetCurrent(out var loop) || loop.Logger.Enabled;
        set
        {
            if (EngineLoop.TryGetCurrent(out var loop)) loop.Logger.Enabled = value;
        }
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!EngineLoop.TryGetCurrent(out var loop))
            throw new InvalidOperationException("No engine is running to add the log sink to: create one with EngineLoop.Create first.");
        loop.Logger.AddSink(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        if (EngineLoop.TryGetCurrent(out var loop)) loop.Logger.RemoveSink(sink);
    }

    public static void ClearSinks()
    {
        if (EngineLoop.TryGetCurrent(out var loop)) loop.Logger.ClearSinks();
    }

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception? exception, object? context = null) =>
        Write(LogLevel.Error, exception?.ToString() ?? "null exception", context);

    public static void Write(LogLevel level, object? message, object? context = null) => Write(level, message, context, always: false);

    /// <summary>A line about the player's files, written even while the logger is off (<see cref="Logger.WriteAlways"/>).</summary>
    public static void Always(LogLevel level, object? message, object? context = null) => Write(level, message, context, always: true);

    private static void Write(LogLevel level, object? message, object? context, bool always)
    {
        if (EngineLoop.TryGetCurrent(out var loop))
        {
            if (always)
                loop.Logger.WriteAlways(level, message, context);
            else
                loop.Logger.Write(level, message, context);
            return;
        }
        try
        {
            new ConsoleLogSink().Write(new LogEntry(level, message?.ToString() ?? string.Empty, context, 0));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }
}
