/*
 * Closes the generic dictionary into a named, serializable type for SoundsConfig.
 */
namespace Tidecrest.Configs;

[Serializable]
public sealed class SoundsDictionary : Dictionary<SoundTypes, AudioClipParameters>
{
}
