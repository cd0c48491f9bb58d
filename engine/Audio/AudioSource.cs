using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// A place sounds come from: one clip of its own (music, looping or not) and any number of one-shots.
/// Muting silences both but keeps the clip going, so unmuting is heard where it would be by then.
/// Without a ready device of the running engine, nothing reaches a device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Serialized] private AudioClip? _clip;
    [Serialized] private float _volume = 1f;
    [Serialized] private bool _loop;
    [Serialized] private bool _mute;

    private IAudioVoice? _voice;
    private float _gain = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = EffectiveVolume;
        }
    }

    /// <summary>
    /// 0 to 1: the listener's level for this source, over its clip's <see cref="Volume"/> and its
    /// one-shots', so a fade that moves the volume keeps to the level the player set.
    /// </summary>
    public float Gain
    {
        get => _gain;
        set
        {
            _gain = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = EffectiveVolume;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.Loop = value;
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != null) _voice.Volume = EffectiveVolume;
        }
    }

    /// <summary>Whether the device is playing this source's own clip (never without a device).</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    private float EffectiveVolume => _mute ? 0f : _volume * _gain;

    private static IAudioDevice Device => EngineLoop.Current.Audio;

    /// <summary>Plays the source's clip from the beginning.</summary>
    public void Play()
    {
        if (_clip == null || !Device.IsReady) return;
        if (_voice == null)
        {
            _voice = Device.CreateVoice(_clip);
            _voice.Loop = _loop;
        }
        _voice.Volume = EffectiveVolume;
        _voice.Play();
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    public void Stop() => _voice?.Stop();

    /// <summary>Plays <paramref name="clip"/> once at the source's volume times <paramref name="volumeScale"/>, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_mute || !Device.IsReady) return;
        Device.PlayOneShot(clip, Math.Clamp(_volume * _gain * volumeScale, 0f, 1f));
    }

    /// <summary>Plays <paramref name="clip"/> once as <paramref name="play"/> says, its volume scaled by the source's.</summary>
    public void PlayOneShot(AudioClip clip, in SoundPlay play)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_mute || !Device.IsReady) return;
        Device.PlayOneShot(clip, play with { Volume = Math.Clamp(_volume * _gain * play.Volume, 0f, 1f) });
    }

    protected override void OnDestroy() => ReleaseVoice();

    private void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
