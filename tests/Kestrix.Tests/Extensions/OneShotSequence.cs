using System.Collections;

namespace Kestrix.Tests.Extensions;

/// <summary>
/// A sequence that is no collection: it yields its items on the first walk and nothing after, as a
/// source that changes between two walks would, and counts its disposed enumerators.
/// </summary>
public sealed class OneShotSequence : IEnumerable<int>
{
    private readonly int[] _items;
    private int _walks;

    public OneShotSequence(params int[] items) => _items = items;

    public int Disposed { get; private set; }

    public IEnumerator<int> GetEnumerator()
    {
        var walk = _walks++;
        try
        {
            if (walk > 0) yield break;
            foreach (var item in _items) yield return item;
        }
        finally
        {
            Disposed++;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
