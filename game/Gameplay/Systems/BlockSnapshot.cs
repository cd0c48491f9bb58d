using System.Numerics;
using Engine.Entities;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// The blocks of one frame as separate arrays of open box bounds on the x/z plane, in the store's
/// order, padded to whole vectors with boxes nothing can be inside so the vector scan needs no tail.
/// The arrays are kept from frame to frame and only grow.
/// </summary>
public sealed class BlockSnapshot
{
    private readonly EntityQuery _blocks;
    private Position[] _positions = Array.Empty<Position>();
    private Entity[] _entities = Array.Empty<Entity>();
    private float[] _minX = Array.Empty<float>();
    private float[] _maxX = Array.Empty<float>();
    private float[] _minZ = Array.Empty<float>();
    private float[] _maxZ = Array.Empty<float>();

    public BlockSnapshot(EntityQuery blocks) => _blocks = blocks ?? throw new ArgumentNullException(nameof(blocks));

    public int Count { get; private set; }

    public void Capture(float halfSize)
    {
        Count = _blocks.EntityCount;
        var width = Vector<float>.Count;
        var padded = (Count + width - 1) / width * width;
        if (_positions.Length < padded)
        {
            _positions = new Position[padded];
            _entities = new Entity[padded];
            _minX = new float[padded];
            _maxX = new float[padded];
            _minZ = new float[padded];
            _maxZ = new float[padded];
        }
        _blocks.CopyEntities(_entities);
        _blocks.CopyComponents<Position>(_positions);
        for (var i = 0; i < Count; i++)
        {
            var p = _positions[i].Value;
            _minX[i] = p.X - halfSize;
            _maxX[i] = p.X + halfSize;
            _minZ[i] = p.Z - halfSize;
            _maxZ[i] = p.Z + halfSize;
        }
        for (var i = Count; i < _minX.Length; i++)
        {
            _minX[i] = float.PositiveInfinity;
            _maxX[i] = float.NegativeInfinity;
            _minZ[i] = float.PositiveInfinity;
            _maxZ[i] = float.NegativeInfinity;
        }
    }

    public Entity EntityOf(int block) => _entities[block];

    public Vector3 PositionOf(int block) => _positions[block].Value;

    /// <summary>The first block whose open box holds the point, or -1, one block at a time.</summary>
    public int FirstHitScalar(float x, float z)
    {
        for (var j = 0; j < Count; j++)
        {
            if (x > _minX[j] && x < _maxX[j] && z > _minZ[j] && z < _maxZ[j])
                return j;
        }
        return -1;
    }

    /// <summary>The same answer as <see cref="FirstHitScalar"/>, a vector of blocks at a time.</summary>
    public int FirstHit(float x, float z) => BoxScan.FirstInside(x, z, _minX, _maxX, _minZ, _maxZ, Count);
}
