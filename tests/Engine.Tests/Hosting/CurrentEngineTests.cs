/*
 * Checks that EngineLoop.Current is the stepped engine inside its own awaits and R3 callbacks,
 * even when the stepping is done from a flow where another engine is current. The inner engine is
 * created on a separate thread and then stepped from the test's own flow.
 */
using Engine.Async;
using Engine.Hosting;
using R3;

namespace Engine.Tests.Hosting;

public class CurrentEngineTests
{
    [Fact]
    public void An_engine_is_current_in_its_own_frames_awaits_and_R3_callbacks_wherever_it_is_stepped()
    {
        var outer = EngineLoop.Create();
        var seen = new List<(string What, EngineLoop Engine)>();
        var inner = InAnotherFlow(() =>
        {
            var loop = EngineLoop.Create();
            // Runs up to its await while the inner loop is current, so the continuation waits for
            // a frame of that loop.
            _ = NoteAfterNextFrame(seen);
            Observable.EveryUpdate().Take(1).Subscribe(_ => seen.Add(("R3 frame", EngineLoop.Current)));
            Observable.Timer(TimeSpan.FromSeconds(0.05)).Subscribe(_ => seen.Add(("R3 timer", EngineLoop.Current)));
            return loop;
        });
        Assert.Same(outer, EngineLoop.Current);

        // Ten frames of 0.02 give 0.2 seconds of engine time, enough for the 0.05 second timer.
        inner.RunFrames(10, 0.02);

        // Sorted by ordinal, because the order in which the three arrive is not part of the check.
        Assert.Equal(new[] { "R3 frame", "R3 timer", "await" }, seen.Select(s => s.What).Order(StringComparer.Ordinal));
        Assert.All(seen, s => Assert.Same(inner, s.Engine));
        Assert.Same(outer, EngineLoop.Current);
        Assert.False(outer.IsStopped);
    }

    private static async Task NoteAfterNextFrame(List<(string, EngineLoop)> seen)
    {
        await EngineAsync.NextFrame();
        seen.Add(("await", EngineLoop.Current));
    }

    // A thread started without the test's execution context: what it makes current stays there.
    private static T InAnotherFlow<T>(Func<T> action)
    {
        T result = default;
        var thread = new Thread(() => result = action());
        thread.UnsafeStart();
        // Joining first makes sure the result is set and the thread has finished before the caller
        // steps the loop.
        thread.Join();
        return result;
    }
}
