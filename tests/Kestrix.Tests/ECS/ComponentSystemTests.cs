/*
 * Tests the obsolete system that tracks components instead of entities. A frame must pass before a
 * new match is reported, while deactivating the object removes its component at once.
 */
using Kestrix.Core.ECS;

namespace Kestrix.Tests.ECS;

[Obsolete("Covers the obsolete component system.")]
public class ComponentSystemTests : EcsTest
{
    [Fact]
    public void TheComponentSystem_TracksTheComponentsOfMatchingEntities()
    {
        var system = MakeSystem<ACompSystem>();
        var boat = MakeEntity("boat", typeof(CompA));
        MakeEntity("raft", typeof(CompB));
        Frame();
        Assert.Equal(new[] { boat.EComponent<CompA>() }, system.AffectedComponents.ToArray());

        boat.SceneObject.SetActive(false);
        Assert.Empty(system.AffectedComponents);

        // The boat returns while the system is off, so it is reported only after the system is
        // enabled again.
        system.Enabled = false;
        boat.SceneObject.SetActive(true);
        system.Enabled = true;
        Frame();

        Assert.Equal(new[] { "Comp+boat", "Comp-boat", "Comp+boat" }, Journal.Lines);
        Assert.Single(system.AffectedComponents);
    }
}
