using Kestrix.Utilities;

namespace Tidecrest.Utilities.AnimationCurves;

/// <summary>Easing curves by preset, as the curves configuration stores them.</summary>
public sealed class CurvesDictionary : Dictionary<CurveType, AnimationCurve>
{
}
