/*
 * Checks how a FramePass treats its members when membership changes in the middle of a run and
 * when a member throws. A pass is registered in an engine loop at a stage and order, members join
 * with a state value and a callback, and each loop step calls them. Disposing a member's handle
 * takes it out, and disposing the registration takes the whole pass out of the frame.
 */
using Engine.Hosting;
using Engine.Logging;
using Kestrix.Utilities;

namespace Kestrix.Tests.Utilities;

public class FramePassTests
{
    [Fact]
    public void Members_RunInJoinOrder_AJoinerWaitsForTheNextFrame_AndALeaverIsNotCalledAgain()
    {
        var loop = EngineLoop.Create();
        var pass = new FramePass();
        var row = pass.RegisterIn(loop, FrameStage.Update, 450, "Test pass");
        var log = new List<string>();
        // Declared ahead because the first member's callback uses both handles before they are
        // assigned.
        IDisposable second = null;
        IDisposable joiner = null;
        var first = pass.Join(log, l =>
        {
            l.Add("first");
            // Both during the run: the second leaves before its turn, a newcomer joins after it.
            second?.Dispose();
            // The callback runs in every step, so ??= keeps it to one newcomer, while second is
            // disposed again each time.
            joiner ??= pass.Join(l, static x => x.Add("joiner"));
        });
        second = pass.Join(log, static l => l.Add("second"));

        loop.Step(0.02);
        Assert.Equal(new[] { "first" }, log);
        // The newcomer counts as soon as it joins, though its first call comes in the next step.
        Assert.Equal(2, pass.Count);

        log.Clear();
        loop.Step(0.02);
        Assert.Equal(new[] { "first", "joiner" }, log);

        first.Dispose();
        log.Clear();
        loop.Step(0.02);
        Assert.Equal(new[] { "joiner" }, log);

        row.Dispose();
        log.Clear();
        loop.Step(0.02);
        Assert.Empty(log);
        Assert.DoesNotContain(loop.DescribeFrame(), r => r.Name == "Test pass");
    }

    [Fact]
    public void AMemberThatThrows_IsLogged_AndTheOthersStillRun()
    {
        var loop = EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var pass = new FramePass();
            pass.RegisterIn(loop, FrameStage.LateUpdate, 210, "Test pass");
            var after = 0;
            // Joined first, so the counting member's turn comes after the exception in both steps.
            pass.Join(0, static _ => throw new InvalidOperationException("broken member"));
            pass.Join(0, _ => after++);

            loop.Step(0.02);
            loop.Step(0.02);

            Assert.Equal(2, after);
            Assert.True(sink.Contains("broken member", LogLevel.Error));
        }
        finally
        {
            // The log's sinks are shared beyond this test, so the sink must go even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }
}
