namespace Kestrix.Core.ECS;

/// <summary>
/// A growable set of bits in 32-bit words: the component masks of entities and archetypes. Matching is
/// a few word-wide ANDs, which keeps the once-per-frame membership check cheap.
/// </summary>
public sealed class BitSet
{
    /// <summary>Selects the bit within a word.</summary>
    public const int BitSize = 31;

    /// <summary>The shift that selects the word.</summary>
    public const int ByteSize = 5;

    private uint[] bits = new uint[1];

    internal int WordCount => bits.Length;

    public void SetBit(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        var word = i >> ByteSize;
        if (bits.Length < word + 1) Array.Resize(ref bits, word + 1);
        bits[word] |= 1u << (i & BitSize);
    }

    public void ClearBit(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        var word = i >> ByteSize;
        if (word < bits.Length) bits[word] &= ~(1u << (i & BitSize));
    }

    public void ClearAll() => Array.Clear(bits);

    /// <summary>True when every bit set here is also set in <paramref name="other"/>.</summary>
    public bool IsSubsetOf(BitSet other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var shared = Math.Min(bits.Length, other.bits.Length);
        for (var w = 0; w < shared; w++)
            if ((bits[w] & other.bits[w]) != bits[w]) return false;
        for (var w = shared; w < bits.Length; w++)
            if (bits[w] != 0) return false;
        return true;
    }

    /// <summary>True when some word both sets have holds a common bit.</summary>
    public bool IsIntersectWith(BitSet other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var shared = Math.Min(bits.Length, other.bits.Length);
        for (var w = 0; w < shared; w++)
            if ((bits[w] & other.bits[w]) != 0) return true;
        return false;
    }
}
