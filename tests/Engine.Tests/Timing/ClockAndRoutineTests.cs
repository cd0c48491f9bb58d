/*
 * Checks how the clock turns frame lengths into scaled, unscaled, realtime and fixed-step time,
 * and how routines resume on those clocks. Routine tests step the loop, count resumptions in a
 * captured local and compare the count with the frames or steps run. A routine runs up to its
 * first yield as soon as it is started or subscribed to, so counts are one higher than the frames
 * that follow.
 */
using System.Collections;
using Engine.Async;
using Engine.Hosting;
using Engine.Reactive;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Engine.Tests.Timing;

public class ClockAndRoutineTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    [Theory]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(0.1, 10, 50)]
    [InlineData(0.02, 50, 50)]
    public void FixedSteps_FollowScaledTime(double dt, int frames, int expectedSteps)
    {
        _loop.RunFrames(frames, dt);
        // Every row adds up to one second, and 50 steps in that time means a fixed step of 0.02 s,
        // whatever the frame length.
        Assert.Equal(expectedSteps, _loop.Clock.FixedStepCount);
    }

    [Fact]
    public void MaximumStep_CapsALongFrame_RealtimeDoesNot()
    {
        // The scaled delta is cut to 1/3 s, while realtime takes the full 5 s.
        _loop.Step(5.0);
        Assert.Equal(1.0 / 3.0, Time.DeltaTime, 9);
        Assert.Equal(5.0, Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledTime_NotUnscaled()
    {
        Time.TimeScale = 0;
        _loop.RunFrames(10, 0.1);
        Assert.Equal(0, Time.Now);
        Assert.Equal(1.0, Time.UnscaledNow, 9);
        Assert.Equal(0, _loop.Clock.FixedStepCount);
    }

    [Fact]
    public void Routine_YieldNull_ResumesNextFrame_AndSecondsWaitOnTheirClock()
    {
        var host = new SceneObject("h").AddComponent<Holder>();
        // Moves to frame 1, time 0.1, before the start. Body logs 1 at once and 2 after the null
        // yield; the 0.5 s wait then runs from 0.2 to 0.7, which is frame 7.
        _loop.Step(0.1);
        var log = new List<long>();
        IEnumerator Body()
        {
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
            yield return new WaitForSeconds(0.5);
            log.Add(Time.FrameCount);
        }
        host.StartRoutine(Body());
        _loop.RunFrames(10, 0.1);
        Assert.Equal(new long[] { 1, 2, 7 }, log);
    }

    [Fact]
    public void Routine_StopsWhenItsObjectIsDeactivated()
    {
        var host = new SceneObject("h").AddComponent<Holder>();
        _loop.Step(0.1);
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = host.StartRoutine(Body());
        _loop.RunFrames(3, 0.1);
        host.SceneObject.SetActive(false);
        _loop.RunFrames(3, 0.1);
        // One tick at the start and one in each of three frames; the frames after deactivation add
        // none.
        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void FixedStepWait_ResumesOncePerPhysicsStep()
    {
        var host = new SceneObject("h").AddComponent<Holder>();
        var steps = 0;
        IEnumerator Body()
        {
            while (steps < 100)
            {
                yield return WaitForFixedStep.Instance;
                steps++;
            }
        }
        host.StartRoutine(Body());
        // Three seconds hold 150 fixed steps, enough for the 100 awaited. Resuming once per frame
        // instead would stop at 30.
        _loop.RunFrames(30, 0.1);
        Assert.Equal(100, steps);
    }

    [Fact]
    public void RoutineObservable_CompletesWhenTheRoutineEnds_AndDisposeStopsIt()
    {
        var completed = false;
        IEnumerator Three()
        {
            yield return null;
            yield return null;
        }
        RoutineObservable.FromRoutine(Three).Subscribe(_ => { }, _ => completed = true);
        _loop.RunFrames(3, 0.1);
        Assert.True(completed);

        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var sub = RoutineObservable.FromRoutine(Forever).Subscribe();
        _loop.RunFrames(2, 0.1);
        sub.Dispose();
        _loop.RunFrames(2, 0.1);
        // One tick on subscribing plus two frames; the two frames after Dispose add none.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void RoutineObservable_TiedToAnObject_StopsWhenTheObjectIsDestroyed()
    {
        var owner = new SceneObject("owner");
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // Ties the subscription to the owner's lifetime, so destroying the owner ends a routine
        // that no component of it started.
        RoutineObservable.FromRoutine(Forever).Subscribe().AddTo(owner);
        _loop.RunFrames(2, 0.1);
        EngineObject.Destroy(owner);
        _loop.RunFrames(3, 0.1);
        // The object lives to the end of the frame it was destroyed in, so the routine ticks once more.
        Assert.Equal(4, ticks);
    }
}
