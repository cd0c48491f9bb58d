/*
 * Requires that running the ECS allocates nothing on the test thread, both when idle and while
 * entities gain and lose a component. Each test fills the world, runs warm-up frames and measures
 * 600 more. The system's own counters then prove that it was working, so a zero cannot come from
 * an idle world.
 */
using Engine.Scenes;
using Kestrix.Core.ECS;
using Tests.Support;

namespace Kestrix.Tests.ECS;

public class FrameAllocationTests : EcsTest
{
    private BusyEntitySystem _system;
    private readonly List<Entity> _entities = new();

    private void Populate()
    {
        _system = MakeSystem<BusyEntitySystem>();
        MakeSystem<PlainSystem>();
        for (var i = 0; i < 40; i++)
            _entities.Add(MakeEntity("e" + i, i % 2 == 0 ? new[] { typeof(CompA), typeof(CompB) } : new[] { typeof(CompB) }));
    }

    private long AllocatedOver(int frames) => Allocations.OnThisThread(() => Frame(frames));

    [Fact]
    public void IdleFrames_AllocateNothing()
    {
        Populate();
        Frame(120);

        Assert.Equal(0, AllocatedOver(600));
        Assert.True(_system.Ticks > 0);
    }

    [Fact]
    public void MembershipChurn_AllocatesNothing()
    {
        Populate();
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.NoteLateUpdate = false;
        var frame = 0;
        probe.OnUpdate = () =>
        {
            // Switches CompA on one entity per frame, going round the list, so with 40 entities
            // each is switched every 40 frames.
            var entity = _entities[frame++ % _entities.Count];
            var a = entity.EComponent<CompA>();
            if (a is null || !a.Enabled) entity.EnableComponent<CompA>();
            else a.Disable();
        };
        // Five full rounds, so the entities made without CompA have been given one before
        // measuring starts.
        Frame(200);
        var arrivals = _system.Arrivals;

        Assert.Equal(0, AllocatedOver(600));
        // 600 frames are 15 rounds with 20 entities switched on and 20 off in each, about 300 each
        // way; 250 leaves some slack.
        Assert.True(_system.Arrivals - arrivals >= 250);
        Assert.True(_system.Departures >= 250);
    }
}
