/*
 * Keys clip parameters by music type, in one named serializable type.
 */
namespace Tidecrest.Configs;

[Serializable]
public sealed class MusicDictionary : Dictionary<MusicTypes, AudioClipParameters>
{
}
