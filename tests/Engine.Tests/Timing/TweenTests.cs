/*
 * Drives tweens frame by frame and compares the values they hand to a setter or callback with ones
 * worked out by hand. The cases cover the choice of clock, the start value, cancelling, running
 * inside a routine and allocation. Each case gets its own loop from the field, and after its first
 * report a tween moves only when the test steps that loop.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Tests.Support;

namespace Engine.Tests.Timing;

public class TweenTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    [Theory]
    [InlineData(TimeBase.Scaled, 1.0, 0f)]
    [InlineData(TimeBase.Scaled, 0.0, 1f)]
    [InlineData(TimeBase.Unscaled, 0.0, 0f)]
    public void Tween_ReachesItsTargetOnItsClock(TimeBase timeBase, double timeScale, float expected)
    {
        Time.TimeScale = timeScale;
        var alpha = 1f;
        var tween = Tweens.To(() => alpha, v => alpha = v, 0f, 0.5, timeBase);
        _loop.RunFrames(6, 0.1);
        Assert.Equal(expected, alpha, 4);
        Assert.Equal(expected == 0f, tween.Completion.IsCompleted);
    }

    [Fact]
    public void Tween_StartsFromTheValueAtItsFirstFrame_AndKillStopsIt()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1.0);
        // Changed between the call and the first frame: halfway from 5 to 10 is 7.5, where a start
        // read at the call would give 5.
        v = 5f;
        _loop.RunFrames(5, 0.1);
        Assert.Equal(7.5f, v, 3);
        tween.Kill();
        _loop.RunFrames(5, 0.1);
        Assert.Equal(7.5f, v, 3);
        Assert.True(tween.Completion.IsCompleted);
    }

    /// <summary>
    /// State of the awaited tween after the frames; once Reached or Cancelled, it may report no
    /// further value.
    /// </summary>
    public enum End { Running, Reached, Cancelled }

    // From 2 to 4 over `duration`, frames of `dt` seconds; `cancelAfter` frames (or never, -1) the token is cancelled.
    [Theory]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 1.0, false, 4, -1, 3f, End.Running)]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 1.0, false, 8, -1, 4f, End.Reached)]
    [InlineData(TimeBase.Scaled, 0.0, 0.125, 1.0, false, 8, -1, 2f, End.Running)]
    [InlineData(TimeBase.Unscaled, 0.0, 0.125, 1.0, false, 4, -1, 3f, End.Running)]
    [InlineData(TimeBase.Unscaled, 0.0, 0.125, 1.0, false, 8, -1, 4f, End.Reached)]
    [InlineData(TimeBase.Unscaled, 1.0, 0.5, 1.0, false, 2, -1, 2f + 2f * 2f / 3f, End.Running)]
    [InlineData(TimeBase.Realtime, 1.0, 0.5, 1.0, false, 2, -1, 4f, End.Reached)]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 1.0, true, 4, -1, 2.5f, End.Running)]
    [InlineData(TimeBase.Scaled, 1.0, 0.1, 0.3, false, 10, -1, 4f, End.Reached)]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 0.0, false, 0, -1, 4f, End.Reached)]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 1.0, false, 6, 2, 2.5f, End.Cancelled)]
    [InlineData(TimeBase.Scaled, 1.0, 0.125, 1.0, false, 1, 0, 2f, End.Cancelled)]
    public void Run_ReportsFromItsStartToExactlyItsEnd_OnItsClock(TimeBase timeBase, double timeScale, double dt,
        double duration, bool squared, int frames, int cancelAfter, float expected, End end)
    {
        Time.TimeScale = timeScale;
        using var cancel = new CancellationTokenSource();
        var values = new List<float>();
        var tween = Tweens.Run(2f, 4f, duration, values.Add, timeBase, squared ? new Square() : null, cancel.Token);
        var awaited = AwaitOnce(tween);

        // Run reports inside the call, before any frame: the start, or with a duration of 0 the
        // end straight away.
        Assert.Equal(duration > 0 ? 2f : 4f, values[0]);
        for (var i = 0; i < frames; i++)
        {
            // The cancel comes before the step of frame i: with cancelAfter 2, two frames of 0.125
            // have moved 2 to 2.5 and the other four report nothing.
            if (i == cancelAfter) cancel.Cancel();
            _loop.Step(dt);
        }

        // Half of the way from 2 to 4 is 3, or 2.5 when squared. Two 0.5 s frames finish on the
        // realtime clock but cover only two thirds on the unscaled one, which counts less of so
        // long a frame.
        Assert.Equal(expected, values[^1], 5);
        Assert.Equal(end == End.Running, tween.IsActive);
        Assert.Equal(end == End.Reached, awaited.IsCompletedSuccessfully);
        Assert.Equal(end == End.Cancelled, awaited.IsCanceled);
        var reported = values.Count;
        _loop.RunFrames(3, dt);
        if (end != End.Running) Assert.Equal(reported, values.Count);
    }

    [Fact]
    public void ForRoutine_StartsWithItsRoutine_AndStopsWithIt()
    {
        var host = new SceneObject("host").AddComponent<Host>();
        _loop.Step(0.125);
        var values = new List<float>();
        IEnumerator Body()
        {
            yield return null;
            // Reports 0 when the routine gets here after its null, then moves 0.125 with each
            // further frame, so three frames give three values.
            yield return Tweens.ForRoutine(0f, 1f, 1.0, values.Add);
        }

        var routine = host.StartRoutine(Body());
        _loop.RunFrames(3, 0.125);
        routine.Stop();
        _loop.RunFrames(3, 0.125);

        Assert.Equal(new[] { 0f, 0.125f, 0.25f }, values);
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        // Passed as state to a static lambda, so the callback captures nothing. At 100 s long, no
        // tween ends within the 102 frames of 0.01 s.
        var sink = new float[1];
        var tweens = new List<Tween>();
        for (var i = 0; i < 8; i++)
            tweens.Add(Tweens.Run(0f, 1f, 100.0, sink, static (s, v) => ((float[])s)[0] = v, curve: new Square()));
        _loop.RunFrames(2, 0.01);

        Assert.Equal(0, Allocations.OnThisThread(() => _loop.RunFrames(100, 0.01)));
        Assert.All(tweens, t => Assert.True(t.IsActive));
    }

    /// <summary>
    /// Wraps the awaitable tween in a Task, whose state tells success from cancellation.
    /// </summary>
    private static async Task AwaitOnce(Tween tween) => await tween;

    private sealed class Square : ICurve
    {
        public float Evaluate(float t) => t * t;
    }

    private sealed class Host : Behaviour
    {
    }
}
