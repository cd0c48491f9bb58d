/*
 * Keeps bullets and blocks in parallel arrays, one index per bullet or block, and advances them a
 * frame at a time. Move and Bounds prepare positions and boxes, Strike finds hits and changes only
 * bullets, Damage applies those hits to the blocks, and Screen turns bullets at the edges. Frame
 * and FrameParallel differ only in how Strike is shared out. Nothing is removed at zero health, so
 * each frame processes every slot.
 */
using System.Numerics;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// The bullets-against-blocks rules on plain arrays, the baseline of the engine's systems: move,
/// strike the first block in order with the same vector scan over padded bounds, bounce, damage,
/// and bounce off the screen edges.
/// </summary>
public sealed class PlainBulletField
{
    private const float Size = 0.6f;
    private const float Bottom = -2f;

    private readonly float[] _x, _z, _vx, _vz, _health, _power;
    private readonly float[] _blockX, _blockZ, _blockHealth;
    private readonly float[] _minX, _maxX, _minZ, _maxZ;
    /// <summary>
    /// The block each bullet struck this frame, negative for none; it carries the result from
    /// Strike to Damage.
    /// </summary>
    private readonly int[] _hits;
    private readonly int _blocks;
    /// <summary>
    /// Created once, so FrameParallel needs no new delegate each frame.
    /// </summary>
    private readonly Action<int> _strikeSlice;
    /// <summary>
    /// The slice delegate receives only a slice number, so the step and slice length reach it
    /// through fields set before the slices start.
    /// </summary>
    private float _dt;
    private int _sliceLength;

    public PlainBulletField(int bullets, int blocks)
    {
        _x = new float[bullets];
        _z = new float[bullets];
        _vx = new float[bullets];
        _vz = new float[bullets];
        _health = new float[bullets];
        _power = new float[bullets];
        _hits = new int[bullets];
        _blocks = blocks;
        _blockX = new float[blocks];
        _blockZ = new float[blocks];
        _blockHealth = new float[blocks];
        var padded = (blocks + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        _minX = new float[padded];
        _maxX = new float[padded];
        _minZ = new float[padded];
        _maxZ = new float[padded];
        _strikeSlice = StrikeSlice;
    }

    public float ScreenX { get; set; }

    public float ScreenZMax { get; set; }

    /// <summary>
    /// Every slot is simulated, so set each one before the first frame; an unset one is a
    /// motionless bullet at the origin.
    /// </summary>
    public void SetBullet(int i, float x, float z, float vx, float vz, float health, float power)
    {
        (_x[i], _z[i], _vx[i], _vz[i], _health[i], _power[i]) = (x, z, vx, vz, health, power);
    }

    public void SetBlock(int i, float x, float z, float health) => (_blockX[i], _blockZ[i], _blockHealth[i]) = (x, z, health);

    /// <summary>One frame on the calling thread.</summary>
    public void Frame(float dt)
    {
        Move(dt);
        Bounds();
        _dt = dt;
        Strike(0, _x.Length);
        Damage();
        Screen();
    }

    /// <summary>One frame with the strike scan split into slices of 512 bullets that the cores share out.</summary>
    public void FrameParallel(float dt)
    {
        Move(dt);
        Bounds();
        _dt = dt;
        // Some slices cost more than others (bullets among the blocks stop early), so many small slices balance better than one per core.
        _sliceLength = 512;
        // Rounds up to cover the remainder: 2,000 bullets give 4 slices, the last running from
        // 1,536 to 2,000.
        Parallel.For(0, (_x.Length + _sliceLength - 1) / _sliceLength, _strikeSlice);
        Damage();
        Screen();
    }

    private void Move(float dt)
    {
        for (var i = 0; i < _x.Length; i++)
        {
            _x[i] += dt * _vx[i];
            _z[i] += dt * _vz[i];
        }
    }

    private void Bounds()
    {
        for (var j = 0; j < _blocks; j++)
        {
            _minX[j] = _blockX[j] - Size;
            _maxX[j] = _blockX[j] + Size;
            _minZ[j] = _blockZ[j] - Size;
            _maxZ[j] = _blockZ[j] + Size;
        }
        // Padding boxes contain no point, so lanes past the last block cannot count as a hit.
        for (var j = _blocks; j < _minX.Length; j++)
        {
            _minX[j] = float.PositiveInfinity;
            _maxX[j] = float.NegativeInfinity;
            _minZ[j] = float.PositiveInfinity;
            _maxZ[j] = float.NegativeInfinity;
        }
    }

    private void StrikeSlice(int slice)
    {
        var from = slice * _sliceLength;
        Strike(from, Math.Min(_x.Length, from + _sliceLength));
    }

    /// <summary>
    /// Writes only bullet entries in its own range, so slices can run at once without locks.
    /// </summary>
    private void Strike(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            // Move has already run, so this looks one further step ahead: z 3.3 at speed 10 and dt
            // 1/60 tests 3.467, within the z bounds of a block at z 4.
            var qx = _x[i] + _dt * _vx[i];
            var qz = _z[i] + _dt * _vz[i];
            var hit = FirstHit(qx, qz);
            _hits[i] = hit;
            if (hit < 0)
                continue;
            if (MathF.Abs(qx - _blockX[hit]) > MathF.Abs(qz - _blockZ[hit]))
                _vx[i] = -_vx[i];
            else
                _vz[i] = -_vz[i];
            _health[i] -= 1f;
        }
    }

    /// <summary>
    /// Several bullets can hit one block, so this runs on the calling thread after the whole scan,
    /// subtracting in bullet order for both kinds of frame.
    /// </summary>
    private void Damage()
    {
        for (var i = 0; i < _hits.Length; i++)
        {
            if (_hits[i] >= 0)
                _blockHealth[_hits[i]] -= _power[i];
        }
    }

    private void Screen()
    {
        for (var i = 0; i < _x.Length; i++)
        {
            // A bullet past both a side and an end is turned only in x this frame. With ScreenX
            // 2.8, a bullet at 2.79 with speed 1 moves to 2.807 and is turned, so the next equal
            // step brings it back to 2.79.
            if (_x[i] > ScreenX || _x[i] < -ScreenX)
            {
                _vx[i] = -_vx[i];
                _health[i] -= 1f;
            }
            else if (_z[i] < Bottom || _z[i] > ScreenZMax)
            {
                _vz[i] = -_vz[i];
                _health[i] -= 1f;
            }
        }
    }

    private int FirstHit(float x, float z) => BoxScan.FirstInside(x, z, _minX, _maxX, _minZ, _maxZ, _blocks);
}
