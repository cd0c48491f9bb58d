using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// A device that plays nothing and keeps what it was asked: the latest <see cref="Capacity"/>
/// one-shots and every voice, so tools and tests can read the sound of a run without speakers.
/// One made not ready stands for a machine without sound and counts any call that reaches it.
/// </summary>
public sealed class AudioRecorder : IAudioDevice
{
    public const int Capacity = 256;

    private readonly List<OneShot> _oneShots = new();
    private readonly List<RecordedVoice> _voices = new();

    public AudioRecorder(bool ready = true) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    public IReadOnlyList<RecordedVoice> Voices => _voices;

    /// <summary>Every call made into the device or its voices.</summary>
    public int Calls { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, new SoundPlay(volume));

    public void PlayOneShot(AudioClip clip, in SoundPlay play)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Called();
        if (_oneShots.Count == Capacity) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShot(clip, play.Volume, EngineLoop.HasCurrent ? EngineLoop.Current.Clock.FrameCount : 0, play.Pitch));
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Called();
        var voice = new RecordedVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    internal void Called() => Calls++;
}
