/*
 * Plays an endless press-and-hold demonstration by changing a finger's alpha and scale. OnEnable
 * hides the images and starts Loop, which runs one Blend after another with waits between them;
 * Blend writes through TutorFinger, which skips missing images or a missing finger.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.UI;

/// <summary>A finger that appears, presses and holds, lets go and fades, over and over, on unscaled time.</summary>
public sealed class UIElementTutorHoldTo : MBWithLog
{
    [Serialized] private RectTransform _fingerRT;
    [Serialized] private Image _fingerImage1;
    [Serialized] private Image _fingerImage2;
    [Serialized] private float _fingerPushedScale = 0.7f;
    [Serialized] private float _fingerFadeDuration = 0.5f;
    [Serialized] private float _fingerPushedTime = 1f;
    [Serialized] private float _fingerScaleDownDuration = 0.2f;
    [Serialized] private float _fingerScaleUpDuration = 0.1f;

    private readonly WaitForUnscaledSeconds _pause = new(0.5);
    private WaitForUnscaledSeconds _pushed;

    protected override void OnEnable()
    {
        TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, 0f);
        // Made once, at the first enable; a later change of the pushed time does not reach it.
        _pushed ??= new WaitForUnscaledSeconds(_fingerPushedTime);
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            // Each blend starts from the value the finger really has, since the one before may
            // have stopped short of its target.
            yield return Blend(TutorFinger.AlphaOf(_fingerImage1), 1f, _fingerFadeDuration, true);
            yield return Blend(ScaleNow(), _fingerPushedScale, _fingerScaleDownDuration, false);
            yield return _pushed;
            yield return Blend(ScaleNow(), 1f, _fingerScaleUpDuration, false);
            yield return Blend(TutorFinger.AlphaOf(_fingerImage1), 0f, _fingerFadeDuration, true);
            // The fade can end slightly above zero, so the finger is hidden outright before the
            // pause.
            TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, 0f);
            yield return _pause;
        }
    }

    private float ScaleNow() => _fingerRT != null ? _fingerRT.LocalScale.X : 1f;

    // A plain blend for as long as the duration lasts; whatever the last frame reached stays.
    private IEnumerator Blend(float from, float to, float duration, bool alpha)
    {
        var start = Time.UnscaledNow;
        double now;
        // There is no final write at the target: with frames 0.03 s apart, a 0.1 s blend from 0.7
        // to 1 last writes k = 0.9, which is 0.97.
        while ((now = Time.UnscaledNow) <= start + duration)
        {
            var k = duration > 0f ? (float)((now - start) / duration) : 1f;
            var value = from + (to - from) * k;
            if (alpha) TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, value);
            else TutorFinger.SetScale(_fingerRT, value);
            yield return null;
        }
    }
}
