using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Utilities.AnimationCurves;

/// <summary>The easing curves that UI animations and tutorial fingers shape their progress with.</summary>
public sealed class CurvesConfig : Asset, IValidatedAsset
{
    [Serialized] private CurvesDictionary _curvePresets = new();

    public CurvesDictionary CurvePresets => _curvePresets;

    public void Validate(ValidationReport report)
    {
        foreach (var (type, curve) in _curvePresets)
        {
            if (curve == null)
                report.Error($"CurvePresets[{type}]", "the curve is missing; give it keys [time, value, in, out]");
        }
    }
}
