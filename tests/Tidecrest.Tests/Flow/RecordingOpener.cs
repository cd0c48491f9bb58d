/*
 * Appends each requested address to the caller's list, so tests see it there.
 */
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Flow;

internal sealed class RecordingOpener : IUrlOpener
{
    private readonly List<string> _opened;

    public RecordingOpener(List<string> opened) => _opened = opened;

    public void Open(string address) => _opened.Add(address);
}
