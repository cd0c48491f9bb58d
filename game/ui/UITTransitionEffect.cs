/*
 * Covers the screen by running an effect's factor from 0 to 1, swaps the two windows while it is
 * covered, and runs the factor back to 0 once the awaited task and the hidden delay have both
 * finished.
 */
using Engine.Async;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Utilities;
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
        // The two waits run side by side, so the cover stays for the longer of them: with the
        // default delay, a task of 0.05 s still leaves 0.2 s hidden.
        await Task.WhenAll(taskToAwait(), EngineAsync.Delay(_hiddenDuration));
        await FactorOver(1f, 0f);
    }

    private Task FactorOver(float from, float to) =>
        RoutineObservable.FromRoutine(() => CorCol.LerpValue01(_oneWayDuration, TimeScaleType.UNSCALED, t => SetFactor(from + (to - from) * Math.Clamp(t, 0f, 1f)), null)).FirstAsync();

    private void SetFactor(float factor)
    {
        if (_transitionEffect != null) _transitionEffect.EffectFactor = factor;
    }
}
