/*
 * Runs a scene of a hundred ticking behaviours, half of them on child objects, and requires ten
 * seconds of frames to allocate nothing on the calling thread.
 */
using Engine.Hosting;
using Engine.Scenes;
using Tests.Support;

namespace Engine.Tests.Timing;

public class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void FixedUpdate() => Ticks++;
        protected override void LateUpdate() => Ticks++;
    }

    [Fact]
    public void IdleFrames_AllocateNothing()
    {
        var loop = EngineLoop.Create();
        for (var i = 0; i < 50; i++)
        {
            var so = new SceneObject("o" + i);
            so.AddComponent<Busy>();
            new SceneObject("child", so.Transform).AddComponent<Busy>();
        }
        // Two seconds run unmeasured, so that first-frame work falls outside the count taken
        // below.
        loop.RunFrames(120, 1.0 / 60);

        var allocated = Allocations.OnThisThread(() => loop.RunFrames(600, 1.0 / 60));

        Assert.Equal(0, allocated);
    }
}
