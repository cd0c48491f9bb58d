/*
 * Checks when the craft picks up a human: PlayerPickUpHumansCollisionSystem sets a touched human's
 * health to 0, and DestroyDamagedEntitiesSystem then turns that into a pick-up event.
 */
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

public sealed class PickUpTests
{
    /// <summary>
    /// Both distances must be strictly below 0.5, so a human exactly on the edge is not touched.
    /// </summary>
    public static TheoryData<float, float, bool> Bounds => new()
    {
        { 0.49f, 0.3f, true },
        { -0.49f, -0.49f, true },
        { 0.5f, 0f, false },
        { 0f, -0.5f, false },
        { 0f, 0.51f, false },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void AHumanInsideTheCraftsSquare_IsTouched(float x, float z, bool touched)
    {
        using var rig = new SimulationRig(typeof(PlayerPickUpHumansCollisionSystem));
        rig.Craft(0f, 0f);
        var human = rig.Human(x, z, vx: 1f);
        rig.Frames();
        Assert.Equal(touched ? 0f : 1f, rig.HealthOf(human));
    }

    [Fact]
    public void TwoHumansTouchedInOneFrame_GiveTwoPickUps_ButNoneWithoutTheCraft()
    {
        using var rig = new SimulationRig(typeof(PlayerPickUpHumansCollisionSystem), typeof(DestroyDamagedEntitiesSystem));
        var craft = rig.Craft(0f, 0f);
        rig.Human(0.2f, 0f);
        rig.Human(-0.2f, 0.1f);
        rig.Frames();
        // Without the dispatch system the events stay queued, so they can be counted here.
        Assert.Equal(2, rig.PendingEvents().Count(e => e.Type == GameplayEventType.HumanPickedUp));

        rig.World.DestroyEntity(craft);
        // This human stands exactly where the craft was and must keep its health.
        var late = rig.Human(0f, 0f);
        rig.Frames();
        Assert.Equal(1f, rig.HealthOf(late));
    }
}
