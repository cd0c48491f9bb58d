using Engine.Audio;

namespace Tidecrest.Content;

/// <summary>The round's music: quicker than the menu's, with a driving bass, hats on every sixteenth and a lead on top.</summary>
internal static class RoundMusicClip
{
    public const string Name = "music_round";

    private const float BeatSeconds = 60f / 136f;

    // Em, C, G, D (MIDI numbers), a bar each.
    private static readonly int[][] Chords =
    {
        new[] { 52, 55, 59, 64 },
        new[] { 48, 52, 55, 60 },
        new[] { 55, 59, 62, 67 },
        new[] { 50, 54, 57, 62 },
    };

    // The lead's steps through each chord, sixteenth by sixteenth (-1: rest).
    private static readonly int[] Lead = { 3, -1, 2, 3, -1, 1, 2, -1, 3, -1, 2, 1, 0, -1, 1, -1 };

    public static AudioClip Make() => new(Name, SoundClips.SampleRate, Build);

    // Every note dies out inside the track, so it loops without a seam.
    private static short[] Build()
    {
        var sixteenth = BeatSeconds / 4f;
        var bars = Chords.Length * 2;
        var mixer = new SampleMixer(SoundClips.SampleRate, bars * 4 * BeatSeconds);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var barStart = bar * 4 * BeatSeconds;
            for (var step = 0; step < 16; step++)
            {
                var at = barStart + step * sixteenth;
                if (step % 2 == 0)
                {
                    var bass = SoundClips.Frequency(chord[0] - 12) * (step % 4 == 0 ? 1f : 2f);
                    mixer.Add(Waveform.Triangle, at, sixteenth * 1.8f, bass, 0.24f, Envelope.Pluck(sixteenth * 1.7f));
                }
                mixer.Add(Waveform.Noise, at, 0.025f, 0f, step % 4 == 2 ? 0.06f : 0.03f, Envelope.Pluck(0.024f), seed: (uint)(bar * 16 + step + 1));
                if (step % 4 == 0)
                    mixer.Add(Waveform.Sine, at, 0.14f, 130f, 0.38f, Envelope.Pluck(0.13f), endFrequency: 42f);
                if (step is 4 or 12)
                    mixer.Add(Waveform.Noise, at, 0.12f, 0f, 0.12f, Envelope.Pluck(0.11f), seed: (uint)(977 + bar * 2 + step));
                var lead = Lead[step];
                if (lead >= 0 && bar % 2 == 1)
                    mixer.Add(Waveform.Square, at, sixteenth * 1.5f, SoundClips.Frequency(chord[lead] + 12), 0.045f, Envelope.Pluck(sixteenth * 1.4f));
                else if (lead >= 0)
                    mixer.Add(Waveform.Triangle, at, sixteenth * 1.5f, SoundClips.Frequency(chord[lead] + 12), 0.1f, Envelope.Pluck(sixteenth * 1.4f));
            }
        }
        return mixer.Render();
    }
}
