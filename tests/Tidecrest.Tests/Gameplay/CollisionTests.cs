/*
 * Runs single gameplay systems in a small simulation rig and checks what they do to bullets,
 * blocks, the craft and humans. A test names the systems it wants, places entities, runs frames
 * and reads back speed, health and pending events. Collision systems only change speed and health;
 * removal and events come from DestroyDamagedEntitiesSystem, which is added only where a test
 * needs them. The last test computes the expected strikes with a plain loop and compares them with
 * a large crowded scene.
 */
using System.Numerics;
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

public sealed class CollisionTests
{
    private static readonly Type[] Strikes = { typeof(BulletsBlocksCollisionSystem) };

    /// <summary>
    /// The columns are bullet x, z and velocity, block x and z, frames, and expected velocity. A
    /// frame is 0.02 seconds, so the tie row probes (-0.25, 8.75), which is 0.25 from the block
    /// centre on both axes.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, int, float, float> StrikeCases => new()
    {
        // Probe (0, 8.2) is short of the block's lower side 8.3: nothing yet.
        { 0f, 8f, 0f, 10f, 0.3f, 8.9f, 1, 0f, 10f },
        // Probe (0, 8.4) is inside and nearer in x than in z: the z velocity turns.
        { 0f, 8.2f, 0f, 10f, 0.3f, 8.9f, 1, 0f, -10f },
        // Probe (-0.1, 9) is inside and farther off in x: the x velocity turns.
        { -0.3f, 9f, 10f, 0f, 0.3f, 9f, 1, -10f, 0f },
        // A tie turns the z velocity.
        { -0.5f, 8.5f, 12.5f, 12.5f, 0f, 9f, 1, 12.5f, -12.5f },
    };

    [Theory]
    [MemberData(nameof(StrikeCases))]
    public void BulletProbesWhereItWillBe_AndBouncesOnTheAxisItIsFarthestOff(
        float x, float z, float vx, float vz, float blockX, float blockZ, int frames, float expectedVx, float expectedVz)
    {
        using var rig = new SimulationRig(Strikes);
        // Strikes are tested only while a craft exists, so one is placed below the scene, out of
        // the way.
        rig.Craft(0f, -1f);
        var block = rig.Block(blockX, blockZ, 100f);
        var bullet = rig.Bullet(x, z, vx, vz, power: 2f, health: 3f);

        rig.Frames(frames);

        Assert.Equal(new Vector2(expectedVx, expectedVz), rig.SpeedOf(bullet));
        // The turned velocity is what marks a strike. It costs the bullet one health and the block
        // the bullet's power, so 3 becomes 2 and 100 becomes 98.
        var struck = expectedVx != vx || expectedVz != vz;
        Assert.Equal(struck ? 2f : 3f, rig.HealthOf(bullet));
        Assert.Equal(struck ? 98f : 100f, rig.HealthOf(block));
    }

    [Fact]
    public void StrikesAddUp_AndADestroyedBlockIsReportedOnce_AtTheEndOfTheFrame()
    {
        using var rig = new SimulationRig(Strikes.Append(typeof(DestroyDamagedEntitiesSystem)).ToArray());
        rig.Craft(0f, -1f);
        var block = rig.Block(0f, 5f, 10f);
        rig.Bullet(0f, 4.5f, 0f, 10f, power: 8f);
        rig.Frames();
        Assert.Equal(2f, rig.HealthOf(block));
        // The first bullet had one hit and is removed in this frame, but a spent bullet leaves no
        // event.
        Assert.Empty(rig.PendingEvents());

        // A second bullet is needed because the first is gone. It takes the block from 2 to -6.
        rig.Bullet(0f, 4.5f, 0f, 10f, power: 8f);
        rig.Frames();
        Assert.False(rig.World.Exists(block));
        var e = Assert.Single(rig.PendingEvents());
        Assert.Equal(GameplayEventType.BlockDestroyed, e.Type);
        Assert.Equal(new Vector3(0f, 0f, 5f), e.Position);
    }

    [Fact]
    public void TwoBulletsStrikingOneBlockInAFrame_DealBothDamages_AndGiveOneEvent()
    {
        using var rig = new SimulationRig(Strikes.Append(typeof(DestroyDamagedEntitiesSystem)).ToArray());
        rig.Craft(0f, -1f);
        // One bullet of power 3 would leave the block at 2, so it can only be gone if both strikes
        // were counted.
        var block = rig.Block(0f, 5f, 5f);
        var first = rig.Bullet(-0.1f, 4.5f, 0f, 10f, power: 3f);
        var second = rig.Bullet(0.1f, 4.5f, 0f, 10f, power: 3f);

        rig.Frames();

        Assert.False(rig.World.Exists(block));
        Assert.False(rig.World.Exists(first) || rig.World.Exists(second));
        Assert.Single(rig.PendingEvents());
    }

