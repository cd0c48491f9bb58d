using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.UI;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.UI;

/// <summary>Scales a rectangle uniformly from a start to an end scale on unscaled time, eased in and out.</summary>
public sealed class UIAScale : UIAnimation
{
    [Serialized] private RectTransform _scaleTarget;
    [Serialized] private float _startScale;
    [Serialized] private float _endScale = 1f;
    [Serialized] private float _duration = 0.3f;
    private float _defaultScale = 1f;

    public override Task OnCreation()
    {
        if (_scaleTarget != null) _defaultScale = _scaleTarget.LocalScale.X;
        return Task.CompletedTask;
    }

    public override void BeforeStart() => SetScale(_startScale);

    public override void ResetDefaultState() => SetScale(_defaultScale);

    public override async Task Play(CancellationToken ct)
    {
        // Without the curves configuration (no curve) the scale still plays, linearly.
        await Tweens.Run(0f, 1f, _duration, this, static (s, k) => ((UIAScale)s).SetProgress(k), TimeBase.Unscaled, Curves.EaseInOut, ct);
    }

    // An editor curve may overshoot; the scale stays between its ends and lands exactly on the end one.
    private void SetProgress(float k) =>
        SetScale(k >= 1f ? _endScale : _startScale + (_endScale - _startScale) * Math.Clamp(k, 0f, 1f));

    private void SetScale(float scale)
    {
        if (_scaleTarget != null) _scaleTarget.LocalScale = new Vector3(scale, scale, 1f);
    }
}
