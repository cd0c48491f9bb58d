using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Tests.Support;

/// <summary>
/// Something other than a plain file planted at a data file's name: a link to a file, to a folder or
/// to nothing, a FIFO, or a folder. Links point into a folder outside the data folder, whose state
/// <see cref="Snapshot"/> records so a test can tell that nothing there changed.
/// </summary>
public static class PlantedEntry
{
    public const string LinkToFile = "link to a file";
    public const string LinkToFolder = "link to a folder";
    public const string DanglingLink = "dangling link";
    public const string Fifo = "FIFO";
    public const string Folder = "folder";

    public static readonly string[] Kinds = { LinkToFile, LinkToFolder, DanglingLink, Fifo, Folder };

    /// <summary>Plants <paramref name="kind"/> at <paramref name="path"/>; returns what the game calls it ("a symbolic link", "a FIFO", "a folder").</summary>
    public static string Plant(string kind, string path, string outside)
    {
        Directory.CreateDirectory(outside);
        switch (kind)
        {
            case LinkToFile:
                var notes = System.IO.Path.Combine(outside, "notes.txt");
                File.WriteAllText(notes, "the player's notes, without a final line feed");
                File.CreateSymbolicLink(path, notes);
                return "a symbolic link";
            case LinkToFolder:
                File.CreateSymbolicLink(path, Directory.CreateDirectory(System.IO.Path.Combine(outside, "folder")).FullName);
                return "a symbolic link";
            case DanglingLink:
                File.CreateSymbolicLink(path, System.IO.Path.Combine(outside, "not-there-yet"));
                return "a symbolic link";
            case Fifo:
                if (Native.mkfifo(path, Convert.ToInt32("644", 8)) != 0)
                    throw new IOException($"mkfifo {path} failed (error {Marshal.GetLastPInvokeError()})");
                return "a FIFO";
            case Folder:
                Directory.CreateDirectory(path);
                return "a folder";
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a planted kind");
        }
    }

    /// <summary>Every entry under <paramref name="folder"/> with a hash of its content, one a line.</summary>
    public static string Snapshot(string folder) =>
        string.Join('\n', Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order().Select(entry =>
            File.Exists(entry) ? $"{entry} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry)))}" : entry));

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int mkfifo(string path, int mode);
    }
}
