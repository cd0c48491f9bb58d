using System.Collections;
using System.Runtime.CompilerServices;
using System.Threading.Tasks.Sources;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// One interpolation of a float from a start value to <see cref="To"/> on an engine clock, reporting each
/// value to a callback. It ends exactly on <see cref="To"/>; a duration of 0 (or less) jumps there at once.
/// Await it, or yield it from a frame routine: a tween made for a routine is advanced by that routine and
/// stops with it; any other is advanced by the engine once per frame after Update.
/// Nothing is allocated once it runs.
/// </summary>
public sealed class Tween : IEnumerator, IDisposable, IValueTaskSource
{
    private readonly EngineClock _clock;
    private readonly Func<float>? _getter;
    private readonly object? _state;
    private readonly Action<object?, float> _onValue;
    private readonly ICurve? _curve;
    private ManualResetValueTaskSourceCore<bool> _core;
    private CancellationTokenRegistration _registration;
    private TaskCompletionSource? _extraCompletion;
    private Task? _completion;
    private Exception? _error;
    private float _from;
    private double _start;
    private bool _begun;
    private bool _awaited;
    private volatile bool _cancelRequested;

    internal Tween(EngineClock clock, Func<float>? getter, float from, float to, double duration, TimeBase timeBase,
        Ease ease, ICurve? curve, object? state, Action<object?, float> onValue, bool driven)
    {
        _clock = clock;
        _getter = getter;
        _from = from;
        _state = state;
        _onValue = onValue;
        _curve = curve;
        To = to;
        Duration = duration;
        TimeBase = timeBase;
        Ease = ease;
        DrivenByRunner = driven;
    }

    public float To { get; }
    public double Duration { get; }
    public TimeBase TimeBase { get; }
    public Ease Ease { get; }
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it has ended on <see cref="To"/>; false while it runs and after a kill or a failure.</summary>
    public bool IsCompletedSuccessfully { get; private set; }

    internal bool DrivenByRunner { get; }

    /// <summary>Ends when the tween reaches its target; cancelled when it is killed or its token is cancelled.</summary>
    public Task Completion => _completion ??= MakeCompletionTask();

    public ValueTaskAwaiter GetAwaiter()
    {
        // The allocation-free path serves one waiting awaiter; any further one waits on the task.
        if (IsActive)
        {
            if (_awaited || _extraCompletion != null) return new ValueTask(Completion).GetAwaiter();
            _awaited = true;
        }
        return new ValueTask(this, _core.Version).GetAwaiter();
    }

    /// <summary>Stops where it is; with complete, jumps to the target first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Report(To);
            Succeed();
            return;
        }
        Cancel();
    }

    public void Dispose() => Kill();

    internal void Begin(CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            Cancel();
            return;
        }
        if (ct.CanBeCanceled)
            // The state is this tween.
            _registration = ct.UnsafeRegister(static s => ((Tween)s!)._cancelRequested = true, this);
        if (!DrivenByRunner) return;
        Start();
    }

    /// <summary>Takes the next value on its clock; the tween ends on the step that reaches the target.</summary>
    internal void Advance()
    {
        if (!IsActive) return;
        if (_cancelRequested)
        {
            Cancel();
            return;
        }
        if (!_begun)
        {
            _begun = true;
            _from = ReadStart();
        }
        var elapsed = _clock.Now(TimeBase) - _start;
        if (elapsed >= Duration)
        {
            Report(To);
            Succeed();
            return;
        }
        var t = (float)(elapsed / Duration);
        Report(_from + (To - _from) * (_curve?.Evaluate(t) ?? Easing.Apply(Ease, t)));
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext()
    {
        if (DrivenByRunner || !IsActive) return IsActive;
        if (!_begun)
        {
            Start();
            return IsActive;
        }
        Advance();
        return IsActive;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("a tween runs once");

    ValueTaskSourceStatus IValueTaskSource.GetStatus(short token) => _core.GetStatus(token);

    void IValueTaskSource.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        _core.OnCompleted(continuation, state, token, flags);

    void IValueTaskSource.GetResult(short token) => _core.GetResult(token);

    private void Start()
    {
        _start = _clock.Now(TimeBase);
        if (!(Duration > 0))
        {
            Report(To);
            Succeed();
            return;
        }
        if (_getter != null) return;
        _begun = true;
        Report(_from);
    }

    private float ReadStart()
    {
        try
        {
            // Start reads the start value at once when there is no getter, so this is reached only with one.
            return _getter!();
        }
        catch (Exception e)
        {
            Fail(e);
            throw;
        }
    }

    private void Report(float value)
    {
        try
        {
            _onValue(_state, value);
        }
        catch (Exception e)
        {
            Fail(e);
            throw;
        }
    }

    private void Succeed()
    {
        if (!End()) return;
        IsCompletedSuccessfully = true;
        _core.SetResult(true);
        _extraCompletion?.TrySetResult();
    }

    private void Cancel()
    {
        if (!End()) return;
        _error = new OperationCanceledException("the tween was stopped before its end");
        _core.SetException(_error);
        _extraCompletion?.TrySetCanceled();
    }

    private void Fail(Exception error)
    {
        if (!End()) return;
        _error = error;
        _core.SetException(error);
        _extraCompletion?.TrySetException(error);
    }

    private bool End()
    {
        if (!IsActive) return false;
        IsActive = false;
        _registration.Dispose();
        return true;
    }

    private Task MakeCompletionTask()
    {
        if (IsActive)
        {
            _extraCompletion = new TaskCompletionSource();
            return _extraCompletion.Task;
        }
        return _error switch
        {
            null => Task.CompletedTask,
            OperationCanceledException => Task.FromCanceled(new CancellationToken(true)),
            _ => Task.FromException(_error),
        };
    }
}
