/*
 * Checks the snapshot that finds which block a point lies in. The first test compares the fast
 * scan with the plain scalar rule over random blocks and probes, and the second pins down order
 * and edges with two blocks worked out by hand. Capture has to follow the creation of the blocks,
 * because the lookups work on what it took from the query.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Tests.Gameplay;

public sealed class BlockSnapshotTests
{
    /// <summary>
    /// The counts cover an empty snapshot, a single block, and 7 and 33, which leave a remainder
    /// when scanned four or eight at a time.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 7)]
    [InlineData(4, 33)]
    [InlineData(5, 200)]
    public void TheVectorScanFindsTheSameFirstBlockAsTheScalarRule(int seed, int blocks)
    {
        var random = new Random(seed);
        using var world = new World("Snapshot");
        for (var i = 0; i < blocks; i++)
        {
            var e = world.CreateEntity(world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>()));
            // A coarse grid makes overlaps, shared edges and exact boundary probes common.
            world.SetComponent(e, new Position(random.Next(-10, 11) * 0.3f, 0f, random.Next(0, 40) * 0.3f));
        }
        var snapshot = new BlockSnapshot(world.Query().With<BlockTag>().With<Position>().Build());
        snapshot.Capture(BulletsBlocksCollisionSystem.Size);

        for (var probe = 0; probe < 5000; probe++)
        {
            // Each axis is drawn separately, either on the 0.3 grid, where probes can fall right
            // on block edges, or anywhere in a slightly wider range than the blocks.
            var x = random.Next(0, 2) == 0 ? random.Next(-12, 13) * 0.3f : (float)(random.NextDouble() * 7 - 3.5);
            var z = random.Next(0, 2) == 0 ? random.Next(-2, 42) * 0.3f : (float)(random.NextDouble() * 13 - 0.5);
            Assert.Equal(snapshot.FirstHitScalar(x, z), snapshot.FirstHit(x, z));
        }
    }

    [Fact]
    public void TheFirstBlockInStoreOrderWins()
    {
        using var world = new World("Snapshot");
        var archetype = world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>());
        var first = world.CreateEntity(archetype);
        world.SetComponent(first, new Position(0f, 0f, 0f));
        var second = world.CreateEntity(archetype);
        world.SetComponent(second, new Position(0.5f, 0f, 0f));
        var snapshot = new BlockSnapshot(world.Query().With<BlockTag>().With<Position>().Build());
        snapshot.Capture(0.6f);
        Assert.Equal(first, snapshot.EntityOf(snapshot.FirstHit(0.3f, 0f)));
        Assert.Equal(second, snapshot.EntityOf(snapshot.FirstHit(0.7f, 0f)));
        // The second block is only 0.1 away in x, but z is exactly 0.6 off, and a point on the
        // edge is a miss.
        Assert.Equal(-1, snapshot.FirstHit(0.6f, 0.6f));
    }
}
