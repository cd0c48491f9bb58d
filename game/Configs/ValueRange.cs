using System.Globalization;
using Engine.Assets;

namespace Tidecrest.Configs;

/// <summary>Reports a configuration number outside the range a playable round needs, with the range and why.</summary>
internal static class ValueRange
{
    public static void Check(ValidationReport report, string field, float value, float min, float max, string why)
    {
        if (value >= min && value <= max)
            return;
        report.Error(field, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be from {min} to {max}: {why}"));
    }

    public static void Check(ValidationReport report, string field, int value, int min, int max, string why)
    {
        if (value >= min && value <= max)
            return;
        report.Error(field, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be from {min} to {max}: {why}"));
    }
}
