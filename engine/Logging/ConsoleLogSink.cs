/*
 * Writes formatted log entries to two text writers, errors to one and the other levels to the
 * other.
 */
namespace Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        // The console's writers are picked up here, so a later Console.SetOut does not redirect
        // this sink.
        _out = output ?? Console.Out;
        _err = error ?? Console.Error;
    }

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Error ? _err : _out;
        writer.WriteLine(LogFormat.Line(entry));
    }
}
