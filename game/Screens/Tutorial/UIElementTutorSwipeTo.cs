/*
 * Plays an endless swipe demonstration: the finger fades in, presses, slides along the next
 * direction while lifting and fading out, then rests. Awake stores the start position, OnEnable
 * checks the set-up and starts Loop, and Loop takes each slide from NextSwipeOffset. Fade, Scale
 * and the slide are eased by TutorFinger.Step, which ends exactly on its target.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;
using Kestrix.Utilities;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.UI;

/// <summary>A finger that swipes from its start, one direction of the list after another, on unscaled time.</summary>
public sealed class UIElementTutorSwipeTo : MBWithLog
{
    [Serialized] private RectTransform _fingerRT;
    [Serialized] private Image _fingerImage1;
    [Serialized] private Image _fingerImage2;
    [Serialized] private float _fingerPushedScale = 0.7f;
    [Serialized] private float _fingerFadeDuration = 0.5f;
    [Serialized] private float _fingerScaleDownDuration = 0.2f;
    [Serialized] private float _swipeDistance = 300f;
    [Serialized] private float _swipeDuration = 0.5f;
    [Serialized] private float _disappearDelay = 0.3f;
    [Serialized] private float _disappearDuration = 0.3f;
    [Serialized] private List<Vector2> _swipeDirections = new();

    private readonly WaitForUnscaledSeconds _pause = new(0.5);
    private Vector2 _fingerStartPos;
    private int _currentDirectionIndex;

    protected override void Awake()
    {
        if (_fingerRT != null) _fingerStartPos = _fingerRT.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, 0f);
        // Every activation begins with the first direction again.
        _currentDirectionIndex = 0;
        if (_fingerRT == null || _swipeDirections.Count == 0)
        {
            LogError("the swipe needs a finger and at least one direction; nothing is shown");
            return;
        }
        StartRoutine(Loop());
    }

    /// <summary>The next swipe: the list's directions in turn, from the first again after the last, each as long as the swipe distance.</summary>
    public Vector2 NextSwipeOffset()
    {
        // Wrapping before the read keeps the index in range, provided the list is not empty, which
        // OnEnable checks before starting Loop. Each call uses up a direction, so another caller
        // would make Loop skip one.
        if (_currentDirectionIndex >= _swipeDirections.Count) _currentDirectionIndex = 0;
        var direction = _swipeDirections[_currentDirectionIndex++];
        // A direction of (3, 4) with a distance of 300 gives (180, 240). A zero direction is kept
        // apart because normalizing it would give NaN; the finger then presses in place.
        return direction.LengthSquared() > 0f ? Vector2.Normalize(direction) * _swipeDistance : Vector2.Zero;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            // Done while the images are still transparent, so the jump back from the last swipe is
            // not seen.
            _fingerRT.AnchoredPosition = _fingerStartPos;
            yield return Fade(1f, _fingerFadeDuration);
            yield return Scale(_fingerPushedScale, _fingerScaleDownDuration);
            var from = _fingerRT.AnchoredPosition;
            var to = from + NextSwipeOffset();
            // These three run side by side. With the defaults the slide lasts 0.5 s, while lift
            // and fade run from 0.3 to 0.6 s, so the finger vanishes as it finishes moving.
            // Awaiting them in turn takes only as long as the longest.
            var move = StartRoutine(TutorFinger.Step(_swipeDuration, Curves.FastIn, k => _fingerRT.AnchoredPosition = Vector2.Lerp(from, to, k)));
            var lift = StartRoutine(Delayed(_disappearDelay, Scale(1f, _disappearDuration)));
            var fade = StartRoutine(Delayed(_disappearDelay, Fade(0f, _disappearDuration)));
            yield return move;
            yield return lift;
            yield return fade;
            TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, 0f);
            yield return _pause;
        }
    }

    /// <summary>
    /// Not an iterator itself: the starting alpha is read when Fade is called, not when the
    /// returned routine first runs. Scale works the same way, so in Loop both read their start
    /// before the delay.
    /// </summary>
    private IEnumerator Fade(float target, float duration)
    {
        var from = TutorFinger.AlphaOf(_fingerImage1);
        return TutorFinger.Step(duration, Curves.EaseInOut, k => TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, from + (target - from) * k));
    }

    private IEnumerator Scale(float target, float duration)
    {
        var from = _fingerRT.LocalScale.X;
        return TutorFinger.Step(duration, Curves.EaseInOut, k => TutorFinger.SetScale(_fingerRT, from + (target - from) * k));
    }

    // A negative delay starts at once; a delay of 0 still waits a frame.
    private static IEnumerator Delayed(float delay, IEnumerator then)
    {
        if (delay >= 0f) yield return CorCol.Delay(delay, TimeScaleType.UNSCALED);
        yield return then;
    }
}
