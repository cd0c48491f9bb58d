using System.Numerics;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Utilities;
using R3;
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
        // Without the curves configuration the scale still plays, linearly.
        var curve = Curves.EaseInOut ?? AnimationCurve.Linear();
        await RoutineObservable.FromRoutine(() => CorCol.LerpValue01(_duration, TimeScaleType.UNSCALED, curve,
            k => SetScale(_startScale + (_endScale - _startScale) * Math.Clamp(k, 0f, 1f)), null)).FirstAsync(ct);
    }

    private void SetScale(float scale)
    {
        if (_scaleTarget != null) _scaleTarget.LocalScale = new Vector3(scale, scale, 1f);
    }
}
