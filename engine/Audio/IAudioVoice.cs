namespace Engine.Audio;

/// <summary>One playback of one clip on the device; <see cref="Play"/> starts it from the beginning.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    void Play();

    void Pause();

    void Resume();

    void Stop();
}
