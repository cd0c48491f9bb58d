/*
 * Creates a uniquely named temporary directory and deletes it with its contents on Dispose, where
 * an IOException is swallowed so that cleanup cannot fail a test.
 */
namespace Tidecrest.Tests.Flow;

internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidecrest-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
