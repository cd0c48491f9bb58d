using Engine.Async;
using Engine.Hosting;
using Engine.Timing;
using Tests.Support;

namespace Engine.Tests.Timing;

/// <summary>A clock delay and a clock timer, made once and used again and again, behave as a new delay or timer each time.</summary>
public class ReusableClockWaitTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();
    private readonly List<string> _heard = new();

    [Fact]
    public void AScriptOnAClockDelay_ResumesAtTheFramesAndInTheOrderOfOneOnTaskDelays()
    {
        double[] pauses = { 0.25, 0, 0.1, 1e-7, 0.5, 0.05 };
        async Task OnTasks()
        {
            foreach (var pause in pauses)
            {
                await EngineAsync.Delay(pause);
                _heard.Add($"{Time.FrameCount} task");
            }
        }
        async Task OnClockDelay()
        {
            var delay = new ClockDelay();
            foreach (var pause in pauses)
            {
                await delay.Wait(pause);
                _heard.Add($"{Time.FrameCount} reused");
            }
        }
        // Started in a frame, as the game's scripts are, and in this order: each wait of the first is
        // queued before the same wait of the second.
        Task tasks = null, reused = null;
        using var start = EngineAsync.Schedule(0, () =>
        {
            tasks = OnTasks();
            reused = OnClockDelay();
        });
        _loop.RunFrames(30, 0.05);

        Assert.True(tasks.IsCompletedSuccessfully && reused.IsCompletedSuccessfully);
        var expected = _heard.Where(h => h.EndsWith(" task")).SelectMany(h => new[] { h, h.Replace("task", "reused") });
        Assert.Equal(expected, _heard);
    }

    [Fact]
    public void WaitsAfterTheFirst_AllocateNothing()
    {
        var delay = new ClockDelay();
        var waits = 0;
        using var stop = new CancellationTokenSource();
        async Task Loop()
        {
            while (true)
            {
                await delay.Wait(0.1, stop.Token);
                waits++;
            }
        }
        var loop = InAFrame(Loop);
        _loop.RunFrames(5, 0.05);

        Assert.Equal(0, Allocations.OnThisThread(() => _loop.RunFrames(60, 0.05)));
        Assert.InRange(waits, 20, 32);
        // Cancelled from outside a frame, the script resumes at the next one, as it would from a task.
        stop.Cancel();
        Assert.False(loop.IsCompleted);
        _loop.Step(0.05);
        Assert.True(loop.IsCanceled);
    }

    [Fact]
    public void ACancelledToken_EndsTheWaitInsideTheCancel_AndTheDelayWaitsAgainOnAnother()
    {
        var delay = new ClockDelay();
        using var first = new CancellationTokenSource();
        async Task Wait(CancellationToken ct, string name)
        {
            try
            {
                await delay.Wait(1.0, ct);
                _heard.Add($"{name} done at {Time.FrameCount}");
            }
            catch (OperationCanceledException e) when (e.CancellationToken == ct)
            {
                _heard.Add($"{name} cancelled at {Time.FrameCount}");
            }
        }
        var firstWait = InAFrame(() => Wait(first.Token, "first"));
        long cancelledAt = 0;
        using var cancel = EngineAsync.Schedule(0.3, () =>
        {
            first.Cancel();
            cancelledAt = Time.FrameCount;
            _heard.Add("after the cancel");
        });
        _loop.RunFrames(10, 0.05);
        var second = InAFrame(() => Wait(CancellationToken.None, "second"));
        var secondFrom = Time.FrameCount;
        Assert.Throws<InvalidOperationException>(() => delay.Wait(1.0));
        _loop.RunFrames(21, 0.05);
        var third = InAFrame(() => Wait(first.Token, "third"));

        var secondAt = secondFrom + 20;
        Assert.Equal(new[] { $"first cancelled at {cancelledAt}", "after the cancel", $"second done at {secondAt}", $"third cancelled at {Time.FrameCount}" }, _heard);
        Assert.True(firstWait.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully && third.IsCompletedSuccessfully);
    }

    // The game's scripts start in a frame, on the engine's context; these do too.
    private Task InAFrame(Func<Task> script)
    {
        Task started = null;
        using (EngineAsync.Schedule(0, () => started = script()))
            _loop.Step(0.05);
        return started;
    }

    [Fact]
    public void RestartedTimers_FireInTheOrderTheyWereStarted_AsNewTimersDo_AndAStoppedOneNotAtAll()
    {
        ClockTimer a = null, b = null, c = null;
        var rounds = 0;
        a = new ClockTimer(() =>
        {
            _heard.Add("a");
            // Started again from its own callback, queued behind b, which fired before it.
            if (++rounds < 3) a.Start(0.1);
        });
        b = new ClockTimer(() =>
        {
            _heard.Add("b");
            b.Start(0.1);
        });
        c = new ClockTimer(() => _heard.Add("c"));
        a.Start(0.1);
        b.Start(0.1);
        c.Start(0.1);
        // A running timer started again starts over, and last in the queue: due with b and c, it fires after them.
        _loop.Step(0.05);
        a.Start(0.05);
        _loop.Step(0.05);
        Assert.Equal(new[] { "b", "c", "a" }, _heard);

        _heard.Clear();
        c.Start(0.1);
        c.Stop();
        Assert.False(c.IsRunning);
        Assert.Equal(0, Allocations.OnThisThread(() => _loop.RunFrames(5, 0.05)));
        Assert.Equal(new[] { "b", "a", "b", "a" }, _heard);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
    }
}
