using System.Collections;

namespace Kestrix.Core.ECS;

/// <summary>
/// A growable array of references that anyone may read and only the framework may change. Removal swaps
/// the last element into the gap, so it is constant-time and does not keep the order. The value-type
/// enumerator walks the live list without checking for changes made during the walk.
/// </summary>
public sealed class EcsReadOnlyList<T> : IReadOnlyList<T> where T : class
{
    private T[] _items;
    private int _count;
    private int _capacity;

    public EcsReadOnlyList() : this(10)
    {
    }

    public EcsReadOnlyList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _items = new T[capacity];
        _capacity = capacity;
    }

    public int Count => _count;

    internal int Capacity => _capacity;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {_count} items.");
            return _items[index];
        }
    }

    internal void Add(T item)
    {
        if (_count == _capacity) Grow();
        _items[_count++] = item;
    }

    /// <summary>Doubles the backing array.</summary>
    internal void Grow()
    {
        _capacity = Math.Max(1, _capacity * 2);
        Array.Resize(ref _items, _capacity);
    }

    internal bool Remove(T item)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items[i], item)) continue;
            var last = _count - 1;
            _items[i] = _items[last];
            _items[last] = null;
            _count = last;
            return true;
        }
        return false;
    }

    internal void Clear()
    {
        // Drop the references too, so a cleared list does not keep destroyed objects alive.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly EcsReadOnlyList<T> _list;
        private int _index;

        internal Enumerator(EcsReadOnlyList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list._count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
