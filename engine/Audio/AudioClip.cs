namespace Engine.Audio;

/// <summary>A sound as mono 16-bit PCM samples, made in code and registered by name.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
