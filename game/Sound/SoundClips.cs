/*
 * Gathers the game's synthesised sounds behind one RegisterAll, which registers the clips built
 * here and then those of RoundMusicClip, EffectClips and CueClips. Each clip gets a builder that
 * mixes its voices and renders the samples. The other clip classes share this one's sample rate,
 * and the note-based ones its Frequency conversion.
 */
using Engine.Assets;
using Engine.Audio;

namespace Tidecrest.Content;

/// <summary>
/// The game's sounds, registered by name at start-up for the sounds configuration and synthesised
/// when first played.
/// </summary>
internal static class SoundClips
{
    /// <summary>
    /// The clips and their mixers must use the same rate, or pitch and length would shift.
    /// </summary>
    public const int SampleRate = 22050;
    public const string Click = "sfx_click";
    public const string Chime = "sfx_chime";
    public const string Whoosh = "sfx_whoosh";
    public const string Thud = "sfx_thud";
    public const string MenuMusic = "music_menu";

    /// <summary>
    /// Reading the other classes' lists runs their static initialisers. Those need only constants,
    /// so they do not depend on this class being initialised.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        new[] { Click, Chime, Whoosh, Thud, MenuMusic, RoundMusicClip.Name }.Concat(EffectClips.Names).Concat(CueClips.Names).ToArray();

    private const float BeatSeconds = 0.5f;

    // Am, F, C, G as arpeggio notes (MIDI numbers), one chord per bar.
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64, 69 },
        new[] { 53, 57, 60, 65 },
        new[] { 60, 64, 67, 72 },
        new[] { 55, 59, 62, 67 },
    };

    public static void RegisterAll(AssetRegistry registry)
    {
        // The one null check for the registry; the effect and cue classes called below have none.
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Click, new AudioClip(Click, SampleRate, BuildClick));
        registry.Register(Chime, new AudioClip(Chime, SampleRate, BuildChime));
        registry.Register(Whoosh, new AudioClip(Whoosh, SampleRate, BuildWhoosh));
        registry.Register(Thud, new AudioClip(Thud, SampleRate, BuildThud));
        registry.Register(MenuMusic, new AudioClip(MenuMusic, SampleRate, BuildMenuMusic));
        registry.Register(RoundMusicClip.Name, RoundMusicClip.Make());
        EffectClips.RegisterAll(registry);
        CueClips.RegisterAll(registry);
    }

    // Short and dry, so rapid taps stay distinct.
    private static short[] BuildClick()
    {
        var mixer = new SampleMixer(SampleRate, 0.04f);
        mixer.Add(Waveform.Sine, 0f, 0.04f, 1500f, 0.5f, Envelope.Pluck(0.035f), endFrequency: 900f);
        mixer.Add(Waveform.Noise, 0f, 0.006f, 0f, 0.15f, Envelope.Pluck(0.005f), seed: 7);
        return mixer.Render();
    }

    /// <summary>
    /// Two notes a fifth apart. The second enters at 0.07 s, while the first still sounds until
    /// 0.12 s.
    /// </summary>
    private static short[] BuildChime()
    {
        var mixer = new SampleMixer(SampleRate, 0.26f);
        mixer.Add(Waveform.Sine, 0f, 0.12f, 880f, 0.35f, Envelope.Pluck(0.11f));
        mixer.Add(Waveform.Sine, 0.07f, 0.18f, 1318.5f, 0.35f, Envelope.Pluck(0.17f));
        return mixer.Render();
    }

    /// <summary>
    /// Noise alone: the slow 0.12 s rise makes it a sweep rather than a hit.
    /// </summary>
    private static short[] BuildWhoosh()
    {
        var mixer = new SampleMixer(SampleRate, 0.35f);
        mixer.Add(Waveform.Noise, 0f, 0.35f, 0f, 0.3f, new Envelope(0.12f, 0.1f, 0.6f, 0.12f), seed: 11);
        return mixer.Render();
    }

    /// <summary>
    /// A sine falling from 160 to 50 Hz over a steady 80 Hz triangle.
    /// </summary>
    private static short[] BuildThud()
    {
        var mixer = new SampleMixer(SampleRate, 0.25f);
        mixer.Add(Waveform.Sine, 0f, 0.25f, 160f, 0.6f, Envelope.Pluck(0.24f), endFrequency: 50f);
        mixer.Add(Waveform.Triangle, 0f, 0.2f, 80f, 0.2f, Envelope.Pluck(0.19f));
        return mixer.Render();
    }

    // Four bars at 120 beats a minute; every note dies out inside the track, so it loops without a seam.
    private static short[] BuildMenuMusic()
    {
        var eighth = BeatSeconds / 2f;
        // Four chords of four half-second beats make 8 s. The last bass note starts at 7.75 s and
        // ends at 7.97 s, just inside.
        var mixer = new SampleMixer(SampleRate, Chords.Length * 4 * BeatSeconds);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            var barStart = bar * 4 * BeatSeconds;
            for (var step = 0; step < 8; step++)
            {
                var at = barStart + step * eighth;
                // The chord's root an octave down, jumping back up on odd steps: for the first
                // chord, note 45 gives 110 Hz, then 220 Hz.
                var bass = Frequency(chord[0] - 12) * (step % 2 == 0 ? 1f : 2f);
                mixer.Add(Waveform.Triangle, at, 0.22f, bass, 0.22f, Envelope.Pluck(0.21f));
                // Eight steps over four notes run the arpeggio twice a bar.
                mixer.Add(Waveform.Square, at, 0.18f, Frequency(chord[step % 4]), 0.06f, Envelope.Pluck(0.17f));
                // Only the off-beat eighths get a hat, each with a different seed.
                if (step % 2 == 1)
                    mixer.Add(Waveform.Noise, at, 0.03f, 0f, 0.05f, Envelope.Pluck(0.029f), seed: (uint)(bar * 8 + step + 1));
                // The kick falls on steps 0 and 4, the first and third beats.
                if (step % 4 == 0)
                    mixer.Add(Waveform.Sine, at, 0.15f, 120f, 0.35f, Envelope.Pluck(0.14f), endFrequency: 45f);
            }
        }
        return mixer.Render();
    }

    /// <summary>
    /// Note 69 is 440 Hz and every 12 notes double it, so 57 gives 220 Hz. The division must stay
    /// in floats, or notes between octaves would collapse onto the same pitch.
    /// </summary>
    internal static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
