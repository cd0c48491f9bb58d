/*
 * Checks the path from a destroyed entity to its subscribers. DestroyDamagedEntitiesSystem queues
 * an event for an entity without health, and EventDispatchSystem hands it out one frame later
 * through the static Events streams. Subscriptions are disposed with each test because those
 * streams outlive the rig.
 */
using System.Numerics;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

public sealed class EventDispatchTests
{
    [Fact]
    public void EventsReachTheirSubscribersInTheNextFrame_ExactlyOnce_InStoreOrder()
    {
        using var rig = new SimulationRig(typeof(DestroyDamagedEntitiesSystem), typeof(EventDispatchSystem));
        var heard = new List<string>();
        using var blocks = Events.BlockDestroyed.Subscribe(p => heard.Add("block " + p.X));
        using var humans = Events.HumanPickedUp.Subscribe(p => heard.Add("human " + p.X));
        using var craft = Events.PlayerDestroyed.Subscribe(p => heard.Add("craft " + p.X));
        rig.Craft(5f, 0f, health: 0f);
        for (var i = 0; i < 3; i++)
            rig.Block(i, 4f, 0f);
        var human = rig.Human(-1f, 0f);
        // Zero health makes the human count as destroyed, like the craft and blocks above.
        rig.World.SetComponent(human, new Tidecrest.Gameplay.Components.Health { Value = 0f });

        // The first frame queues the events and the second delivers them.
        rig.Frames();
        Assert.Empty(heard);
        rig.Frames();
        Assert.Equal(new[] { "craft 5", "block 0", "block 1", "block 2", "human -1" }, heard);
        // Further frames would reveal an event that stayed queued and was delivered twice.
        rig.Frames(3);
        Assert.Equal(5, heard.Count);
        Assert.Empty(rig.PendingEvents());
    }

    [Fact]
    public void ASubscriberThatChangesTheStoreOrFails_DoesNotCostTheOtherEvents()
    {
        using var rig = new SimulationRig(typeof(DestroyDamagedEntitiesSystem), typeof(EventDispatchSystem));
        var heard = new List<Vector3>();
        using var clearing = Events.BlockDestroyed.Subscribe(rig, static (_, r) => r.World.DestroyEntities(r.World.UniversalQuery));
        // Take(1) limits the failure to the first block's event, while the subscriber above
        // empties the world. The counter must still hear both blocks.
        using var failing = Events.BlockDestroyed.Take(1).Subscribe(static _ => throw new InvalidOperationException("subscriber failed"));
        using var counting = Events.BlockDestroyed.Subscribe(heard.Add);
        rig.Block(1f, 4f, 0f);
        rig.Block(2f, 4f, 0f);
        rig.Frames(2);
        Assert.Equal(2, heard.Count);
    }
}
