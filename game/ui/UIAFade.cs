/*
 * Drives a canvas group's alpha for a UI animation: OnCreation remembers the authored alpha,
 * BeforeStart sets the start value, Play runs the fade and ResetDefaultState restores the
 * remembered alpha.
 */
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Utilities;
using R3;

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
        // Has to be read before BeforeStart overwrites it.
        if (_target != null) _defaultAlpha = _target.Alpha;
        return Task.CompletedTask;
    }

    public override void BeforeStart() => SetAlpha(_startAlpha);

    public override void ResetDefaultState() => SetAlpha(_defaultAlpha);

    /// <summary>
    /// Unscaled time keeps the fade running while SGameplay holds the time scale at 0. From 0.2 to
    /// 1, halfway gives 0.6.
    /// </summary>
    public override async Task Play(CancellationToken ct) =>
        await RoutineObservable.FromRoutine(() => CorCol.LerpValue01(_duration, TimeScaleType.UNSCALED,
            t => SetAlpha(_startAlpha + (_endAlpha - _startAlpha) * Math.Clamp(t, 0f, 1f)), null)).FirstAsync(ct);

    private void SetAlpha(float alpha)
    {
        if (_target != null) _target.Alpha = alpha;
    }
}
