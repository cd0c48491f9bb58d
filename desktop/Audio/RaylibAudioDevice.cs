using Engine.Audio;
using Engine.Hosting;
using Raylib_cs;

namespace Tidecrest.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Where none opens (no sound card), it is not ready and does
/// nothing. As a frame participant it keeps the music streams fed.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IFrameStage, IDisposable
{
    // Enough overlapping plays of one clip for rapid taps.
    private const int PlaysPerClip = 4;

    private readonly Dictionary<AudioClip, Sound[]> _sounds = new();
    private readonly Dictionary<AudioClip, int> _nextPlay = new();
    private readonly List<RaylibMusicVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    /// <summary>Opens the device; never throws, never waits long: without sound it is simply not ready.</summary>
    public static RaylibAudioDevice Open() => AlsaErrorOutput.Quiet(static () =>
    {
        Raylib.InitAudioDevice();
        return new RaylibAudioDevice(Raylib.IsAudioDeviceReady());
    });

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady) return;
        if (!_sounds.TryGetValue(clip, out var plays))
        {
            plays = Load(clip);
            _sounds.Add(clip, plays);
            _nextPlay.Add(clip, 0);
        }
        var next = _nextPlay[clip];
        _nextPlay[clip] = (next + 1) % plays.Length;
        Raylib.SetSoundVolume(plays[next], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(plays[next]);
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady) return new SilentAudioDevice().CreateVoice(clip);
        var voice = new RaylibMusicVoice(clip, _voices);
        _voices.Add(voice);
        return voice;
    }

    public void Run()
    {
        for (var i = 0; i < _voices.Count; i++)
            _voices[i].Feed();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _voices.Count - 1; i >= 0; i--)
            _voices[i].Dispose();
        foreach (var plays in _sounds.Values)
        {
            for (var i = 1; i < plays.Length; i++)
                Raylib.UnloadSoundAlias(plays[i]);
            Raylib.UnloadSound(plays[0]);
        }
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private static Sound[] Load(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        var plays = new Sound[PlaysPerClip];
        plays[0] = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        for (var i = 1; i < plays.Length; i++)
            plays[i] = Raylib.LoadSoundAlias(plays[0]);
        return plays;
    }
}
