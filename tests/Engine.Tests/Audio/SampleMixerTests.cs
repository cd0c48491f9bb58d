/*
 * Checks the sound synthesis in two layers: the envelope that shapes a tone's level over time, and
 * the mixer that adds tones into 16-bit samples. The mixer tests add tones with a start, length,
 * frequency and amplitude, call Render, and then inspect the samples. A flat envelope (no attack,
 * decay or release, sustain 1) keeps the shaping out of the way where exact values matter.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SampleMixerTests
{
    [Theory]
    [InlineData(0.01f, 0.02f, 0.5f, 0.05f, 0.2f)]
    [InlineData(0.002f, 0.1f, 0f, 0.002f, 0.1f)]
    // Longer envelope than tone: squeezed, still silent at both ends.
    [InlineData(0.1f, 0.1f, 0.5f, 0.1f, 0.05f)]
    public void Envelope_StartsAndEndsSilent_AndNeverLeavesZeroToOne(float attack, float decay, float sustain, float release, float duration)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        Assert.Equal(0f, envelope.LevelAt(0f, duration));
        Assert.Equal(0f, envelope.LevelAt(duration, duration));
        // Just before the end the level must already be near zero, so the tone fades out and does
        // not drop abruptly.
        Assert.True(envelope.LevelAt(duration * 0.999f, duration) < 0.05f);
        var peak = 0f;
        for (var t = 0f; t < duration; t += duration / 500f)
        {
            var level = envelope.LevelAt(t, duration);
            Assert.InRange(level, 0f, 1f);
            peak = MathF.Max(peak, level);
        }
        // Without this, an envelope that stayed at 0 would pass the range checks.
        Assert.True(peak > 0.2f, $"the tone never sounds (peak {peak})");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void AToneAtItsPitch_CrossesZeroTwicePerCycle_AndStaysInItsAmplitude(Waveform wave)
    {
        var mixer = new SampleMixer(8000, 1f);
        mixer.Add(wave, 0f, 1f, 100f, 0.5f, new Envelope(0f, 0f, 1f, 0f));
        var samples = mixer.Render();

        var crossings = 0;
        // Zero counts as non-negative here. At 100 Hz for one second a tone has 100 cycles and so
        // about 200 crossings; the range allows 4 either way for the edges and rounding.
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        if (wave == Waveform.Noise)
            Assert.True(crossings > 1000, $"noise crossed zero only {crossings} times");
        else
            Assert.InRange(crossings, 196, 204);
        // Half of full scale is 16383.5, which may round up to 16384, hence the + 1. The cast to
        // int matters because Math.Abs throws on the lowest short.
        Assert.All(samples, s => Assert.InRange(Math.Abs((int)s), 0, short.MaxValue / 2 + 1));
    }

    [Fact]
    public void TonesAddUp_ShiftedByTheirStart_AndAMixBeyondFullScaleIsCutThere()
    {
        var mixer = new SampleMixer(1000, 0.1f);
        var flat = new Envelope(0f, 0f, 1f, 0f);
        // At frequency 0 the square wave holds its high level, so each sample is a known constant.
        mixer.Add(Waveform.Square, 0f, 0.1f, 0f, 0.7f, flat);
        mixer.Add(Waveform.Square, 0.05f, 0.05f, 0f, 0.7f, flat);
        var samples = mixer.Render();

        Assert.Equal(100, samples.Length);
        Assert.Equal((short)MathF.Round(0.7f * short.MaxValue), samples[49]);
        // The second tone starts at 0.05 * 1000 = sample 50, where 0.7 + 0.7 = 1.4 exceeds full
        // scale.
        Assert.Equal(short.MaxValue, samples[50]);
    }

    [Fact]
    public void TheSameCalls_GiveTheSameSamples()
    {
        static short[] Make()
        {
            var mixer = new SampleMixer(8000, 0.2f);
            mixer.Add(Waveform.Noise, 0f, 0.2f, 0f, 0.5f, Envelope.Pluck(0.19f), seed: 3);
            mixer.Add(Waveform.Sine, 0.01f, 0.1f, 440f, 0.3f, Envelope.Pluck(0.09f), endFrequency: 220f);
            return mixer.Render();
        }

        // Each call builds its own mixer, so equal results also show that the noise depends on its
        // seed and not on earlier renders.
        Assert.Equal(Make(), Make());
    }
}
