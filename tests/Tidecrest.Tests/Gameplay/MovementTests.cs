using System.Numerics;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

public sealed class MovementTests
{
    [Fact]
    public void EverythingMovesByItsVelocityOnThePlane_AndStandsStillWithoutTheCraftOrWhilePaused()
    {
        using var rig = new SimulationRig(typeof(MoveSpeedSystem));
        var block = rig.Block(1f, 10f, 4f, vx: 0.5f, vz: -2f);
        rig.World.SetComponent(block, new Engine.Entities.Position(1f, 0.3f, 10f));
        rig.Frames();
        Assert.Equal(new Vector3(1f, 0.3f, 10f), rig.PositionOf(block));

        rig.Craft(0f, 0f);
        rig.Frames(10);
        var p = rig.PositionOf(block);
        Assert.Equal(1.1f, p.X, 5);
        Assert.Equal(0.3f, p.Y);
        Assert.Equal(9.6f, p.Z, 5);

        rig.Frames(5, deltaTime: 0f);
        Assert.Equal(p, rig.PositionOf(block));
    }

    public static TheoryData<float, float, float, float, int> Contacts => new()
    {
        { 0f, 1.0f, 0f, 0f, 1 },     // penetration 0.01: head-on
        { 0f, 0.92f, 0f, 0f, 1 },    // penetration 0.09: still head-on
        { 1f, 0.5f, 0.5f, 0f, 2 },   // penetration 0.51: alongside
        { 1.5f, 0f, 0.5f, 0f, 0 },   // block's left edge 0.94 is right of the craft's 0.75
        { 0f, 3f, 0f, 0f, 0 },       // in front, not yet reached
        { 0f, -1.6f, 0f, 0f, 0 },    // passed: penetration 2.61
        { 0f, 0f, 0f, 0f, 2 },       // a narrow craft inside a wide block's span
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void ContactIsHeadOnAlongsideOrNone(float bx, float bz, float px, float pz, int expected) =>
        Assert.Equal(expected, PlayerMovementSystem.CheckCollision(new Vector2(bx, bz), new Vector2(px, pz)));

    public static TheoryData<float, float, float, float, float> Moves => new()
    {
        // block x, block z, drag, craft x after, craft health after (craft starts at (0.5, 0) with 3)
        { 0.5f, 1.0f, 0.3f, 0.5f, 2f },   // head-on: a hit, and no move this frame
        { 1f, 0.5f, 0.3f, 0.5f, 3f },     // alongside on the right: a drag to the right is cancelled
        { 1f, 0.5f, -0.3f, 0.2f, 3f },    // ... a drag to the left moves the craft
        { 1.5f, 0f, 0.3f, 0.8f, 3f },     // no contact
        { 8f, 8f, 5f, 2.3f, 3f },         // half-width 2.8 keeps the craft within 2.3
        { 8f, 8f, -9f, -2.3f, 3f },
        { 8f, 8f, float.NaN, 2.3f, 3f },  // a non-number becomes a bound
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void CraftSlidesByItsInput_WithinThePlayArea_UnlessABlockHoldsIt(float bx, float bz, float drag, float expectedX, float expectedHealth)
    {
        using var rig = new SimulationRig(typeof(PlayerMovementSystem));
        var craft = rig.Craft(0.5f, 0f);
        rig.World.SetComponent(craft, new PlayerInput { Value = drag });
        rig.Block(bx, bz, 5f);
        rig.Frames();
        Assert.Equal(expectedX, rig.PositionOf(craft).X, 5);
        Assert.Equal(0f, rig.PositionOf(craft).Z);
        Assert.Equal(expectedHealth, rig.HealthOf(craft));
    }

    [Fact]
    public void WhilePaused_TheCraftNeitherMovesNorIsHit()
    {
        using var rig = new SimulationRig(typeof(PlayerMovementSystem));
        var craft = rig.Craft(0f, 0f);
        rig.World.SetComponent(craft, new PlayerInput { Value = 1f });
        rig.Block(0f, 1f, 5f);
        rig.Frames(3, deltaTime: 0f);
        Assert.Equal(new Vector3(0f, 0f, 0f), rig.PositionOf(craft));
        Assert.Equal(3f, rig.HealthOf(craft));
    }

    [Fact]
    public void ADragOf96PixelsOnA1920PixelScreenWithSize10_AsksForOneUnit()
    {
        using var rig = new SimulationRig(typeof(PlayerInputSystem));
        var craft = rig.Craft(0f, 0f);
        rig.PointerX = 96f;
        rig.Frames();
        Assert.Equal(1f, rig.World.GetComponent<PlayerInput>(craft).Value, 5);
        rig.PointerX = 0f;
        rig.Frames();
        Assert.Equal(0f, rig.World.GetComponent<PlayerInput>(craft).Value);
    }
}
