/*
 * Stands in for sound output by accepting calls and playing nothing. CreateVoice still returns a
 * real object, so callers need no null check, but IsPlaying stays false even after Play; Volume
 * and Loop only keep what was set.
 */
namespace Engine.Audio;

/// <summary>The device of a run without sound: headless, or no sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying => false;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public void Play()
        {
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }
}
