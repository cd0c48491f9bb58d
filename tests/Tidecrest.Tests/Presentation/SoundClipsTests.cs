/*
 * Checks the sound clips the game makes for itself, and that the shipped sounds config uses them.
 * Made registers the clips in a fresh registry and fetches one by name, and its samples are then
 * measured for length, loudness, clipping and quiet ends. The config test goes through the game's
 * own registry instead, after loading the shipped assets.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Content;

namespace Tidecrest.Tests.Presentation;

public sealed class SoundClipsTests
{
    public SoundClipsTests() => EngineLoop.Create();

    private static AudioClip Made(string name)
    {
        var registry = new AssetRegistry();
        SoundClips.RegisterAll(registry);
        return registry.Get<AudioClip>(name);
    }

    /// <summary>
    /// The ranges are limits on length, not exact values, so a clip can be retuned within them
    /// without touching this table.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest length in seconds
        { SoundClips.Click, 0.01f, 0.06f },
        { SoundClips.Chime, 0.1f, 0.5f },
        { SoundClips.Whoosh, 0.1f, 0.5f },
        { SoundClips.Thud, 0.1f, 0.5f },
        { SoundClips.MenuMusic, 4f, 16f },
        { RoundMusicClip.Name, 4f, 16f },
        { EffectClips.Shot, 0.03f, 0.1f },
        { EffectClips.Hit, 0.03f, 0.1f },
        { EffectClips.Burst, 0.1f, 0.5f },
        { EffectClips.Ricochet, 0.03f, 0.15f },
        { EffectClips.CraftHit, 0.1f, 0.4f },
        { EffectClips.CraftDown, 0.4f, 1.2f },
        { CueClips.Rescue, 0.2f, 0.8f },
        { CueClips.Talent, 0.2f, 0.5f },
        { CueClips.Upgrade, 0.2f, 0.5f },
        { CueClips.Coins, 0.4f, 0.8f },
        { CueClips.Win, 0.6f, 1.5f },
        { CueClips.Lose, 0.6f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_IsAudible_Unclipped_AndStartsAndEndsInSilence(string name, float shortest, float longest)
    {
        var clip = Made(name);
        var samples = clip.Samples.ToArray();

        Assert.Equal(SoundClips.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        // Widened to int first, because Math.Abs throws on short.MinValue.
        var peak = samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        // Squares are averaged as floating point; whole numbers would soon overflow, as a single
        // full-scale square is already about 1.07 billion.
        var rms = MathF.Sqrt(samples.Average(s => (float)s * s)) / short.MaxValue;
        Assert.InRange(peak, 0.2f, 0.95f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        // A sample at the very end of the 16-bit range is taken as a sign that the wave was cut
        // off.
        Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
        // Silent ends: no pop when it starts, and a loop without a seam.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 330);
        // 330 is about 1% of full scale, 32767.
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 330);
    }

    [Fact]
    public void TheShippedSoundsConfig_GivesEveryTypeAMadeClip()
    {
        // Load returns its errors, so an empty result is needed before the config can be relied
        // on.
        Assert.Empty(GameAssets.Load());
        var config = GameAssets.Registry.Get<SoundsConfig>("SoundsConfig");

        // Goes through the enum rather than the config, so a newly added type without a clip of
        // its own fails here.
        foreach (var type in Enum.GetValues<SoundTypes>())
            Assert.Contains(config.Sounds[type].Clip.Name, SoundClips.Names);
        foreach (var type in Enum.GetValues<MusicTypes>())
            Assert.Contains(config.Music[type].Clip.Name, SoundClips.Names);
        // Same object, not just the same name: the config must point at the clip held by the
        // registry.
        Assert.Same(GameAssets.Registry.Get<AudioClip>(SoundClips.Click), config.Sounds[SoundTypes.UIButtonClick].Clip);
    }
}
