namespace Engine.Audio;

/// <summary>
/// A sound as mono 16-bit PCM samples, made in code and registered by name. A clip made from a
/// renderer computes its samples when they are first needed, so sounds nobody plays cost nothing.
/// </summary>
public sealed class AudioClip
{
    private Func<short[]>? _render;
    private short[]? _samples;

    public AudioClip(string name, int sampleRate, short[] samples)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
    }

    public AudioClip(string name, int sampleRate, Func<short[]> render)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(render);
        _render = render;
    }

    private AudioClip(string name, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => Rendered;

    public int SampleCount => Rendered.Length;

    internal short[] SampleArray => Rendered;

    /// <summary>Seconds.</summary>
    public float Length => (float)Rendered.Length / SampleRate;

    private short[] Rendered
    {
        get
        {
            if (_samples == null)
            {
                // A clip made without samples was made with a renderer, dropped only once it has run.
                _samples = _render!() ?? throw new InvalidOperationException($"the renderer of the clip {Name} gave no samples");
                _render = null;
            }
            return _samples;
        }
    }

    public override string ToString() => $"AudioClip {Name}";
}
