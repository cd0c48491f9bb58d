using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Utilities.AnimationCurves;

/// <summary>The easing curves that UI animations and tutorial fingers shape their progress with.</summary>
public sealed class CurvesConfig : Asset
{
    [Serialized] private CurvesDictionary _curvePresets = new();

    public CurvesDictionary CurvePresets => _curvePresets;
}
