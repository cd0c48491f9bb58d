using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.UI;

/// <summary>A finger drawing a figure-eight (a lemniscate of Bernoulli) around its parent's anchor, on game time.</summary>
public sealed class UIElementTutor8 : MBWithLog
{
    [Serialized] private RectTransform _fingerRT;
    [Serialized] private float _lemniscateRadius = 200f;
    [Serialized] private float _heightCoef = 1f;
    [Serialized] private float _speedCoef = 2f;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    /// <summary>The point of the figure at curve parameter <paramref name="t"/>, in UI units.</summary>
    public Vector2 PointAt(float t)
    {
        var (sin, cos) = MathF.SinCos(t);
        var k = _lemniscateRadius * MathF.Sqrt(2f) * cos / (1f + sin * sin);
        return new Vector2(k, _heightCoef * k * sin);
    }

    private void Place()
    {
        if (_fingerRT != null) _fingerRT.AnchoredPosition = PointAt((float)(Time.Now * _speedCoef));
    }
}
