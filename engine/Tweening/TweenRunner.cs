using Engine.Logging;
using Engine.Timing;

namespace Engine.Tweening;

internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly EngineClock _clock;

    public TweenRunner(EngineClock clock) => _clock = clock;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Advance()
    {
        if (_tweens.Count == 0) return;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _tweens[i].Advance(_clock);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                _tweens[i].Kill();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
