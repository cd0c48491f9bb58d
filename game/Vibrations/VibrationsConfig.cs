/*
 * Maps each vibration type to its parameters and reports entries whose values are out of range.
 * MVibrations looks entries up by type when it plays one.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>The haptic feedback of the game by kind.</summary>
public sealed class VibrationsConfig : Asset, IValidatedAsset
{
    [Serialized] private VibrationsDictionary _vibrations = new();

    public VibrationsDictionary Vibrations => _vibrations;

    public void Validate(ValidationReport report)
    {
        foreach (var (type, parameters) in _vibrations)
        {
            var field = $"Vibrations[{type}]";
            if (parameters == null)
            {
                report.Error(field, "needs its vibration parameters");
                continue;
            }
            // Two separate checks, so one entry can give two errors: Duration -5 with Strength 0
            // reports both. A Duration of 0 passes.
            if (parameters.Duration < 0)
                report.Error(field + ".Duration", $"{parameters.Duration} ms is not a length");
            if (parameters.Strength is < 1 or > 255)
                report.Error(field + ".Strength", $"{parameters.Strength} is not an amplitude: it runs from 1 to 255");
        }
    }
}
