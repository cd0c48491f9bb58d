/*
 * Polls layer 0 of a view's animator each time the joined frame step runs, compares the upcoming
 * clip with the last one reported, and stops once the disposable from Bind is disposed.
 */
using Engine.Animation;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Raises a view's <see cref="CCharacterView.AnimatorTransition"/> once for each new clip a transition leads to.</summary>
internal sealed class AnimatorTransitionWatcher
{
    private readonly CCharacterView _view;
    private readonly List<AnimatorClipInfo> _nextClips = new(4);
    private AnimationClip _lastClip;

    private AnimatorTransitionWatcher(CCharacterView view) => _view = view;

    public static IDisposable Bind(CCharacterView view) =>
        GameFrame.Current.CharacterTransitions.Join(new AnimatorTransitionWatcher(view), static watcher => watcher.Check());

    private void Check()
    {
        var animator = _view.Anim;
        if (animator == null || !animator.IsInTransition(0)) return;
        animator.GetNextClipInfo(0, _nextClips);
        if (_nextClips.Count == 0) return;
        var clip = _nextClips[0].Clip;
        // The last clip outlives its transition: going to A, then B, then A raises three times,
        // but A twice running raises once.
        if (ReferenceEquals(clip, _lastClip)) return;
        _lastClip = clip;
        _view.AnimatorTransition.Execute(clip);
    }
}
