/*
 * Animates a canvas group's opacity: OnCreation remembers the alpha it was built with, BeforeStart
 * jumps to the start alpha, Play runs to the end alpha, and ResetDefaultState restores the
 * remembered one.
 */
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.UI;

namespace Tidecrest.UI;

/// <summary>Fades an opacity group linearly from a start to an end alpha on unscaled time.</summary>
public sealed class UIAFade : UIAnimation
{
    [Serialized] private CanvasGroup _target;
    [Serialized] private float _startAlpha;
    [Serialized] private float _endAlpha = 1f;
    [Serialized] private float _duration = 0.3f;
    private float _defaultAlpha = 1f;

    public override Task OnCreation()
    {
        // Must be read before BeforeStart changes the alpha, or the reset would restore the wrong
        // value.
        if (_target != null) _defaultAlpha = _target.Alpha;
        return Task.CompletedTask;
    }

    public override void BeforeStart() => SetAlpha(_startAlpha);

    public override void ResetDefaultState() => SetAlpha(_defaultAlpha);

    public override async Task Play(CancellationToken ct) =>
        await Tweens.Run(_startAlpha, _endAlpha, _duration, this, static (s, alpha) => ((UIAFade)s).SetAlpha(alpha), TimeBase.Unscaled, ct: ct);

    private void SetAlpha(float alpha)
    {
        // Without a target nothing is drawn, yet Play still lasts its full duration.
        if (_target != null) _target.Alpha = alpha;
    }
}
