/*
 * Resamples one clip into a shared float buffer, adding to whatever the buffer already holds. The
 * control methods only set flags and the position; MixInto does the work and clears the playing
 * flag itself when a clip that does not loop runs out. The voice stays in its owner's list until
 * disposed.
 */
namespace Engine.Audio;

/// <summary>
/// A voice of an <see cref="AudioMixer"/>: a clip it plays, loops, pauses and fades. Volume changes
/// glide over a few milliseconds, so a fade set frame by frame has no steps to hear.
/// </summary>
internal sealed class MixerVoice : IAudioVoice
{
    private readonly List<MixerVoice> _owner;
    private readonly short[] _samples;
    private readonly double _step;
    private readonly float _glide;
    private double _position;
    private float _level;
    private bool _playing;
    private bool _paused;

    public MixerVoice(AudioClip clip, int mixRate, List<MixerVoice> owner)
    {
        _samples = clip.SampleArray;
        // Clip samples to advance per output sample: a 22050 Hz clip in a 44100 Hz mix steps by
        // 0.5.
        _step = (double)clip.SampleRate / mixRate;
        _owner = owner;
        // Largest level change per output sample; a full swing from 0 to 1 takes 10 ms, or 441
        // samples at 44100 Hz.
        _glide = 1f / (0.01f * mixRate);
    }

    public bool IsPlaying => _playing && !_paused;

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool Loop { get; set; }

    public void Play()
    {
        _position = 0;
        _level = Volume;
        _playing = true;
        _paused = false;
    }

    /// <summary>
    /// Pausing a stopped voice does nothing.
    /// </summary>
    public void Pause() => _paused = _playing;

    public void Resume() => _paused = false;

    public void Stop()
    {
        _playing = false;
        _paused = false;
    }

    public void Dispose()
    {
        Stop();
        _owner.Remove(this);
    }

    internal void MixInto(Span<float> into)
    {
        if (!IsPlaying || _samples.Length < 2) return;
        var length = _samples.Length;
        for (var i = 0; i < into.Length; i++)
        {
            // Interpolation also reads the sample after the position, so the last index serves
            // only as an end point. Looping keeps the overshoot, so the fractional phase survives
            // the wrap.
            if (_position >= length - 1)
            {
                if (!Loop)
                {
                    _playing = false;
                    return;
                }
                _position -= length - 1;
            }
            var at = (int)_position;
            var frac = (float)(_position - at);
            _level = _level < Volume ? MathF.Min(Volume, _level + _glide) : MathF.Max(Volume, _level - _glide);
            into[i] += (_samples[at] + (_samples[at + 1] - _samples[at]) * frac) * (_level / 32768f);
            _position += _step;
        }
    }
}
