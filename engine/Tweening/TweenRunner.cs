/*
 * Advances the added tweens once per call, in the order they were added, then drops those that
 * have ended.
 */
using Engine.Logging;
using Engine.Timing;

namespace Engine.Tweening;

internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public TweenRunner(EngineClock clock) => Clock = clock;

    public EngineClock Clock { get; }

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Advance()
    {
        if (_tweens.Count == 0) return;
        // Tweens started by a callback or a continuation wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _tweens[i].Advance();
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                // A tween whose callback or getter throws has already ended itself, so the sweep
                // below drops it.
                Log.Exception(e);
            }
        }
        // Removal waits until after the loop so that the indexes above stay valid.
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
