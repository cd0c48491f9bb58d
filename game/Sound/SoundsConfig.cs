/*
 * Holds the audio settings as two dictionaries, one for music and one for sounds, and checks them
 * on validation. Validate walks both and passes each entry to CheckVolume with a label such as
 * Sounds[BulletHit], so a report points at the exact entry. Nothing is corrected here: bad values
 * are only reported.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>The music tracks and the sounds of the game, each a clip with its volume, pitch range and cap on overlapping plays.</summary>
public sealed class SoundsConfig : Asset, IValidatedAsset
{
    // Two octaves up at most: beyond, a clip is a different sound.
    private const float MaxPitch = 4f;

    [Serialized] private MusicDictionary _music = new();
    [Serialized] private SoundsDictionary _sounds = new();

    public MusicDictionary Music => _music;

    public SoundsDictionary Sounds => _sounds;

    public void Validate(ValidationReport report)
    {
        foreach (var (type, parameters) in _music)
            CheckVolume(report, $"Music[{type}]", parameters);
        foreach (var (type, parameters) in _sounds)
            CheckVolume(report, $"Sounds[{type}]", parameters);
    }

    /// <summary>
    /// The checks form one chain, so an entry reports only its first problem. The pitch limits are
    /// written as negated comparisons because NaN fails every comparison and is thus reported too.
    /// By the time the two pitches are compared both are real numbers: 1.5 to 1.2 passes both
    /// limits and is reported here.
    /// </summary>
    private static void CheckVolume(ValidationReport report, string field, AudioClipParameters parameters)
    {
        if (parameters == null)
            report.Error(field, "needs a clip and a volume");
        else if (parameters.Volume is < 0f or > 1f)
            report.Error(field + ".Volume", $"{parameters.Volume} is not a volume: it runs from 0 to 1");
        else if (!(parameters.PitchMin > 0f))
            report.Error(field + ".PitchMin", $"{parameters.PitchMin} is not a pitch: a playback rate above 0, 1 as made");
        else if (!(parameters.PitchMax <= MaxPitch))
            report.Error(field + ".PitchMax", $"{parameters.PitchMax} is not a pitch here: a playback rate up to {MaxPitch}");
        else if (parameters.PitchMin > parameters.PitchMax)
            report.Error(field + ".PitchMax", $"{parameters.PitchMax} is below PitchMin {parameters.PitchMin}");
        else if (parameters.VoiceCap < 0)
            report.Error(field + ".VoiceCap", $"{parameters.VoiceCap} plays at once cannot be: 0 for no cap, or more");
    }
}
