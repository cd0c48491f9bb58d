namespace Engine.Storage;

/// <summary>Something other than a plain file stands at a data file's name, so the game does not open it.</summary>
public sealed class DataFileRefusedException : IOException
{
    public DataFileRefusedException(string path, string what)
        : base(what.StartsWith("a ", StringComparison.Ordinal) ? $"it is {what}, not a plain file" : $"it is {what}")
    {
        Path = path;
        What = what;
    }

    /// <summary>The name that was refused.</summary>
    public string Path { get; }

    /// <summary>What stands there: "a symbolic link", "a FIFO", "a device", "a socket", "a folder".</summary>
    public string What { get; }
}
