/*
 * Keys the easing curves that CurvesConfig stores and Curves looks up.
 */
namespace Tidecrest.Utilities.AnimationCurves;

public enum CurveType
{
    EaseInOut = 0,
    SlowIn = 1,
    FastIn = 2,
}
