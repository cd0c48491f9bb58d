/*
 * Closes the generic dictionary into a named, serializable type for VibrationsConfig.
 */
namespace Tidecrest.Configs;

[Serializable]
public sealed class VibrationsDictionary : Dictionary<VibrationsTypes, VibrationParameters>
{
}
