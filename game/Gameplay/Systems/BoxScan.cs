using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// The first of a row of open boxes on the x/z plane that holds a point, a vector of boxes at a time.
/// The bound arrays are padded to whole vectors with boxes nothing can be inside, so there is no tail.
/// </summary>
public static class BoxScan
{
    public static int FirstInside(float x, float z, float[] minX, float[] maxX, float[] minZ, float[] maxZ, int count)
    {
        var vx = new Vector<float>(x);
        var vz = new Vector<float>(z);
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(minX);
        ref var x1 = ref MemoryMarshal.GetArrayDataReference(maxX);
        ref var z0 = ref MemoryMarshal.GetArrayDataReference(minZ);
        ref var z1 = ref MemoryMarshal.GetArrayDataReference(maxZ);
        for (var j = 0; j < count; j += Vector<float>.Count)
        {
            var at = (nuint)j;
            var inside = Vector.GreaterThan(vx, Vector.LoadUnsafe(ref x0, at))
                & Vector.LessThan(vx, Vector.LoadUnsafe(ref x1, at))
                & Vector.GreaterThan(vz, Vector.LoadUnsafe(ref z0, at))
                & Vector.LessThan(vz, Vector.LoadUnsafe(ref z1, at));
            if (inside != Vector<int>.Zero)
                return j + FirstLane(inside);
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FirstLane(Vector<int> mask)
    {
        for (var k = 0; k < Vector<int>.Count; k++)
        {
            if (mask[k] != 0)
                return k;
        }
        return -1;
    }
}
