namespace Kestrix.Utilities;

/// <summary>The time base of a frame routine, and whether it advances per frame or per physics step.</summary>
public enum TimeScaleType
{
    NORMAL = 0,
    UNSCALED = 1,
    FIXED = 2,
    FIXED_UNSCALED = 3,
}
