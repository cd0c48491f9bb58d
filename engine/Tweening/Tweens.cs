using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>Starts tweens; they advance once per frame after Update, on the clock they are given.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float to, double duration,
        TimeBase timeBase = TimeBase.Scaled, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new Tween(getter, setter, to, duration, timeBase, ease);
        EngineLoop.Current.Tweens.Add(tween);
        return tween;
    }
}
