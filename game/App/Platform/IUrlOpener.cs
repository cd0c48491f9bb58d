namespace Tidecrest.AppCore;

/// <summary>Opens an address with the platform's own handler (the desktop's URL opener), never through a shell.</summary>
public interface IUrlOpener
{
    void Open(string address);
}
