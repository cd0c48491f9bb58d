/*
 * Finds the lowest-numbered block whose box contains a point. Capture must run first, and again
 * whenever blocks move or change in number, because it copies the query's entities and positions
 * and derives the bounds that both scans read. One index refers to the same block in every array,
 * so a scan's result also selects its position and its entity.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>
/// The blocks of a frame as separate arrays of box bounds on the x/z plane, padded to a whole
/// number of vectors with boxes nothing can be inside, so the vector scan needs no tail loop.
/// </summary>
public sealed class BlockSnapshot
{
    private readonly EntityQuery _blocks;
    private Position[] _positions = Array.Empty<Position>();
    private float[] _minX = Array.Empty<float>();
    private float[] _maxX = Array.Empty<float>();
    private float[] _minZ = Array.Empty<float>();
    private float[] _maxZ = Array.Empty<float>();

    public BlockSnapshot(EntityQuery blocks) => _blocks = blocks;

    public int Count { get; private set; }

    public Entity[] Entities { get; private set; } = Array.Empty<Entity>();

    public void Capture(float halfSize)
    {
        Count = _blocks.EntityCount;
        // Rounds Count up to a multiple of the vector width: with 8 lanes, 1,001 blocks give (1001
        // + 7) / 8 * 8 = 1008.
        var padded = (Count + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        // The arrays only grow, so a capture that fits reuses them, and entries from Count on
        // stand for no block.
        if (_positions.Length < padded)
        {
            _positions = new Position[padded];
            Entities = new Entity[padded];
            _minX = new float[padded];
            _maxX = new float[padded];
            _minZ = new float[padded];
            _maxZ = new float[padded];
        }

        _blocks.CopyEntities(Entities);
        _blocks.CopyComponents<Position>(_positions);
        for (var i = 0; i < Count; i++)
        {
            _minX[i] = _positions[i].Value.X - halfSize;
            _maxX[i] = _positions[i].Value.X + halfSize;
            _minZ[i] = _positions[i].Value.Z - halfSize;
            _maxZ[i] = _positions[i].Value.Z + halfSize;
        }

        // Runs to the end of the array, so bounds left by a larger earlier capture are overwritten
        // too; no x is greater than positive infinity.
        for (var i = Count; i < _minX.Length; i++)
        {
            _minX[i] = float.PositiveInfinity;
            _maxX[i] = float.NegativeInfinity;
            _minZ[i] = float.PositiveInfinity;
            _maxZ[i] = float.NegativeInfinity;
        }
    }

    public Vector3 PositionOf(int block) => _positions[block].Value;

    /// <summary>The first block whose open box holds the point, or -1; one block at a time.</summary>
    public int FirstHitScalar(float x, float z)
    {
        for (var j = 0; j < Count; j++)
        {
            // Strict comparisons leave a point on an edge outside, and & evaluates all four
            // without short-circuiting.
            if ((x > _minX[j]) & (x < _maxX[j]) & (z > _minZ[j]) & (z < _maxZ[j]))
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>The same test, a vector of blocks at a time.</summary>
    public int FirstHitVector(float x, float z)
    {
        var vx = new Vector<float>(x);
        var vz = new Vector<float>(z);
        ref var minX = ref MemoryMarshal.GetArrayDataReference(_minX);
        ref var maxX = ref MemoryMarshal.GetArrayDataReference(_maxX);
        ref var minZ = ref MemoryMarshal.GetArrayDataReference(_minZ);
        ref var maxZ = ref MemoryMarshal.GetArrayDataReference(_maxZ);
        var width = Vector<float>.Count;
        // The loads are not bounds-checked: j is a multiple of width below Count, so j + width
        // stays within the padded length.
        for (var j = 0; j < Count; j += width)
        {
            var at = (nuint)j;
            var inside = Vector.GreaterThan(vx, Vector.LoadUnsafe(ref minX, at))
                & Vector.LessThan(vx, Vector.LoadUnsafe(ref maxX, at))
                & Vector.GreaterThan(vz, Vector.LoadUnsafe(ref minZ, at))
                & Vector.LessThan(vz, Vector.LoadUnsafe(ref maxZ, at));
            if (inside != Vector<int>.Zero)
            {
                // The lowest set lane is the lowest block index, which matches the scalar scan;
                // padding lanes are never set, so the result is below Count.
                return j + FirstLane(inside);
            }
        }

        return -1;
    }

    /// <summary>
    /// FirstHitVector calls this only with a lane set, so it does not reach the -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FirstLane(Vector<int> mask)
    {
        for (var k = 0; k < Vector<int>.Count; k++)
        {
            if (mask[k] != 0)
            {
                return k;
            }
        }

        return -1;
    }
}
