using Engine.Audio;

namespace Tidecrest.Configs;

/// <summary>A clip and how it plays: its volume, a pitch range each play picks from, how many plays may overlap.</summary>
[Serializable]
public sealed record AudioClipParameters
{
    public AudioClip Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate, 1 as made; each play picks one from <see cref="PitchMin"/> to <see cref="PitchMax"/>, so a stream of them does not drone.</summary>
    public float PitchMin = 1f;

    public float PitchMax = 1f;

    /// <summary>Plays of this sound at once; the newest takes the oldest's place. 0: no cap of its own.</summary>
    public int VoiceCap;

    /// <summary>A sound the player must hear (a win, a loss, a rescue): never crowded out, and the rest make room for it.</summary>
    public bool Important;
}
