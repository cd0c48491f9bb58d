/*
 * Synthesises the short reward and result cues and registers each under its name. RegisterAll
 * hands every clip a builder rather than samples. Most cues are note lists played by Phrase, while
 * the talent and the coins have builders of their own. All of them mix voices into a SampleMixer
 * at the rate SoundClips sets.
 */
using Engine.Assets;
using Engine.Audio;

namespace Tidecrest.Content;

/// <summary>Short phrases for what the player gains or loses: a rescue, a talent, an upgrade, coins, a won or lost round.</summary>
internal static class CueClips
{
    public const string Rescue = "sfx_rescue";
    public const string Talent = "sfx_talent";
    public const string Upgrade = "sfx_upgrade";
    public const string Coins = "sfx_coins";
    public const string Win = "jingle_win";
    public const string Lose = "jingle_lose";

    /// <summary>
    /// SoundClips.Names takes these in, so a new cue needs its constant, its entry here and its
    /// line in RegisterAll.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { Rescue, Talent, Upgrade, Coins, Win, Lose };

    private const int Rate = SoundClips.SampleRate;

    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Register(Rescue, new AudioClip(Rescue, Rate, () => Phrase(0.09f, 0.22f, Waveform.Sine, 0.3f, 84, 88, 91, 96)));
        registry.Register(Talent, new AudioClip(Talent, Rate, BuildTalent));
        registry.Register(Upgrade, new AudioClip(Upgrade, Rate, () => Phrase(0.07f, 0.16f, Waveform.Triangle, 0.4f, 72, 79, 84)));
        registry.Register(Coins, new AudioClip(Coins, Rate, BuildCoins));
        registry.Register(Win, new AudioClip(Win, Rate, () => Phrase(0.14f, 0.5f, Waveform.Triangle, 0.3f, 72, 76, 79, 84, 88)));
        // The notes fall through a C minor chord, where the win climbs through C major.
        registry.Register(Lose, new AudioClip(Lose, Rate, () => Phrase(0.2f, 0.55f, Waveform.Triangle, 0.32f, 67, 63, 60, 55)));
    }

    // Notes one after another, each ringing on under the next, with a soft octave above for shine.
    private static short[] Phrase(float spacing, float ring, Waveform wave, float amplitude, params int[] notes)
    {
        // The last note starts after all the spacings and rings in full, with 0.02 s to spare. The
        // rescue lasts 0.09 * 3 + 0.22 + 0.02 = 0.51 s.
        var mixer = new SampleMixer(Rate, spacing * (notes.Length - 1) + ring + 0.02f);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * spacing;
            var frequency = SoundClips.Frequency(notes[i]);
            var last = i == notes.Length - 1;
            // Earlier notes stop after two and a half spacings so that they do not pile up. In the
            // win they last 0.35 s, and only the last gets the full 0.5 s.
            var length = last ? ring : Math.Min(ring, spacing * 2.5f);
            mixer.Add(wave, at, length, frequency, amplitude, new Envelope(0.005f, length * 0.6f, 0.25f, length * 0.3f));
            mixer.Add(Waveform.Sine, at, length, frequency * 2f, amplitude * 0.3f, new Envelope(0.005f, length * 0.5f, 0f, length * 0.2f));
        }
        return mixer.Render();
    }

    // A sparkle that opens upward.
    private static short[] BuildTalent()
    {
        var mixer = new SampleMixer(Rate, 0.32f);
        mixer.Add(Waveform.Sine, 0f, 0.32f, 784f, 0.35f, new Envelope(0.005f, 0.25f, 0f, 0.06f), endFrequency: 1175f);
        // Starts 0.06 s late, an octave above the glide's first pitch, and ends with it at 0.32 s.
        mixer.Add(Waveform.Triangle, 0.06f, 0.26f, 1568f, 0.2f, new Envelope(0.005f, 0.2f, 0f, 0.05f));
        mixer.Add(Waveform.Noise, 0f, 0.12f, 0f, 0.05f, new Envelope(0.02f, 0.08f, 0f, 0.02f), seed: 29);
        return mixer.Render();
    }

    // Coins dropping faster and faster, as the count runs.
    private static short[] BuildCoins()
    {
        var mixer = new SampleMixer(Rate, 0.62f);
        var at = 0f;
        for (var i = 0; at < 0.55f; i++)
        {
            var frequency = i % 2 == 0 ? 1976f : 2637f;
            mixer.Add(Waveform.Sine, at, 0.06f, frequency, 0.4f, new Envelope(0.002f, 0.05f, 0f, 0.008f));
            mixer.Add(Waveform.Square, at, 0.02f, frequency / 2f, 0.06f, new Envelope(0.002f, 0.015f, 0f, 0.003f));
            // The gaps shrink from 0.09 s by 0.006 s a coin, never below 0.04 s. Eight coins fit,
            // the last at 0.504 s. The loop's limit of 0.55 s leaves a 0.06 s coin room inside the
            // mixer's 0.62 s.
            at += MathF.Max(0.04f, 0.09f - i * 0.006f);
        }
        return mixer.Render();
    }
}
