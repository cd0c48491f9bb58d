using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.UI;

/// <summary>
/// A finger for tutorials told from code: each operation is a frame routine on unscaled time that the
/// caller chains, so the finger keeps moving while the game clock is paused.
/// </summary>
public sealed class UIPTutorFinger : UISelfDependentPanel
{
    [Serialized] private RectTransform _fingerRT;
    [Serialized] private Image _fingerImage1;
    [Serialized] private Image _fingerImage2;
    [Serialized] private float _defaultPushedScale = 0.7f;
    [Serialized] private float _defaultFadeDuration = 0.5f;
    [Serialized] private float _defaultScaleDownDuration = 0.2f;
    [Serialized] private float _defaultScaleUpDuration = 0.1f;

    private MCamera _mCamera;

    /// <summary>The finger subscriptions running now, such as an attachment.</summary>
    public CompositeDisposable FingerDisposables { get; } = new();

    public float DefaultPushedScale => _defaultPushedScale;
    public float DefaultScaleDownDuration => _defaultScaleDownDuration;
    public float DefaultScaleUpDuration => _defaultScaleUpDuration;

    protected override async Task OnCreation() => _mCamera = await Managers.ResolveAsync<MCamera>();

    protected override void OnShowBegin() => FingerDisposables.Clear();

    protected override void OnHideEnd() => FingerDisposables.Clear();

    public void HideFinger()
    {
        FingerDisposables.Clear();
        TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, 0f);
    }

    /// <summary>Fades both images to <paramref name="targetAlpha"/>; a duration of -1 takes the default.</summary>
    public IEnumerator Fade(float targetAlpha, float duration)
    {
        if (duration == -1f) duration = _defaultFadeDuration;
        var from = TutorFinger.AlphaOf(_fingerImage1);
        return TutorFinger.Step(duration, Curves.EaseInOut, k => TutorFinger.SetAlpha(_fingerImage1, _fingerImage2, from + (targetAlpha - from) * k));
    }

    public IEnumerator Scale(float targetScale, float duration)
    {
        var from = _fingerRT.LocalScale.X;
        return TutorFinger.Step(duration, Curves.EaseInOut, k => TutorFinger.SetScale(_fingerRT, from + (targetScale - from) * k));
    }

    public IEnumerator Move(Vector2 targetPosition, float duration)
    {
        var from = _fingerRT.AnchoredPosition;
        return TutorFinger.Step(duration, Curves.EaseInOut, k => _fingerRT.AnchoredPosition = Vector2.Lerp(from, targetPosition, k));
    }

    public IEnumerator MoveByOffset(Vector2 offset, float duration) => Move(_fingerRT.AnchoredPosition + offset, duration);

    /// <summary>Moves to where a world object shows on screen; a moving target is followed while the move lasts.</summary>
    public IEnumerator Move(Transform targetT, float duration, bool movingTarget)
    {
        var target = ScreenPlace(targetT.Position);
        if (duration <= 0f)
        {
            _fingerRT.AnchoredPosition = target;
            return TutorFinger.Step(0f, null, static _ => { });
        }
        var from = _fingerRT.AnchoredPosition;
        return TutorFinger.Step(duration, Curves.EaseInOut, k =>
        {
            var to = movingTarget && targetT != null && !targetT.SceneObject.IsDestroyed ? ScreenPlace(targetT.Position) : target;
            _fingerRT.AnchoredPosition = Vector2.Lerp(from, to, k);
        });
    }

    public IEnumerator MoveToWorldPos(Vector3 targetWorldPos, float duration)
    {
        var target = ScreenPlace(targetWorldPos);
        if (duration > 0f) return Move(target, duration);
        _fingerRT.AnchoredPosition = target;
        return TutorFinger.Step(0f, null, static _ => { });
    }

    /// <summary>Keeps the finger on a world object's screen place every frame, from now until the finger is hidden.</summary>
    public void AttachTo(Transform targetT)
    {
        var parentSize = ParentSize();
        _fingerRT.AnchoredPosition = ScreenPlace(targetT.Position, parentSize);
        FingerDisposables.Add(GameFrame.Current.TutorFinger.Join((Finger: this, Target: targetT, Size: parentSize), static s =>
        {
            if (s.Target.SceneObject.IsDestroyed) return;
            s.Finger._fingerRT.AnchoredPosition = s.Finger.ScreenPlace(s.Target.Position, s.Size);
        }));
    }

    public IEnumerator Delay(float duration)
    {
        yield return new WaitForUnscaledSeconds(duration);
    }

    private Vector2 ScreenPlace(Vector3 world) => ScreenPlace(world, ParentSize());

    // The viewport point scaled to the finger parent's rectangle; its anchor is the parent's lower-left corner.
    private Vector2 ScreenPlace(Vector3 world, Vector2 parentSize)
    {
        if (_mCamera?.MainCamera == null) return _fingerRT.AnchoredPosition;
        var viewport = _mCamera.MainCamera.WorldToViewportPoint(world);
        return new Vector2(viewport.X * parentSize.X, viewport.Y * parentSize.Y);
    }

    private Vector2 ParentSize() => _fingerRT.Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;
}
