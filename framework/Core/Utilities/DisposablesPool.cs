using R3;

namespace Kestrix.Utilities;

/// <summary>
/// Reusable subscription collections. Handing one back clears it, which disposes what it holds, so the
/// entity layer can give each archetype member a collection without allocating a new one per arrival.
/// Grows by doubling and never shrinks.
/// </summary>
public sealed class DisposablesPool
{
    private int _capacity;
    private readonly List<CompositeDisposable> _usedDisposables;
    private readonly List<CompositeDisposable> _freeDisposables;

    public DisposablesPool(int initCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initCapacity);
        _usedDisposables = new List<CompositeDisposable>(initCapacity);
        _freeDisposables = new List<CompositeDisposable>(initCapacity);
        for (var i = 0; i < initCapacity; i++) _freeDisposables.Add(new CompositeDisposable());
        _capacity = initCapacity;
    }

    /// <summary>How many collections the pool has created.</summary>
    public int Capacity => _capacity;

    public int FreeCount => _freeDisposables.Count;

    public int UsedCount => _usedDisposables.Count;

    public CompositeDisposable GetDisposable()
    {
        if (_freeDisposables.Count == 0) IncreaseCapacity();
        var disposable = _freeDisposables[0];
        _freeDisposables.RemoveAt(0);
        _usedDisposables.Add(disposable);
        return disposable;
    }

    public void ReturnDisposable(CompositeDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (!_usedDisposables.Remove(disposable))
            throw new ArgumentException("The collection was not handed out by this pool.", nameof(disposable));
        disposable.Clear();
        _freeDisposables.Add(disposable);
    }

    public void IncreaseCapacity()
    {
        // A pool made empty still has to grow.
        _capacity = Math.Max(1, _capacity * 2);
        _usedDisposables.Capacity = _capacity;
        _freeDisposables.Capacity = _capacity;
        var created = _usedDisposables.Count + _freeDisposables.Count;
        for (; created < _capacity; created++) _freeDisposables.Add(new CompositeDisposable());
    }
}