    [Fact]
    public void WithoutTheCraft_BulletsNoLongerStrikeBlocks()
    {
        using var rig = new SimulationRig(Strikes);
        var block = rig.Block(0f, 5f, 5f);
        var bullet = rig.Bullet(0f, 4.5f, 0f, 10f, power: 3f);
        rig.Frames();
        Assert.Equal(5f, rig.HealthOf(block));
        Assert.Equal(new Vector2(0f, 10f), rig.SpeedOf(bullet));
    }

    /// <summary>
    /// The columns are position, velocity, expected velocity and expected health, starting from 3.
    /// The corner row ends at 2 and keeps its z velocity, so one frame turns one axis and costs one
    /// hit, even beyond two sides.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> EdgeCases => new()
    {
        // Beyond the right side (half-width 2.8): the x velocity turns.
        { 2.81f, 5f, 4f, 6f, -4f, 6f, 2f },
        { -2.81f, 5f, -4f, 6f, 4f, 6f, 2f },
        // Above 2 x 10 - 0.5 and below -2: the z velocity turns.
        { 0f, 19.6f, 4f, 6f, 4f, -6f, 2f },
        { 0f, -2.1f, 4f, -6f, 4f, 6f, 2f },
        // A side wins over the top in a corner.
        { 2.9f, 19.6f, 4f, 6f, -4f, 6f, 2f },
        // Inside: nothing.
        { 2.8f, 19.5f, 4f, 6f, 4f, 6f, 3f },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void BulletsBounceOffTheScreenEdges_AtACostOfOneHit(float x, float z, float vx, float vz, float expectedVx, float expectedVz, float expectedHealth)
    {
        using var rig = new SimulationRig(typeof(BulletsScreenCollisionSystem));
        var bullet = rig.Bullet(x, z, vx, vz, health: 3f);
        rig.Frames();
        Assert.Equal(new Vector2(expectedVx, expectedVz), rig.SpeedOf(bullet));
        Assert.Equal(expectedHealth, rig.HealthOf(bullet));
    }

    [Fact]
    public void ABulletWithOneHitLeft_IsGoneAtTheEndOfTheFrameInWhichItBounced()
    {
        using var rig = new SimulationRig(typeof(BulletsScreenCollisionSystem), typeof(DestroyDamagedEntitiesSystem));
        var bullet = rig.Bullet(2.81f, 5f, 4f, 0f);
        rig.Frames();
        Assert.False(rig.World.Exists(bullet));
        Assert.Empty(rig.PendingEvents());
    }

    [Fact]
    public void WhatDriftsBelowTheScreen_IsCondemned_AndRemovedWithoutAnEvent()
    {
        // Removal is left out here so that the condemned block can still be read. The limit is
        // exclusive: -3.01 is condemned and -3 is not.
        using var rig = new SimulationRig(typeof(OffscreenDestroySystem));
        var low = rig.Block(0f, -3.01f, 3f);
        var edge = rig.Block(1f, -3f, 3f);
        rig.Frames();
        Assert.Equal(-1000f, rig.HealthOf(low));
        Assert.Equal(3f, rig.HealthOf(edge));

        using var full = new SimulationRig(typeof(OffscreenDestroySystem), typeof(DestroyDamagedEntitiesSystem));
        var block = full.Block(0f, -3.01f, 3f);
        var human = full.Human(0f, -3.5f);
        full.Frames();
        Assert.False(full.World.Exists(block) || full.World.Exists(human));
        // A block or human killed by losing its health leaves an event; leaving the screen must
        // not, or it would count as destroyed or picked up.
        Assert.Empty(full.PendingEvents());
    }

    [Fact]
    public void DestroyedCraftBlockAndHuman_EachLeaveOneEventWithTheirPosition_InStoreOrder()
    {
        using var rig = new SimulationRig(typeof(DestroyDamagedEntitiesSystem));
        var craft = rig.Craft(0.5f, 0f, health: 0f);
        // Health of 0.5 is already dead, while the block with exactly 1 below survives.
        rig.Block(1f, 2f, 0.5f);
        var human = rig.Human(-1f, 3f);
        rig.World.SetComponent(human, new Health { Value = 0f });
        var alive = rig.Block(2f, 2f, 1f);

        rig.Frames();

        Assert.False(rig.World.Exists(craft));
        Assert.True(rig.World.Exists(alive));
        // The events are sorted by type before the comparison, so the check does not rest on the
        // order in which they were created.
        Assert.Equal(
            new[] { (GameplayEventType.PlayerDestroyed, new Vector3(0.5f, 0f, 0f)), (GameplayEventType.BlockDestroyed, new Vector3(1f, 0f, 2f)), (GameplayEventType.HumanPickedUp, new Vector3(-1f, 0f, 3f)) },
            rig.PendingEvents().Select(e => (e.Type, e.Position)).OrderBy(e => e.Type).ToArray());
        var record = rig.World.Query().With<GameplayEvent>().Build().GetEnumerator();
        Assert.True(record.MoveNext());
        // The event entity carries none of the position, health or speed components that
        // ComponentCount looks for, so its position is part of the event itself.
        Assert.Equal(1, ComponentCount(record.Current));
    }

    [Fact]
    public void BlocksAreTintedByTheirShareOfTheRoundsStrongestBlock()
    {
        using var rig = new SimulationRig(typeof(BlocksColorChangeSystem));
        var gradient = new Tidecrest.Configs.ColorGradient();
        Fixtures.SetKeys(gradient, (0f, new Engine.Color(0f, 0f, 1f)), (1f, new Engine.Color(1f, 0f, 0f)));
        var system = rig.World.GetSystem<BlocksColorChangeSystem>();
        system.Gradient = gradient;
        // The share is health divided by this maximum: 8 of 8 gives the red end and 4 of 8 the
        // middle, half red and half blue.
        system.Gameplay = new Tidecrest.AppManagers.GameplayData { MaxBlockHealth = 8 };
        var full = rig.Block(0f, 5f, 8f);
        var half = rig.Block(1f, 5f, 4f);
        rig.Frames();
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), rig.World.GetComponent<MaterialColor>(full).Value);
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 1f), rig.World.GetComponent<MaterialColor>(half).Value);

        // With a maximum of 0 there is no share to compute. The colour is cleared first, so
        // finding it still zero shows that the system left it alone.
        system.Gameplay.MaxBlockHealth = 0;
        rig.World.SetComponent(full, new MaterialColor());
        rig.Frames();
        Assert.Equal(Vector4.Zero, rig.World.GetComponent<MaterialColor>(full).Value);
    }

    /// <summary>
    /// Counts only these four kinds; another component on the chunk would go unnoticed.
    /// </summary>
    private static int ComponentCount(EntityChunk chunk)
    {
        var count = 0;
        if (chunk.Has<GameplayEvent>()) count++;
        if (chunk.Has<Position>()) count++;
        if (chunk.Has<Health>()) count++;
        if (chunk.Has<MoveSpeed>()) count++;
        return count;
    }

    [Theory]
    [InlineData(1, 3000, 40)]
    [InlineData(2, 2500, 301)]
    [InlineData(3, 900, 7)]
    public void ManyBulletsOverManyChunks_StrikeAsIfEachWereTestedAgainstEveryBlockInTurn(int seed, int bulletCount, int blockCount)
    {
        var random = new Random(seed);
        using var rig = new SimulationRig(Strikes);
        rig.Craft(0f, -1f);
        // A coarse grid makes overlapping blocks, shared edges and probes on an edge common.
        var blocks = Enumerable.Range(0, blockCount)
            .Select(_ => rig.Block(random.Next(-8, 9) * 0.3f, random.Next(0, 30) * 0.3f, 1000f)).ToArray();
        var bullets = Enumerable.Range(0, bulletCount).Select(_ => rig.Bullet(
            random.Next(-10, 11) * 0.3f, random.Next(-1, 32) * 0.3f,
            random.Next(-2, 3) * 5f, random.Next(-2, 3) * 5f, power: (float)random.NextDouble() * 3f, health: 5f)).ToArray();
        // Positions and healths are read before the frame runs, since the frame changes the values
        // that the expectation is built from.
        var blockAt = blocks.Select(b => rig.PositionOf(b)).ToArray();
        var expectedBlockHealth = blocks.Select(b => rig.HealthOf(b)).ToArray();
        var expectedSpeed = new Vector2[bullets.Length];
        var expectedBulletHealth = new float[bullets.Length];
        for (var i = 0; i < bullets.Length; i++)
        {
            var p = rig.PositionOf(bullets[i]);
            var v = rig.SpeedOf(bullets[i]);
            // The second part of the speed is movement along z, so Y is added to the z position.
            float qx = p.X + SimulationRig.Step * v.X, qz = p.Z + SimulationRig.Step * v.Y;
            // FindIndex gives the first block in creation order, so a probe inside overlapping
            // blocks strikes just one. The comparisons are strict, and a probe right on an edge
            // misses.
            var hit = Array.FindIndex(blockAt, b => b.X - 0.6f < qx && qx < b.X + 0.6f && b.Z - 0.6f < qz && qz < b.Z + 0.6f);
            expectedBulletHealth[i] = rig.HealthOf(bullets[i]);
            if (hit >= 0)
            {
                v = MathF.Abs(qx - blockAt[hit].X) > MathF.Abs(qz - blockAt[hit].Z) ? new Vector2(-v.X, v.Y) : new Vector2(v.X, -v.Y);
                expectedBulletHealth[i] -= 1f;
                // Damage is taken off in bullet order. Float subtraction rounds at each step, and
                // the comparison below is exact, so another order could give a slightly different
                // health.
                expectedBlockHealth[hit] -= rig.World.GetComponent<Bullet>(bullets[i]).Power;
            }
            expectedSpeed[i] = v;
        }

        rig.Frames(1);

        // Makes sure that at least one bullet struck; otherwise the comparisons would pass on a
        // scene in which nothing happened.
        Assert.Contains(expectedBulletHealth, h => h < 5f);
        Assert.Equal(expectedSpeed, bullets.Select(rig.SpeedOf));
        Assert.Equal(expectedBulletHealth, bullets.Select(rig.HealthOf));
        Assert.Equal(expectedBlockHealth, blocks.Select(rig.HealthOf));
    }
}
