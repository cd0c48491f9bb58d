namespace Engine.Audio;

/// <summary>
/// Builds a clip from tones laid over each other: oscillators or noise, each with its envelope and an
/// optional pitch sweep. Deterministic: the same calls give the same samples.
/// </summary>
public sealed class SampleMixer
{
    private readonly float[] _mix;

    public SampleMixer(int sampleRate, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        _mix = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>
    /// Adds one tone from <paramref name="start"/> for <paramref name="duration"/> seconds (cut at the
    /// clip's end). The pitch glides from <paramref name="frequency"/> to <paramref name="endFrequency"/>
    /// (the same when not given); noise ignores the pitch.
    /// </summary>
    public void Add(Waveform wave, float start, float duration, float frequency, float amplitude, Envelope envelope,
        float? endFrequency = null, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        ArgumentOutOfRangeException.ThrowIfNegative(frequency);
        var first = (int)MathF.Round(start * SampleRate);
        var count = Math.Min((int)MathF.Round(duration * SampleRate), _mix.Length - first);
        var to = endFrequency ?? frequency;
        var phase = 0.0;
        var noise = seed == 0 ? 1u : seed;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var value = wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2.0 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs((float)phase - 0.5f) - 1f,
                _ => NextNoise(ref noise),
            };
            _mix[first + i] += value * amplitude * envelope.LevelAt(t, duration);
            var pitch = frequency + (to - frequency) * (t / duration);
            phase += pitch / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>The mix as 16-bit samples; anything beyond full scale is cut off there.</summary>
    public short[] Render()
    {
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp(_mix[i], -1f, 1f) * short.MaxValue);
        return samples;
    }

    // xorshift32: cheap, and the same noise on every machine.
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
