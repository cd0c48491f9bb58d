/*
 * Synthesises the sounds of a round's action and registers each under its name. RegisterAll gives
 * every clip a builder, and each builder layers a few voices in a SampleMixer as long as its
 * longest layer needs, then renders the samples. Pitched voices carry the body of a sound, and
 * brief noise gives it an edge. Each noise voice here has a seed of its own.
 */
using Engine.Assets;
using Engine.Audio;

namespace Tidecrest.Content;

/// <summary>The sounds of a round's action: shots, strikes, bounces, bursts, the craft struck and destroyed.</summary>
internal static class EffectClips
{
    public const string Shot = "sfx_shot";
    public const string Hit = "sfx_hit";
    public const string Burst = "sfx_burst";
    public const string Ricochet = "sfx_ricochet";
    public const string CraftHit = "sfx_craft_hit";
    public const string CraftDown = "sfx_craft_down";

    /// <summary>
    /// SoundClips.Names takes these in, so a new effect must be added here as well as registered.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { Shot, Hit, Burst, Ricochet, CraftHit, CraftDown };

    private const int Rate = SoundClips.SampleRate;

    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Register(Shot, new AudioClip(Shot, Rate, BuildShot));
        registry.Register(Hit, new AudioClip(Hit, Rate, BuildHit));
        registry.Register(Burst, new AudioClip(Burst, Rate, BuildBurst));
        registry.Register(Ricochet, new AudioClip(Ricochet, Rate, BuildRicochet));
        registry.Register(CraftHit, new AudioClip(CraftHit, Rate, BuildCraftHit));
        registry.Register(CraftDown, new AudioClip(CraftDown, Rate, BuildCraftDown));
    }

    // Soft and short: it plays several times a second for a whole round.
    private static short[] BuildShot()
    {
        var mixer = new SampleMixer(Rate, 0.07f);
        // The pitch drops by about an octave. The first, second and fourth envelope values, 0.004,
        // 0.06 and 0.006, add up to the voice's 0.07 s, so change them together with its length.
        mixer.Add(Waveform.Sine, 0f, 0.07f, 1250f, 0.45f, new Envelope(0.004f, 0.06f, 0f, 0.006f), endFrequency: 640f);
        mixer.Add(Waveform.Noise, 0f, 0.02f, 0f, 0.08f, new Envelope(0.002f, 0.016f, 0f, 0.002f), seed: 3);
        return mixer.Render();
    }

    // A dry knock on the block.
    private static short[] BuildHit()
    {
        var mixer = new SampleMixer(Rate, 0.06f);
        mixer.Add(Waveform.Triangle, 0f, 0.06f, 560f, 0.55f, new Envelope(0.002f, 0.055f, 0f, 0.003f), endFrequency: 330f);
        // Noise has no pitch, hence the frequency of 0; it lasts only the first quarter of the
        // knock.
        mixer.Add(Waveform.Noise, 0f, 0.015f, 0f, 0.2f, new Envelope(0.001f, 0.012f, 0f, 0.002f), seed: 5);
        return mixer.Render();
    }

    // A crack, a falling pop and a bright ring on top.
    private static short[] BuildBurst()
    {
        var mixer = new SampleMixer(Rate, 0.3f);
        mixer.Add(Waveform.Noise, 0f, 0.22f, 0f, 0.35f, new Envelope(0.002f, 0.2f, 0f, 0.018f), seed: 13);
        mixer.Add(Waveform.Sine, 0f, 0.2f, 320f, 0.45f, new Envelope(0.003f, 0.19f, 0f, 0.007f), endFrequency: 110f);
        // Starts 0.01 s after the crack and ends exactly at the mixer's 0.3 s, so a later or
        // longer ring needs a longer mixer.
        mixer.Add(Waveform.Sine, 0.01f, 0.29f, 1568f, 0.15f, new Envelope(0.003f, 0.28f, 0f, 0.007f));
        return mixer.Render();
    }

    // A glancing ping that rises.
    private static short[] BuildRicochet()
    {
        var mixer = new SampleMixer(Rate, 0.09f);
        mixer.Add(Waveform.Sine, 0f, 0.09f, 1900f, 0.4f, new Envelope(0.003f, 0.08f, 0f, 0.007f), endFrequency: 3100f);
        return mixer.Render();
    }

    /// <summary>
    /// A low thump falling from 150 to 55 Hz, well below the 560 to 330 Hz of a block's knock, so
    /// the two are easy to tell apart. The square and the noise roughen only its first 0.1 s.
    /// </summary>
    private static short[] BuildCraftHit()
    {
        var mixer = new SampleMixer(Rate, 0.22f);
        mixer.Add(Waveform.Sine, 0f, 0.22f, 150f, 0.6f, new Envelope(0.003f, 0.21f, 0f, 0.007f), endFrequency: 55f);
        mixer.Add(Waveform.Square, 0f, 0.08f, 90f, 0.12f, new Envelope(0.002f, 0.075f, 0f, 0.003f), endFrequency: 60f);
        mixer.Add(Waveform.Noise, 0f, 0.1f, 0f, 0.2f, new Envelope(0.002f, 0.09f, 0f, 0.008f), seed: 17);
        return mixer.Render();
    }

    // A long rumble under a crack that breaks up.
    private static short[] BuildCraftDown()
    {
        var mixer = new SampleMixer(Rate, 0.9f);
        // The third envelope value is above zero, unlike in the other envelopes spelled out here,
        // and the noise spans the whole 0.9 s.
        mixer.Add(Waveform.Noise, 0f, 0.9f, 0f, 0.4f, new Envelope(0.004f, 0.6f, 0.15f, 0.29f), seed: 19);
        mixer.Add(Waveform.Sine, 0f, 0.8f, 130f, 0.45f, new Envelope(0.004f, 0.7f, 0f, 0.09f), endFrequency: 32f);
        // A second burst from 0.12 to 0.37 s, over the noise already sounding, makes the crack
        // seem to break up.
        mixer.Add(Waveform.Noise, 0.12f, 0.25f, 0f, 0.15f, Envelope.Pluck(0.24f), seed: 23);
        return mixer.Render();
    }
}
