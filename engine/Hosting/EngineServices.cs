namespace Engine.Hosting;

/// <summary>
/// The tables the layers above keep for one running engine, one instance per type: the framework's
/// and the game's registries ask for their own type and get the one of the engine they run in, so a
/// new engine starts with none. Lookups index an array and allocate nothing. Main thread only.
/// </summary>
public sealed class EngineServices
{
    private static int _nextSlot = -1;

    private object?[] _slots = new object?[32];

    /// <summary>The engine's <typeparamref name="T"/>, or null when none was added.</summary>
    public T? Get<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < _slots.Length ? (T?)_slots[slot] : null;
    }

    /// <summary>The engine's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => Get<T>() ?? Add(new T());

    /// <summary>The engine's <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Get<T>() ?? Add(create() ?? throw new InvalidOperationException($"The factory of {typeof(T).Name} gave null."));
    }

    /// <summary>Puts <paramref name="value"/> in the slot of <typeparamref name="T"/>; null empties it.</summary>
    public void Set<T>(T value) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= _slots.Length)
        {
            if (value is null) return;
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }
        _slots[slot] = value;
    }

    private T Add<T>(T value) where T : class
    {
        Set(value);
        return value;
    }

    // A number per type, given once for the process: it says where the type sits in every table.
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _nextSlot);
    }
}
