using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>A running frame routine: an iterator advanced by the frame loop at the waits it yields.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal long ResumeAfterFrame;
    internal long ResumeAfterFixedStep;
    internal double ResumeAt;
    internal Timing.TimeBase ResumeBase;
    // Each is set together with the wait kind that reads it.
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal Task? AwaitedTask;
    private Action<Routine>? _finished;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool WasStopped { get; private set; }
    public Exception? Error { get; internal set; }

    /// <summary>Called once when the routine ends, however it ends.</summary>
    public void OnFinished(Action<Routine> callback)
    {
        if (!IsRunning)
        {
            callback(this);
            return;
        }
        _finished += callback;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        var f = _finished;
        _finished = null;
        f?.Invoke(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    FixedStep,
    EndOfFrame,
    Until,
    Routine,
    Task,
}
