using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>A fixed 256-bit set of component type ids: the signature of an archetype or a query filter.</summary>
internal struct ComponentMask : IEquatable<ComponentMask>
{
    internal const int Capacity = 256;

    private ulong _w0;
    private ulong _w1;
    private ulong _w2;
    private ulong _w3;

    internal readonly bool IsEmpty => (_w0 | _w1 | _w2 | _w3) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly bool Has(int id) => (Word(id >> 6) & (1UL << (id & 63))) != 0;

    internal readonly ComponentMask With(int id)
    {
        var copy = this;
        WordRef(ref copy, id >> 6) |= 1UL << (id & 63);
        return copy;
    }

    internal readonly ComponentMask Without(int id)
    {
        var copy = this;
        WordRef(ref copy, id >> 6) &= ~(1UL << (id & 63));
        return copy;
    }

    internal readonly bool ContainsAll(in ComponentMask other) =>
        (_w0 & other._w0) == other._w0 && (_w1 & other._w1) == other._w1
        && (_w2 & other._w2) == other._w2 && (_w3 & other._w3) == other._w3;

    internal readonly bool Intersects(in ComponentMask other) =>
        ((_w0 & other._w0) | (_w1 & other._w1) | (_w2 & other._w2) | (_w3 & other._w3)) != 0;

    /// <summary>The ids in the set, ascending.</summary>
    internal readonly int[] ToIds()
    {
        var ids = new List<int>();
        for (var id = 0; id < Capacity; id++)
        {
            if (Has(id))
            {
                ids.Add(id);
            }
        }

        return ids.ToArray();
    }

    public readonly bool Equals(ComponentMask other) =>
        _w0 == other._w0 && _w1 == other._w1 && _w2 == other._w2 && _w3 == other._w3;

    public override readonly bool Equals(object? obj) => obj is ComponentMask other && Equals(other);

    // A plain multiply-and-fold rather than HashCode.Combine, whose generic code would be jitted at start-up.
    public override readonly int GetHashCode()
    {
        // The high half of each product depends on every bit of its word, and tables index by the low bits of the result.
        var mixed = (_w0 * 0x9E3779B97F4A7C15UL) + (_w1 * 0xC2B2AE3D27D4EB4FUL) + (_w2 * 0x165667B19E3779F9UL) + (_w3 * 0x27D4EB2F165667C5UL);
        return (int)(mixed >> 32);
    }

    private readonly ulong Word(int index) => index switch
    {
        0 => _w0,
        1 => _w1,
        2 => _w2,
        _ => _w3,
    };

    private static ref ulong WordRef(ref ComponentMask mask, int index)
    {
        switch (index)
        {
            case 0: return ref mask._w0;
            case 1: return ref mask._w1;
            case 2: return ref mask._w2;
            default: return ref mask._w3;
        }
    }
}
