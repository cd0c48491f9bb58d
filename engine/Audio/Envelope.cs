namespace Engine.Audio;

/// <summary>
/// The loudness shape of one tone, in seconds and a 0-1 sustain level: up over the attack, down to the
/// sustain level over the decay, held, and faded to silence over the release, which ends with the tone.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, then fading to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.002f);

    /// <summary>The level at <paramref name="t"/> seconds into a tone of <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        // A tone shorter than its envelope squeezes every stage alike, so it still ends silent.
        var total = Attack + Decay + Release;
        var squeeze = total > duration ? duration / total : 1f;
        var attack = Attack * squeeze;
        var decay = Decay * squeeze;
        var release = Release * squeeze;
        var level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - Sustain) * (t - attack) / decay
            : Sustain;
        var left = duration - t;
        if (left < release) level *= left / release;
        return level;
    }
}
