/*
 * Drives the effect's factor from 0 to 1, swaps the windows at 1, and drives it back to 0.
 * BeforeStart puts the factor at 0, where each transition begins and ends.
 */
using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.UI;
using R3;

namespace Tidecrest.UI;

/// <summary>A dissolve-like cover driven by a transition effect's factor, on unscaled time so it runs during a pause.</summary>
public sealed class UITTransitionEffect : UITransition
{
    [Serialized] private TransitionEffect _transitionEffect;
    [Serialized] private float _oneWayDuration = 0.3f;
    [Serialized] private float _hiddenDuration = 0.2f;

    protected override void BeforeStart() => SetFactor(0f);

    protected override async Task Transition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait)
    {
        await FactorOver(0f, 1f);
        CloseCurrentWindow.Execute(Unit.Default);
        OpenNextWindow.Execute(Unit.Default);
        // Uncovering waits for both the caller's task and the minimum hold, so slow work lengthens
        // the covered time.
        await Task.WhenAll(taskToAwait(), EngineAsync.Delay(_hiddenDuration));
        await FactorOver(1f, 0f);
    }

    /// <summary>
    /// The tween passes this object as state, which lets the callback be static and capture
    /// nothing. Unscaled time keeps the factor moving when the time scale is 0.
    /// </summary>
    private async Task FactorOver(float from, float to) =>
        await Tweens.Run(from, to, _oneWayDuration, this, static (s, factor) => ((UITTransitionEffect)s).SetFactor(factor), TimeBase.Unscaled);

    private void SetFactor(float factor)
    {
        if (_transitionEffect != null) _transitionEffect.EffectFactor = factor;
    }
}
