/*
 * Checks that waits, timers and R3 streams follow the engine's frame loop rather than the wall
 * clock. xUnit makes a new instance, and with it a new loop, for each case; a test starts its
 * wait, steps the loop by hand with a chosen frame length, then reads the result. The log's sinks
 * are static state outside that instance, so a test that adds one removes it in a finally.
 */
using Engine.Async;
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;
using R3;
using Tests.Support;

namespace Engine.Tests.Timing;

public class AsyncTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    [Theory]
    [InlineData(TimeBase.Scaled, 0.0, false)]
    [InlineData(TimeBase.Unscaled, 0.0, true)]
    [InlineData(TimeBase.Realtime, 0.0, true)]
    [InlineData(TimeBase.Scaled, 1.0, true)]
    public void Delay_RunsOnItsClock(TimeBase timeBase, double timeScale, bool expectDone)
    {
        Time.TimeScale = timeScale;
        var task = EngineAsync.Delay(1.0, timeBase);
        // Eleven frames make 1.1 s, so rounding in ten sums of 0.1 cannot decide whether the 1.0 s
        // delay is over.
        _loop.RunFrames(11, 0.1);
        Assert.Equal(expectDone, task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Every_TicksOncePerPeriodOnItsClock_HoldsWhilePaused_AndStopsWhenDisposed()
    {
        var ticks = 0;
        var timer = EngineAsync.Every(0.3, () => ticks++);
        // One second passes: ticks fall at 0.3, 0.6 and 0.9, and the next is due at 1.2.
        _loop.RunFrames(10, 0.1);
        Assert.Equal(3, ticks);

        Time.TimeScale = 0;
        _loop.RunFrames(10, 0.1);
        Assert.Equal(3, ticks);

        Time.TimeScale = 1;
        // The clock stood at 1.0 during the pause, so three frames bring it to 1.3, past the tick
        // due at 1.2.
        _loop.RunFrames(3, 0.1);
        Assert.Equal(4, ticks);
        // The measured frames tick too: they take the clock to 4.3, and 4.2 / 0.3 is 14 ticks in
        // all.
        Assert.Equal(0, Allocations.OnThisThread(() => _loop.RunFrames(30, 0.1)));
        Assert.Equal(14, ticks);

        timer.Dispose();
        _loop.RunFrames(10, 0.1);
        Assert.Equal(14, ticks);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineAsync.Every(0, () => { }));
    }

    [Fact]
    public void Every_AfterALongFrame_TicksOnceAFrameUntilItHasCaughtUp()
    {
        var ticks = new List<long>();
        using var timer = EngineAsync.Every(0.1, () => ticks.Add(Time.FrameCount));
        // This one frame passes the ticks due at 0.1, 0.2 and 0.3, yet gives a single callback.
        _loop.Step(0.35);
        Assert.Single(ticks);
        _loop.RunFrames(3, 0.01);
        // Due at 0.2 and 0.3 by then: one in each of the next two frames, none in the third.
        Assert.Equal(3, ticks.Count);
        Assert.Equal(3, ticks.Distinct().Count());
    }

    [Fact]
    public void Delay_OfOneTick_EndsOnTheNextFrame()
    {
        _loop.Step(0.1);
        var task = EngineAsync.Delay(TimeSpan.FromTicks(1));
        Assert.False(task.IsCompleted);
        _loop.Step(0.1);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void AsyncMethod_ResumesOnTheMainThreadAtTheFrameItWaitedFor()
    {
        var frames = new List<long>();
        async Task Body()
        {
            frames.Add(Time.FrameCount);
            await EngineAsync.NextFrame();
            frames.Add(Time.FrameCount);
            await EngineAsync.DelayFrames(3);
            frames.Add(Time.FrameCount);
        }
        _loop.Step(0.1);
        var thread = Environment.CurrentManagedThreadId;
        // Runs at once up to its first await, recording frame 1; NextFrame resumes it at 2 and
        // DelayFrames(3) at 5.
        var running = Body();
        _loop.RunFrames(6, 0.1);
        Assert.True(running.IsCompletedSuccessfully);
        Assert.Equal(new long[] { 1, 2, 5 }, frames);
        Assert.Equal(thread, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void CancelAfter_CancelsOnTheEngineClock()
    {
        using var cts = new CancellationTokenSource();
        EngineAsync.CancelAfter(cts, 30);
        // 29.9 s have passed after this and 30.1 s after the two frames below, one frame either
        // side of the limit.
        _loop.RunFrames(299, 0.1);
        Assert.False(cts.IsCancellationRequested);
        _loop.RunFrames(2, 0.1);
        Assert.True(cts.IsCancellationRequested);
    }

    [Fact]
    public void WaitUntil_CompletesOnTheFrameTheConditionHolds()
    {
        var flag = false;
        var task = EngineAsync.WaitUntil(() => flag);
        _loop.RunFrames(3, 0.1);
        Assert.False(task.IsCompleted);
        flag = true;
        _loop.Step(0.1);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void RunParallel_SendsFailuresToTheLog()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Task.FromException(new InvalidOperationException("lost task")).RunParallel();
            _loop.Step(0.1);
            Assert.True(sink.Contains("lost task", LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void R3Timers_AndFrameCounts_FollowTheEngine()
    {
        var fired = 0;
        Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);
        var frames = 0;
        Observable.EveryUpdate().Take(5).Subscribe(_ => frames++);
        Time.TimeScale = 0;
        // Two unscaled seconds would fire the one-second timer; on the scaled clock no time
        // passes.
        _loop.RunFrames(20, 0.1);
        Assert.Equal(0, fired);
        Time.TimeScale = 1;
        _loop.RunFrames(11, 0.1);
        Assert.Equal(1, fired);
        // Take(5) ends the stream, so the 31 frames run still count as five.
        Assert.Equal(5, frames);
    }

    [Fact]
    public void R3UnhandledErrors_GoToTheLog()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Return emits during Subscribe, so the exception is thrown and logged within this
            // call and no frame is needed.
            Observable.Return(1).Subscribe(_ => throw new InvalidOperationException("in subscriber"));
            Assert.True(sink.Contains("in subscriber", LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
