namespace Engine.Audio;

/// <summary>
/// The sound output the host hands to the engine. One that is not ready plays nothing; sources then
/// never call into it.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Plays the clip once at <paramref name="volume"/> (0 to 1); overlapping plays are allowed.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Plays the clip once as <paramref name="play"/> says; a device that cannot pitch or cap plays it plainly.</summary>
    void PlayOneShot(AudioClip clip, in SoundPlay play) => PlayOneShot(clip, play.Volume);

    /// <summary>A playback of the clip that can be started, paused, looped and silenced.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
