/*
 * Runs iterators as routines: Start takes a body to its first wait, SetWait records that wait on
 * the Routine, and the Tick methods ask IsDue whether it is over before Advance resumes the body.
 * Routines share one list, and finished ones are swept after a tick's loop, so indexes hold while
 * script code runs inside it. A frame or fixed-step count noted when a wait is set keeps a
 * next-frame or fixed-step wait from ending in the frame or step that set it.
 */
using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Advances frame routines at the phase each one waits for.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new(64);
    private readonly EngineClock _clock;
    private bool _dirty;

    public RoutineRunner(EngineClock clock) => _clock = clock;

    public Routine Start(IEnumerator body, Behaviour? owner)
    {
        var routine = new Routine(body, owner);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAllOwnedBy(Behaviour owner)
    {
        // A stopped routine's finish callback may start another, which lands at the end of this
        // list; an index loop copes with that, where a foreach would throw.
        for (var i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].Stop();
        _dirty = true;
    }

    public void StopAllOwnedByObject(SceneObject so)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner != null && ReferenceEquals(r.Owner.SceneObject, so)) r.Stop();
        }
        _dirty = true;
    }

    public void StopAll()
    {
        for (var i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
    }

    public void TickFixed() => Tick(WaitPhase.Fixed);
    public void TickUpdate() => Tick(WaitPhase.Update);
    public void TickEndOfFrame() => Tick(WaitPhase.EndOfFrame);

    private enum WaitPhase { Fixed, Update, EndOfFrame }

    private void Tick(WaitPhase phase)
    {
        // Taking the count first leaves out routines started during this pass: with 3 in the list,
        // a fourth added by the second waits for a later tick.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                _dirty = true;
                continue;
            }
            if (IsDue(r, phase)) Advance(r);
        }
        if (_dirty)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _dirty = false;
        }
    }

    private bool IsDue(Routine r, WaitPhase phase)
    {
        switch (r.Wait)
        {
            case WaitKind.NextFrame:
                // A wait set at frame count 10 is due from 11 on, even if another update tick came
                // while the count was still 10.
                return phase == WaitPhase.Update && _clock.FrameCount > r.ResumeAfterFrame;
            case WaitKind.Seconds:
                return phase == WaitPhase.Update && _clock.Now(r.ResumeBase) >= r.ResumeAt;
            case WaitKind.FixedStep:
                return phase == WaitPhase.Fixed && _clock.FixedStepCount > r.ResumeAfterFixedStep;
            case WaitKind.EndOfFrame:
                return phase == WaitPhase.EndOfFrame;
            case WaitKind.Until:
                // The condition stands last so that it is called only on an update tick of a later
                // frame.
                return phase == WaitPhase.Update && _clock.FrameCount > r.ResumeAfterFrame && SafeCondition(r);
            // The awaited routine is over whether it finished, was stopped or failed. If it ends
            // earlier in this same pass, the waiter resumes in this pass; if it stands later in
            // the list, the waiter resumes on the next update tick.
            case WaitKind.Routine:
                // Each wait kind comes with what it waits on.
                return phase == WaitPhase.Update && !r.Awaited!.IsRunning;
            case WaitKind.Task:
                return phase == WaitPhase.Update && r.AwaitedTask!.IsCompleted;
            default:
                return false;
        }
    }

    private static bool SafeCondition(Routine r)
    {
        try
        {
            // The Until wait comes with its condition.
            return r.Condition!();
        }
        catch (Exception e) when (!Faults.IsFatal(e))
        {
            Fail(r, e);
            return false;
        }
    }

    // A routine that throws is logged against its object and ends; the others go on.
    private static void Fail(Routine r, Exception e)
    {
        Log.Exception(e, r.Owner?.SceneObject);
        // Set before Finish, so that finish callbacks can read the error.
        r.Error = e;
        r.Finish();
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool hasNext;
            try
            {
                hasNext = top.MoveNext();
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                Fail(r, e);
                return;
            }
            // The body may have stopped its own routine inside MoveNext, which empties the stack,
            // and the Pop below would then throw.
            if (!r.IsRunning) return;
            if (!hasNext)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Finish();
                    return;
                }
                // The iterator that yielded the finished one goes on at once, without losing a
                // frame.
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false means "continue at once" (a nested iterator).</summary>
    private bool SetWait(Routine r, object yielded)
    {
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                r.ResumeAfterFrame = _clock.FrameCount;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case WaitForSeconds s:
                r.Wait = WaitKind.Seconds;
                r.ResumeBase = s.TimeBase;
                // An absolute time on the chosen clock: at 12.0 with 1.5 seconds, the wait ends at
                // 13.5. Subclasses of WaitForSeconds match this case too and bring their own time
                // base.
                r.ResumeAt = _clock.Now(s.TimeBase) + s.Seconds;
                return true;
            case WaitForFixedStep:
                r.Wait = WaitKind.FixedStep;
                r.ResumeAfterFixedStep = _clock.FixedStepCount;
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                r.Wait = WaitKind.Until;
                r.Condition = u.Condition;
                r.ResumeAfterFrame = _clock.FrameCount;
                return true;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.Awaited = other;
                return true;
            case Task task:
                r.Wait = WaitKind.Task;
                r.AwaitedTask = task;
                return true;
            default:
                Log.Warning($"Frame routine yielded an unknown value ({yielded.GetType().Name}); waiting one frame.", r.Owner?.SceneObject);
                r.Wait = WaitKind.NextFrame;
                r.ResumeAfterFrame = _clock.FrameCount;
                return true;
        }
    }
}
