using System.Runtime.InteropServices;

namespace Tidecrest.Analytics;

/// <summary>
/// A file that only grows by whole lines: each line is one write call on a file opened for appending
/// (O_APPEND on Linux), so a second writer cannot interleave inside one and a kill between writes
/// leaves whole lines. A kill during a write that spans pages can still cut it short; opening the file
/// drops such a torn last line before anything is appended. Past <see cref="MaxBytes"/> the file is
/// moved to "NAME.1" (replacing an older one) and a new file begins. Failures are reported once and
/// the lines dropped.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_CLOEXEC = 0x80000;
    private const int EINTR = 4;

    private readonly Action<string> _logError;
    private int _descriptor = -1;
    private FileStream _stream;
    private long _size;
    private bool _failing;

    public JsonLinesFile(string path, long maxBytes, Action<string> logError)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentNullException.ThrowIfNull(logError);
        Path = path;
        MaxBytes = maxBytes;
        _logError = logError;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Where the file goes when it is full.</summary>
    public string RotatedPath => Path + ".1";

    private bool IsOpen => _descriptor >= 0 || _stream != null;

    /// <summary>Opens (creating) the file now; appending opens it too.</summary>
    public void Open()
    {
        if (IsOpen) return;
        try
        {
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>Appends <paramref name="line"/>, which ends in a line feed, in one write.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            // Opened first, so the first line of a run also sees what earlier runs left in the file.
            if (!IsOpen)
                OpenFile();
            if (_size > 0 && _size + line.Length > MaxBytes)
            {
                Rotate();
                OpenFile();
            }
            Write(line);
            _size += line.Length;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    public void Dispose() => Close();

    private void OpenFile()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        DropTornLastLine();
        if (OperatingSystem.IsLinux())
        {
            var descriptor = Native.open(Path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, Convert.ToInt32("644", 8));
            if (descriptor < 0)
                throw new IOException($"cannot open {Path} (error {Marshal.GetLastPInvokeError()})");
            _descriptor = descriptor;
        }
        else
        {
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        _size = new FileInfo(Path).Length;
    }

    private unsafe void Write(ReadOnlySpan<byte> line)
    {
        if (_stream != null)
        {
            _stream.Write(line);
            _stream.Flush();
            return;
        }
        fixed (byte* start = line)
        {
            var done = 0;
            while (done < line.Length)
            {
                var written = Native.write(_descriptor, start + done, line.Length - done);
                if (written < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == EINTR) continue;
                    throw new IOException($"cannot write {Path} (error {error})");
                }
                done += (int)written;
            }
        }
    }

    private void DropTornLastLine()
    {
        if (!File.Exists(Path)) return;
        using var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        var end = file.Length;
        if (end == 0) return;
        var chunk = new byte[4096];
        var keep = end;
        while (keep > 0)
        {
            var start = Math.Max(0, keep - chunk.Length);
            file.Position = start;
            file.ReadExactly(chunk, 0, (int)(keep - start));
            var lastFeed = Array.LastIndexOf(chunk, (byte)'\n', (int)(keep - start) - 1);
            if (lastFeed >= 0)
            {
                keep = start + lastFeed + 1;
                break;
            }
            keep = start;
        }
        if (keep == end) return;
        file.SetLength(keep);
        _logError($"[Analytics]: {Path} ended inside a line (a write cut short); dropped its last {end - keep} bytes");
    }

    private void Rotate()
    {
        Close();
        File.Move(Path, RotatedPath, overwrite: true);
    }

    private void Close()
    {
        if (_descriptor >= 0)
        {
            Native.close(_descriptor);
            _descriptor = -1;
        }
        _stream?.Dispose();
        _stream = null;
    }

    private void Fail(string reason)
    {
        Close();
        if (_failing) return;
        _failing = true;
        _logError($"[Analytics]: cannot write {Path}: {reason}; events are dropped until it works again");
    }

    private static unsafe class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int descriptor, byte* buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int descriptor);
    }
}
