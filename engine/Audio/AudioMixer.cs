namespace Engine.Audio;

/// <summary>
/// The engine's own mix of one-shots and voices at one sample rate, for a host to hand to whatever
/// plays or keeps it. Plays of one clip are capped (the newest takes the oldest's place), important
/// plays are never taken over and the rest make room for them, and a limiter holds the sum below
/// full scale, so no number of plays clips. Nothing is allocated once a voice exists.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    public const int DefaultSampleRate = 22050;

    /// <summary>One-shots that sound at once, over all clips.</summary>
    public const int MaxOneShots = 48;

    /// <summary>The highest level the mix reaches, just under full scale.</summary>
    public const float Ceiling = 0.89f;

    // While an important play sounds, the rest together stay under this share of the ceiling, however many they are.
    private const float DuckLevel = 0.3f;
    private const int BlockSize = 512;

    private readonly OneShotVoice[] _shots = new OneShotVoice[MaxOneShots];
    private readonly OneShotVoice[] _fading = new OneShotVoice[MaxOneShots];
    private readonly List<MixerVoice> _voices = new();
    private readonly float[] _plain = new float[BlockSize];
    private readonly float[] _important = new float[BlockSize];
    private readonly float _release;
    private readonly float _duckStep;
    private readonly int _fadeSamples;
    private long _serial;
    private float _gain = 1f;
    private float _plainGain = 1f;
    private float _duck = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate, bool ready = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        IsReady = ready;
        // The limiter lets go over about 0.15 s; ducking moves over 50 ms; a replaced play fades over 5 ms.
        _release = 1f - MathF.Exp(-1f / (0.15f * sampleRate));
        _duckStep = 1f / (0.05f * sampleRate);
        _fadeSamples = Math.Max(1, sampleRate / 200);
    }

    public bool IsReady { get; }

    public int SampleRate { get; }

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, new SoundPlay(volume));

    public void PlayOneShot(AudioClip clip, in SoundPlay play)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || !(play.Volume > 0f) || !(play.Pitch > 0f) || clip.SampleCount == 0) return;
        var slot = SlotFor(clip, play);
        if (slot < 0) return;
        if (_shots[slot].Samples != null)
        {
            // Cut mid-sound it would click: the one replaced fades out over a few milliseconds.
            _fading[slot] = _shots[slot];
            _fading[slot].FadeLeft = _fadeSamples;
        }
        _shots[slot] = new OneShotVoice
        {
            Clip = clip,
            Samples = clip.SampleArray,
            Step = play.Pitch * clip.SampleRate / SampleRate,
            Gain = Math.Min(play.Volume, 1f),
            Important = play.Important,
            Serial = ++_serial,
        };
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady) return new SilentAudioDevice().CreateVoice(clip);
        var voice = new MixerVoice(clip, SampleRate, _voices);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples of everything that plays.</summary>
    public void Render(Span<short> output)
    {
        while (output.Length > 0)
        {
            var count = Math.Min(output.Length, BlockSize);
            var plain = _plain.AsSpan(0, count);
            var important = _important.AsSpan(0, count);
            plain.Clear();
            important.Clear();
            for (var i = 0; i < _shots.Length; i++)
            {
                MixFading(ref _fading[i], plain);
                ref var shot = ref _shots[i];
                if (shot.Samples != null)
                    MixShot(ref shot, shot.Important ? important : plain);
            }
            for (var i = 0; i < _voices.Count; i++)
                _voices[i].MixInto(plain);
            Limit(plain, important, output[..count], AnyImportant());
            output = output[count..];
        }
    }

    private int SlotFor(AudioClip clip, in SoundPlay play)
    {
        int free = -1, oldest = -1, oldestPlain = -1, oldestOfClip = -1, ofClip = 0;
        for (var i = 0; i < _shots.Length; i++)
        {
            ref var shot = ref _shots[i];
            if (shot.Samples == null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (oldest < 0 || shot.Serial < _shots[oldest].Serial) oldest = i;
            if (!shot.Important && (oldestPlain < 0 || shot.Serial < _shots[oldestPlain].Serial)) oldestPlain = i;
            if (!ReferenceEquals(shot.Clip, clip)) continue;
            ofClip++;
            if (oldestOfClip < 0 || shot.Serial < _shots[oldestOfClip].Serial) oldestOfClip = i;
        }
        if (play.VoiceCap > 0 && ofClip >= play.VoiceCap) return oldestOfClip;
        if (free >= 0) return free;
        if (oldestPlain >= 0) return oldestPlain;
        return play.Important ? oldest : -1;
    }

    private bool AnyImportant()
    {
        for (var i = 0; i < _shots.Length; i++)
        {
            if (_shots[i].Important && _shots[i].Samples != null) return true;
        }
        return false;
    }

    private static void MixShot(ref OneShotVoice shot, Span<float> into)
    {
        var samples = shot.Samples;
        var last = samples.Length - 1;
        for (var i = 0; i < into.Length; i++)
        {
            var at = (int)shot.Position;
            if (at >= last)
            {
                shot = default;
                return;
            }
            var frac = (float)(shot.Position - at);
            into[i] += (samples[at] + (samples[at + 1] - samples[at]) * frac) * (shot.Gain / 32768f);
            shot.Position += shot.Step;
        }
    }

    private void MixFading(ref OneShotVoice shot, Span<float> into)
    {
        if (shot.Samples == null) return;
        var samples = shot.Samples;
        for (var i = 0; i < into.Length; i++)
        {
            var at = (int)shot.Position;
            if (at >= samples.Length - 1 || shot.FadeLeft <= 0)
            {
                shot = default;
                return;
            }
            var frac = (float)(shot.Position - at);
            var fade = (float)shot.FadeLeft-- / _fadeSamples;
            into[i] += (samples[at] + (samples[at + 1] - samples[at]) * frac) * (shot.Gain * fade / 32768f);
            shot.Position += shot.Step;
        }
    }

    private void Limit(Span<float> plain, Span<float> important, Span<short> output, bool ducking)
    {
        var duckTarget = ducking ? DuckLevel : 1f;
        for (var i = 0; i < output.Length; i++)
        {
            _duck = _duck < duckTarget ? MathF.Min(duckTarget, _duck + _duckStep) : MathF.Max(duckTarget, _duck - _duckStep);
            // The rest are limited on their own first, so a crowd of them cannot bury an important play.
            var rest = plain[i] * (_plainGain = LimitGain(_plainGain, MathF.Abs(plain[i]), Ceiling * _duck));
            var x = important[i] + rest;
            _gain = LimitGain(_gain, MathF.Abs(x), Ceiling);
            output[i] = (short)MathF.Round(x * _gain * short.MaxValue);
        }
    }

    // Instant attack, so nothing passes the ceiling; a slow release, so the sum does not pump.
    private float LimitGain(float gain, float level, float ceiling)
    {
        gain += (1f - gain) * _release;
        return level * gain > ceiling ? ceiling / level : gain;
    }

    private struct OneShotVoice
    {
        public AudioClip Clip;
        public short[] Samples;
        public double Position;
        public double Step;
        public float Gain;
        public bool Important;
        public long Serial;
        public int FadeLeft;
    }
}
