/*
 * Moves a finger back and forth along its parent by rewriting the X of its anchored position each
 * frame. OnEnable starts Loop, which chains MoveTo legs without end; MoveTo works in fractions of
 * the parent's width, so X must be measured from the parent's left edge.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.UI;

/// <summary>A finger dragging across its parent's width and back, on game time.</summary>
public sealed class UIElementTutorDragTo : MBWithLog
{
    [Serialized] private RectTransform _fingerRT;
    [Serialized] private float _fingerHalfCycleTime = 0.75f;

    private RectTransform _tutorFingerParent;

    protected override void Awake() => _tutorFingerParent = _fingerRT?.Parent as RectTransform;

    protected override void OnEnable()
    {
        if (_fingerRT == null || _tutorFingerParent == null)
        {
            LogError("no finger or finger parent is set; the drag is not shown");
            return;
        }
        StartRoutine(Loop());
    }

    /// <summary>
    /// Half the width in half the time keeps the speed even when starting from the middle: with
    /// 0.75 the legs last 0.375, 0.75 and 0.375 seconds.
    /// </summary>
    private IEnumerator Loop()
    {
        while (true)
        {
            yield return MoveTo(1f, _fingerHalfCycleTime / 2f);
            yield return MoveTo(0f, _fingerHalfCycleTime);
            yield return MoveTo(0.5f, _fingerHalfCycleTime / 2f);
        }
    }

    // From where the finger is, as a fraction of the parent's width, to the target fraction.
    private IEnumerator MoveTo(float target, float duration)
    {
        var width = _tutorFingerParent.Rect.Width;
        var start = width > 0f ? _fingerRT.AnchoredPosition.X / width : 0f;
        var elapsed = 0.0;
        double u;
        do
        {
            yield return null;
            elapsed += Time.DeltaTime;
            // A duration of zero or less gives 2, which lands on the target after one frame and
            // ends the loop.
            u = duration > 0f ? elapsed / duration : 2.0;
            var fraction = start + (target - start) * (float)Math.Min(u, 1.0);
            _fingerRT.AnchoredPosition = _fingerRT.AnchoredPosition with { X = fraction * width };
        }
        while (u <= 1.0);
    }
}
