/*
 * Runs the CorCol routines on a RoutineHost and checks when they report, finish or refuse their
 * arguments. Each timed test creates a TestEngine first, then the host, starts routines and steps
 * the loop with a fixed frame time, so results depend on frame counts and not on the real clock.
 * Callbacks record frames or values in locals, which are checked after the loop has run.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Utilities;
using Tests.Support;

namespace Kestrix.Tests.Utilities;

public class CorColTests
{
    /// <summary>
    /// Seconds per frame, not a rate.
    /// </summary>
    private const double TenFps = 0.1;

    private static RoutineHost Host() => new SceneObject("host").AddComponent<RoutineHost>();

    [Theory]
    [InlineData(null)]
    [InlineData(TimeScaleType.NORMAL)]
    [InlineData(TimeScaleType.UNSCALED)]
    public void LerpValue01_AtTenFps_RisesByATenthPerFrame_ThenCompletesOnTheNextFrame(TimeScaleType? timeScaleType)
    {
        using var engine = new TestEngine();
        var host = Host();
        engine.Loop.Step(TenFps);
        var values = new List<(long Frame, float Value)>();
        long completedAt = -1;
        Action<float> update = v => values.Add((Time.FrameCount, v));
        Action complete = () => completedAt = Time.FrameCount;

        // The null row takes the overload without a time scale type, which must behave like the
        // other two here.
        host.StartRoutine(timeScaleType is null
            ? CorCol.LerpValue01(1f, update, complete)
            : CorCol.LerpValue01(1f, timeScaleType.Value, update, complete));
        engine.Loop.RunFrames(20, TenFps);

        // Ten steps of 0.1 make 1, but a sum that rounds to just below 1 needs an eleventh.
        Assert.InRange(values.Count, 10, 11);
        Assert.Equal(0.1f, values[0].Value, 1e-5f);
        for (var i = 1; i < values.Count; i++)
        {
            Assert.Equal(0.1f, values[i].Value - values[i - 1].Value, 1e-5f);
            Assert.Equal(values[i - 1].Frame + 1, values[i].Frame);
        }
        // The end is not clamped: an eleventh value would be about 1.1, and the check above wants
        // the last rise to be 0.1 too.
        Assert.True(values[^1].Value >= 1f);
        Assert.Equal(values[^1].Frame + 1, completedAt);
    }

    [Fact]
    public void LerpValue01_WithACurve_PassesTheCurveOfTheProgress()
    {
        using var engine = new TestEngine();
        var host = Host();
        engine.Loop.Step(TenFps);
        var given = new List<float>();
        var received = new List<float>();

        host.StartRoutine(CorCol.LerpValue01(0.5f, t => { given.Add(t); return 1 - t; }, TimeScaleType.NORMAL, received.Add, null));
        engine.Loop.RunFrames(10, TenFps);

        Assert.InRange(given.Count, 5, 6);
        // A frame of 0.1 s is a fifth of the 0.5 s duration.
        Assert.Equal(0.2f, given[0], 1e-5f);
        Assert.True(given[^1] >= 1f);
        // Exact equality holds because the curve's results must arrive untouched, in order and
        // once each.
        Assert.Equal(given.Select(t => 1 - t), received);
    }

    /// <summary>
    /// Two seconds make 100 steps of 0.02 s, whatever the frame time. FIXED counts scaled time, so
    /// half speed still takes 100 steps but twice as long; FIXED_UNSCALED ends after two unscaled
    /// seconds, in which half speed fits 50 steps.
    /// </summary>
    [Theory]
    [InlineData(TimeScaleType.FIXED, 1.0, 0.02, 100)]
    [InlineData(TimeScaleType.FIXED, 1.0, 0.05, 100)]
    [InlineData(TimeScaleType.FIXED, 0.5, 0.02, 100)]
    [InlineData(TimeScaleType.FIXED_UNSCALED, 0.5, 0.02, 50)]
    public void PhysicsStepDelay_OfTwoSeconds_EndsAfterItsNumberOfSteps(TimeScaleType timeScaleType, double timeScale, double frameTime, int steps)
    {
        using var engine = new TestEngine();
        var host = Host();
        Time.TimeScale = timeScale;
        long start = -1, end = -1;

        IEnumerator Measured()
        {
            // Counted inside the routine, so steps before its start do not matter. If the delay
            // never ended, end would stay -1 and the check would fail.
            start = engine.Loop.Clock.FixedStepCount;
            yield return CorCol.Delay(2f, timeScaleType);
            end = engine.Loop.Clock.FixedStepCount;
        }

        host.StartRoutine(Measured());
        // The slowest row needs four unscaled seconds, 200 of these frames.
        engine.Loop.RunFrames(400, frameTime);

        Assert.Equal(steps, end - start);
    }

    [Theory]
    [InlineData(TimeScaleType.NORMAL, false)]
    [InlineData(TimeScaleType.UNSCALED, true)]
    public void WithTheTimeScaleAtZero_OnlyUnscaledRoutinesFinish(TimeScaleType timeScaleType, bool finishes)
    {
        using var engine = new TestEngine();
        var host = Host();
        Time.TimeScale = 0;
        var lerpDone = false;

        var delay = host.StartRoutine(CorCol.Delay(1f, timeScaleType));
        host.StartRoutine(CorCol.LerpValue01(1f, timeScaleType, _ => { }, () => lerpDone = true));
        // Five unscaled seconds pass, well beyond the one second asked for, so a routine still
        // running is stopped by the zero scale.
        engine.Loop.RunFrames(50, TenFps);

        Assert.Equal(finishes, !delay.IsRunning);
        Assert.Equal(finishes, lerpDone);
    }

    /// <summary>
    /// 0.125 is exact in binary, so 0.5 s is exactly four frames. A delay of zero still waits one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.125, 4)]
    [InlineData(0f, 0.125, 1)]
    public void DelayAction_CallsItsActionOnce_AfterTheDelay(float delay, double frameTime, int frames)
    {
        using var engine = new TestEngine();
        var host = Host();
        engine.Loop.Step(frameTime);
        var startFrame = Time.FrameCount;
        var calls = new List<long>();

        host.StartRoutine(CorCol.DelayAction(delay, () => calls.Add(Time.FrameCount)));
        engine.Loop.RunFrames(10, frameTime);

        // Comparing the whole list checks both the frame and that no second call follows.
        Assert.Equal(new[] { startFrame + frames }, calls);
    }

    [Fact]
    public void BadArguments_AreRefusedWhenTheRoutineIsMade()
    {
        // The exception must come from the call itself. An iterator body would not run its checks
        // until the routine was first advanced.
        Assert.Throws<ArgumentOutOfRangeException>(() => CorCol.Delay(1f, (TimeScaleType)7));
        Assert.Throws<ArgumentNullException>(() => CorCol.LerpValue01(1f, null, null));
        Assert.Throws<ArgumentNullException>(() => CorCol.LerpValue01(1f, null, TimeScaleType.NORMAL, _ => { }, null));
    }

    [Fact]
    public void RunningRoutines_AllocateNothingPerFrame()
    {
        using var engine = new TestEngine();
        var host = Host();
        var last = 0f;
        // All three last 100 s, far longer than the 310 frames of about 5 s, so none finishes
        // while being measured.
        host.StartRoutine(CorCol.LerpValue01(100f, TimeScaleType.UNSCALED, v => last = v, null));
        host.StartRoutine(CorCol.Delay(100f, TimeScaleType.FIXED));
        host.StartRoutine(CorCol.DelayAction(100f, null));
        engine.Loop.RunFrames(10, 1.0 / 60);

        var allocated = Allocations.OnThisThread(() => engine.Loop.RunFrames(300, 1.0 / 60));

        Assert.Equal(0, allocated);
        // Shows that the lerp really ran during those frames.
        Assert.True(last > 0);
    }
}
