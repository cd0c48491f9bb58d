using Engine.Storage;

namespace Engine.Logging;

/// <summary>
/// Appends plain lines to a file; flushed per line so a crash keeps the last words. A file that
/// cannot be opened or written is reported once on the error output and the sink goes quiet:
/// logging never takes the program down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _report;
    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <param name="path">The log file, appended to; its folder is created if missing.</param>
    /// <param name="report">Where the one line about an unusable file goes; the process's error output by default.</param>
    public FileLogSink(string path, TextWriter? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _report = report ?? Console.Error;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A link, FIFO or device planted at the name would send the lines elsewhere or hang the start.
            var stream = new FileStream(DataFile.Open(path, FileMode.Append, FileAccess.Write), FileAccess.Write, 1);
            stream.Seek(0, SeekOrigin.End);
            _writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Report(e.Message);
        }
    }

    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsWriting
    {
        get { lock (_gate) return _writer != null; }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(LogFormat.Line(entry));
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                Report(e.Message);
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // The failure was reported when the write failed; what is left in the buffer is lost.
        }
    }

    private void Report(string problem)
    {
        try
        {
            _report.WriteLine($"error: cannot write the log file {Path}: {problem.TrimEnd('.')}; going on without it");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Nowhere left to say it.
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException;
}
