/*
 * Copies or zeroes one component value through raw byte refs. Sizes 4, 8, 12 and 16 take one or
 * two fixed-width writes; other sizes, 0 included, go to a block operation. Nothing is
 * bounds-checked, so the caller must own that many bytes at each ref.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Entities;

/// <summary>
/// Copies and clears single component values. Most components are a few floats, and a general
/// block copy of an unknown size goes through a library call that costs more than the copy.
/// </summary>
internal static class ComponentBytes
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Copy(ref byte destination, ref byte source, int size)
    {
        // The accesses are the unaligned kind because a byte ref promises no alignment for wider
        // reads.
        switch (size)
        {
            case 4:
                Unsafe.WriteUnaligned(ref destination, Unsafe.ReadUnaligned<int>(ref source));
                break;
            case 8:
                Unsafe.WriteUnaligned(ref destination, Unsafe.ReadUnaligned<long>(ref source));
                break;
            // Twelve bytes, such as three floats, go as 8 plus the remaining 4 at offset 8, so
            // nothing past the value is touched.
            case 12:
                Unsafe.WriteUnaligned(ref destination, Unsafe.ReadUnaligned<long>(ref source));
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref destination, 8), Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref source, 8)));
                break;
            case 16:
                Unsafe.WriteUnaligned(ref destination, Unsafe.ReadUnaligned<Vector128<byte>>(ref source));
                break;
            default:
                // The cast assumes a size of zero or more; a negative one would become a huge
                // count.
                Unsafe.CopyBlockUnaligned(ref destination, ref source, (uint)size);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Clear(ref byte destination, int size)
    {
        switch (size)
        {
            case 4:
                // The literal's type sets the width: an int 0 clears 4 bytes, while 0L below
                // clears 8.
                Unsafe.WriteUnaligned(ref destination, 0);
                break;
            case 8:
                Unsafe.WriteUnaligned(ref destination, 0L);
                break;
            case 12:
                Unsafe.WriteUnaligned(ref destination, 0L);
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref destination, 8), 0);
                break;
            case 16:
                Unsafe.WriteUnaligned(ref destination, Vector128<byte>.Zero);
                break;
            default:
                Unsafe.InitBlockUnaligned(ref destination, 0, (uint)size);
                break;
        }
    }
}
