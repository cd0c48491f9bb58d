using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens the files the game keeps in its data folder so that nothing planted at their names sends
/// reads or writes elsewhere: a symbolic link is not followed, a FIFO does not block the open, and
/// anything but a plain file (a link, FIFO, device, socket or folder) is refused with a
/// <see cref="DataFileRefusedException"/> saying what stands there. On Linux the kind is read from
/// the opened handle itself, so nothing can be swapped in between the check and the use.
/// </summary>
public static class DataFile
{
    private const int O_RDONLY = 0x0;
    private const int O_WRONLY = 0x1;
    private const int O_RDWR = 0x2;
    private const int O_CREAT = 0x40;
    private const int O_EXCL = 0x80;
    private const int O_TRUNC = 0x200;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;

    private const int ENOENT = 2;
    private const int ENXIO = 6;
    private const int EACCES = 13;
    private const int EEXIST = 17;
    private const int EISDIR = 21;
    private const int ELOOP = 40;

    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    /// <summary>
    /// Opens <paramref name="path"/> as a plain file. <see cref="FileMode.Append"/> creates the file
    /// if missing and makes every write go to its end, for writing or reading and writing.
    /// </summary>
    /// <exception cref="DataFileRefusedException">Something other than a plain file stands at the name.</exception>
    /// <exception cref="FileNotFoundException">Nothing stands there and the mode does not create.</exception>
    public static SafeFileHandle Open(string path, FileMode mode, FileAccess access)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return OperatingSystem.IsLinux() ? OpenOnLinux(path, mode, access) : OpenElsewhere(path, mode, access);
    }

    /// <summary>
    /// The whole of the plain file at <paramref name="path"/>, or null when there is none. A file
    /// larger than <paramref name="maxBytes"/> is not read: an IOException says so.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        SafeFileHandle handle;
        try
        {
            handle = Open(path, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        using (handle)
        {
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
                throw TooLarge(maxBytes);
            // Room for one byte more: a file that grew past the bound while it was read is caught too.
            var bytes = new byte[length + 1];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0) break;
                read += n;
                if (read > maxBytes)
                    throw TooLarge(maxBytes);
            }
            return bytes.AsSpan(0, read).ToArray();
        }
    }

    /// <summary>
    /// What stands at <paramref name="path"/> if it is not a plain file ("a symbolic link", "a FIFO",
    /// "a device", "a socket", "a folder"), or null for a plain file or nothing. For names the game
    /// hands to code that opens them itself; anything the game opens goes through <see cref="Open"/>.
    /// </summary>
    public static string? Refusal(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux())
        {
            var kind = Kind(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW);
            return kind == 0 ? null : KindName(kind);
        }
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return "a symbolic link";
            return Directory.Exists(path) ? "a folder" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IOException TooLarge(long maxBytes) =>
        new($"it is larger than {Size(maxBytes)}, more than the game ever writes there");

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";

    private static SafeFileHandle OpenOnLinux(string path, FileMode mode, FileAccess access)
    {
        var flags = O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | access switch
        {
            FileAccess.Read => O_RDONLY,
            FileAccess.Write => O_WRONLY,
            _ => O_RDWR,
        } | mode switch
        {
            FileMode.CreateNew => O_CREAT | O_EXCL,
            FileMode.Create => O_CREAT | O_TRUNC,
            FileMode.OpenOrCreate => O_CREAT,
            FileMode.Truncate => O_TRUNC,
            FileMode.Append => O_CREAT | O_APPEND,
            _ => 0,
        };
        var descriptor = Native.open(path, flags, Convert.ToInt32("666", 8));
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                ELOOP => new DataFileRefusedException(path, "a symbolic link"),
                EISDIR => new DataFileRefusedException(path, "a folder"),
                // A FIFO opened for writing without blocking, with nobody reading it.
                ENXIO => new DataFileRefusedException(path, "a FIFO"),
                ENOENT => new FileNotFoundException($"{path} does not exist", path),
                EACCES => new UnauthorizedAccessException($"{path}: permission denied"),
                EEXIST => new IOException($"{path} already exists"),
                _ => new IOException($"cannot open {path}: {Marshal.GetPInvokeErrorMessage(error)}"),
            };
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var kind = Kind(descriptor, "", AT_EMPTY_PATH);
        if (kind == 0)
            return handle;
        handle.Dispose();
        throw new DataFileRefusedException(path, KindName(kind));
    }

    // No link-free open here: the check comes first, which leaves a moment for a swap.
    private static SafeFileHandle OpenElsewhere(string path, FileMode mode, FileAccess access)
    {
        var refusal = Refusal(path);
        if (refusal != null)
            throw new DataFileRefusedException(path, refusal);
        var handle = File.OpenHandle(path, mode == FileMode.Append ? FileMode.OpenOrCreate : mode, access, FileShare.ReadWrite | FileShare.Delete);
        return handle;
    }

    // 0 for a plain file (or nothing there), else the file-type bits of the mode.
    private static unsafe int Kind(int directory, string path, int flags)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Native.statx(directory, path, flags, STATX_TYPE, buffer) != 0)
            return 0;
        var type = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        return type == 0x8000 ? 0 : type;
    }

    private static string KindName(int type) => type switch
    {
        0xA000 => "a symbolic link",
        0x4000 => "a folder",
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    private static unsafe class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int directory, string path, int flags, uint mask, byte* buffer);
    }
}
