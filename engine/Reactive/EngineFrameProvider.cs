/*
 * Holds R3 work items in registration order; each Run advances them once with the same frame
 * number and drops those that finish or throw.
 */
using R3;

namespace Engine.Reactive;

/// <summary>R3 frame provider driven by one phase of the engine's frame loop.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly Func<long> _frameCount;

    internal EngineFrameProvider(Async.FramePhase phase, Func<long> frameCount)
    {
        Phase = phase;
        _frameCount = frameCount;
    }

    public Async.FramePhase Phase { get; }

    public override long GetFrameCount() => _frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(callback);
    }

    internal void Run()
    {
        if (_items.Count == 0) return;
        var frame = _frameCount();
        // Items registered by a callback during the loop land at n or beyond, so they first
        // advance on the next run.
        var n = _items.Count;
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
                keep = false;
            }
            if (keep) _items[kept++] = item;
        }
        // Slides those newcomers down behind the survivors, keeping order: with three items, one
        // finished and one added, kept goes from 2 to 3 and one leftover slot is trimmed.
        for (var i = n; i < _items.Count; i++) _items[kept++] = _items[i];
        _items.RemoveRange(kept, _items.Count - kept);
    }

    internal void Clear() => _items.Clear();
}
