/*
 * Create takes the most recently freed slot, or the next unused one if none is free, and Destroy
 * puts the slot back on the free stack. Both raise the slot's version, so it is odd while the slot
 * is live and even once freed.
 */
using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>The store's plain competitor: components by slot, a version per slot, a free list.</summary>
internal sealed class PlainEntityStore
{
    private readonly Position[] _positions;
    private readonly Velocity[] _velocities;
    private readonly Power[] _powers;
    private readonly Health[] _healths;
    private readonly int[] _versions;
    private readonly int[] _free;
    private int _count;
    private int _freeCount;

    internal PlainEntityStore(int capacity)
    {
        _positions = new Position[capacity];
        _velocities = new Velocity[capacity];
        _powers = new Power[capacity];
        _healths = new Health[capacity];
        _versions = new int[capacity];
        _free = new int[capacity];
    }

    internal Entity Create(in Position position, in Velocity velocity, in Power power, in Health health)
    {
        var index = _freeCount > 0 ? _free[--_freeCount] : _count++;
        _positions[index] = position;
        _velocities[index] = velocity;
        _powers[index] = power;
        _healths[index] = health;
        // A slot's first entity has version 1; Destroy makes it 2 and reuse gives 3.
        return new Entity(index, ++_versions[index]);
    }

    /// <summary>
    /// Only the index is used, so each live entity must be passed once; a repeat would list its
    /// slot twice.
    /// </summary>
    internal void Destroy(Entity entity)
    {
        _versions[entity.Index]++;
        _free[_freeCount++] = entity.Index;
    }
}
