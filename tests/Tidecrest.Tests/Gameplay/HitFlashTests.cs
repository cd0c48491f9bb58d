/*
 * Runs the flash and bullet collision systems in a simulation rig and watches two results: the
 * `HitFlash` component on blocks and the ricochet event. A test places a craft well clear, adds a
 * block with the flash component, and fires a bullet from the block's near side so that the strike
 * falls in the first frame. Frames are then stepped by hand, which lets the fade be read frame by
 * frame. Event subscriptions are disposed with the test, because `Events` is static and outlives
 * the rig.
 */
using System.Numerics;
using Engine.Entities;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

/// <summary>A struck block answers at once and only for a moment; a bouncing bullet leaves a spark where it struck.</summary>
public sealed class HitFlashTests
{
    private static readonly Type[] Rules = { typeof(HitFlashSystem), typeof(BulletsBlocksCollisionSystem) };
    private static readonly Vector4 Blue = new(0.2f, 0.4f, 0.8f, 1f);

    [Fact]
    public void AStruckBlock_IsDrawnBrighterAndLarger_ForAFewFrames_ThenAsBefore_AndItsNeighbourNever()
    {
        using var rig = new SimulationRig(Rules);
        rig.Craft(0f, -1f);
        var struck = FlashingBlock(rig, 0f, 5f);
        var neighbour = FlashingBlock(rig, 2f, 5f);
        rig.Bullet(0f, 4.5f, 0f, 10f, power: 1f);

        rig.Frames();
        var hit = Flash(rig, struck);
        // Exactly 1 in the frame of the strike, so the fade must not have taken its first step
        // yet.
        Assert.Equal(1f, hit.Strength);
        Assert.True(hit.Scale > 1.1f, $"scale {hit.Scale}");
        var lifted = hit.Brighten(Blue);
        Assert.True(lifted.X > Blue.X + 0.2f && lifted.Y > Blue.Y + 0.2f && lifted.Z > Blue.Z + 0.1f, $"drawn {lifted}");
        // Brightening changes the colour channels and leaves alpha as it was.
        Assert.Equal(Blue.W, lifted.W);

        var scales = new List<float> { hit.Scale };
        for (var frame = 0; frame < 8; frame++)
        {
            rig.Frames();
            scales.Add(Flash(rig, struck).Scale);
            Assert.Equal(1f, Flash(rig, neighbour).Scale);
            Assert.Equal(Blue, Flash(rig, neighbour).Brighten(Blue));
        }
        // Eases back frame by frame and settles exactly where it was, within the flash's length.
        Assert.Equal(scales.OrderByDescending(s => s), scales);
        // The sorted comparison above would also accept a constant list. Two frames after the
        // strike the scale must lie strictly between rest and peak, which rules out no fade and an
        // instant one.
        Assert.True(scales[2] > 1f && scales[2] < scales[0], string.Join(", ", scales));
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(Blue, Flash(rig, struck).Brighten(Blue));
    }

    [Fact]
    public void AnotherStrike_RestartsTheFlash()
    {
        using var rig = new SimulationRig(Rules);
        rig.Craft(0f, -1f);
        var block = FlashingBlock(rig, 0f, 5f);
        rig.Bullet(0f, 4.5f, 0f, 10f);
        // The strike uses the first frame, leaving three for the fade; the lower bound makes sure
        // the flash is still running when the second bullet comes.
        rig.Frames(4);
        var fading = Flash(rig, block).Strength;
        Assert.InRange(fading, 0.01f, 0.9f);

        rig.Bullet(0f, 4.5f, 0f, 10f);
        rig.Frames();
        Assert.Equal(1f, Flash(rig, block).Strength);
    }

    public static TheoryData<float, int> Bounces => new()
    {
        // A bullet with hits to spare bounces and sparks; a spent one is simply gone.
        { 3f, 1 },
        { 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void ARicochet_SparksWhereTheBulletStruck(float bulletHealth, int sparks)
    {
        using var rig = new SimulationRig(Rules);
        var heard = new List<Vector3>();
        using var spark = Events.BulletRicochetAt.Subscribe(heard.Add);
        rig.Craft(0f, -1f);
        FlashingBlock(rig, 0f, 5f);
        rig.Bullet(0.1f, 4.5f, 0f, 10f, health: bulletHealth);

        rig.Frames();

        Assert.Equal(sparks, heard.Count);
        // `Assert.All` passes on an empty list, so the count above carries the case without
        // sparks. The point is the bullet's own place, x 0.1 and z 4.5 on the plane, not the
        // block's centre.
        Assert.All(heard, p => Assert.Equal(new Vector3(0.1f, 0f, 4.5f), p));
    }

    [Fact]
    public void AStreamOfRicochets_SparksOnlyAFewTimesAFrame()
    {
        using var rig = new SimulationRig(Rules);
        var heard = 0;
        using var spark = Events.BulletRicochetAt.Subscribe(_ => heard++);
        rig.Craft(0f, -1f);
        FlashingBlock(rig, 0f, 5f, health: 1000f);
        // Starts run from x -0.25 to 0.2375, all in front of the one block, whose health of 1000
        // lets it outlast them. Forty strikes must exceed the cap, or the equality below could not
        // show it.
        for (var i = 0; i < 40; i++)
            rig.Bullet(-0.25f + i * 0.0125f, 4.5f, 0f, 10f, health: 5f);

        rig.Frames();

        Assert.Equal(BulletsBlocksCollisionSystem.SparksPerFrame, heard);
    }

    private static Entity FlashingBlock(SimulationRig rig, float x, float z, float health = 100f)
    {
        var block = rig.Block(x, z, health);
        rig.World.AddComponent<HitFlash>(block);
        return block;
    }

    /// <summary>
    /// Read afresh at each call, since the systems change the component as frames pass.
    /// </summary>
    private static HitFlash Flash(SimulationRig rig, Entity block) => rig.World.GetComponent<HitFlash>(block);
}
