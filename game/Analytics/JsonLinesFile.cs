using System.Runtime.InteropServices;
using Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Tidecrest.Analytics;

/// <summary>
/// A file that only grows by whole lines: each line is one write call on a file opened for appending
/// (O_APPEND on Linux), so a second writer cannot interleave inside one and a kill between writes
/// leaves whole lines. A kill during a write that spans pages can still cut it short; opening the file
/// moves such a torn last line to a side file ("NAME.torn", "NAME.torn-2", ...) before anything is
/// appended. Past <see cref="MaxBytes"/> the file is moved to "NAME.1" (replacing an older one) and a
/// new file begins. Only a plain file is opened: a link, FIFO, device or folder at the name is refused
/// for the run. Failures are reported once and the lines dropped.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    // The torn tail moves out a piece at a time, each piece cut off the file once it is safe in the
    // side file, so even a huge tail never needs room for itself twice.
    private const int TailPiece = 4 * 1024 * 1024;
    private const int MaxSideFiles = 1000;
    private const int EINTR = 4;

    private readonly Action<string> _logError;
    private SafeFileHandle _handle;
    private long _size;
    private bool _failing;
    private bool _refused;

    /// <param name="logError">Receives the lines about the file; they concern the player's files, so the
    /// caller should let them through even a quiet logger.</param>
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

    private bool IsOpen => _handle != null;

    /// <summary>Opens (creating) the file now; appending opens it too.</summary>
    public void Open()
    {
        if (IsOpen || _refused) return;
        try
        {
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Appends <paramref name="line"/>, which ends in a line feed, in one write.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        if (_refused) return;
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
            Fail(e);
        }
    }

    public void Dispose() => Close();

    private void OpenFile()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var handle = DataFile.Open(Path, FileMode.Append, FileAccess.ReadWrite);
        try
        {
            SetTornLastLineAside(handle);
            _size = RandomAccess.GetLength(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        _handle = handle;
    }

    private unsafe void Write(ReadOnlySpan<byte> line)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.Write(_handle, line, RandomAccess.GetLength(_handle));
            return;
        }
        var descriptor = (int)_handle.DangerousGetHandle();
        fixed (byte* start = line)
        {
            var done = 0;
            while (done < line.Length)
            {
                var written = Native.write(descriptor, start + done, line.Length - done);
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

    private void SetTornLastLineAside(SafeFileHandle file)
    {
        var end = RandomAccess.GetLength(file);
        var keep = EndOfLastLine(file, end);
        if (keep == end) return;

        var (sidePath, side) = CreateSideFile();
        using (side)
        {
            // From the end backwards, each piece at its own place in the side file.
            for (var pieceEnd = end; pieceEnd > keep;)
            {
                var pieceStart = Math.Max(keep, pieceEnd - TailPiece);
                var piece = new byte[pieceEnd - pieceStart];
                ReadFully(file, piece, pieceStart);
                RandomAccess.Write(side, piece, pieceStart - keep);
                RandomAccess.FlushToDisk(side);
                RandomAccess.SetLength(file, pieceStart);
                pieceEnd = pieceStart;
            }
        }
        _logError($"[Analytics]: {Path} ended inside a line (a write cut short); moved its last {end - keep} bytes to {sidePath}");
    }

    // Where the text after the last line feed begins.
    private static long EndOfLastLine(SafeFileHandle file, long end)
    {
        var chunk = new byte[64 * 1024];
        var keep = end;
        while (keep > 0)
        {
            var start = Math.Max(0, keep - chunk.Length);
            var length = (int)(keep - start);
            ReadFully(file, chunk.AsSpan(0, length), start);
            var lastFeed = chunk.AsSpan(0, length).LastIndexOf((byte)'\n');
            if (lastFeed >= 0)
                return start + lastFeed + 1;
            keep = start;
        }
        return 0;
    }

    private static void ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        for (var done = 0; done < into.Length;)
        {
            var n = RandomAccess.Read(file, into[done..], offset + done);
            if (n == 0)
                throw new IOException("it grew shorter while it was read");
            done += n;
        }
    }

    // A fresh name each time, created exclusively: an earlier side file is never overwritten.
    private (string, SafeFileHandle) CreateSideFile()
    {
        for (var n = 1; n <= MaxSideFiles; n++)
        {
            var path = n == 1 ? Path + ".torn" : $"{Path}.torn-{n}";
            if (File.Exists(path) || DataFile.Refusal(path) != null) continue;
            try
            {
                return (path, DataFile.Open(path, FileMode.CreateNew, FileAccess.Write));
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken in the meantime; try the next name.
            }
        }
        throw new IOException($"it ends inside a line and {MaxSideFiles} side files for such lines are there already; not cutting it");
    }

    private void Rotate()
    {
        Close();
        File.Move(Path, RotatedPath, overwrite: true);
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void Fail(Exception e)
    {
        Close();
        // Whatever stands at the name will not turn into a plain file by itself during the run.
        if (e is DataFileRefusedException refused)
        {
            _refused = true;
            _logError($"[Analytics]: not writing {Path}: {refused.Message}; analytics goes on without it for this run");
            return;
        }
        if (_failing) return;
        _failing = true;
        _logError($"[Analytics]: cannot write {Path}: {e.Message.TrimEnd('.')}; events are dropped until it works again");
    }

    private static unsafe class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int descriptor, byte* buffer, nint count);
    }
}
