using Engine.Assets;
using Engine.Audio;
using Engine.Scenes;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Content;

/// <summary>The sound manager with its two audio sources, and the vibrations manager, as the main scene holds them.</summary>
internal static class FeedbackBuilder
{
    // Both configurations are optional: without one its manager is left out, so the start waits for
    // nobody and the game plays without it (the load has said so).
    public static void Build(AssetRegistry assets)
    {
        if (Find<SoundsConfig>(assets, "SoundsConfig") is { } sounds)
        {
            var sound = new SceneObject("MSound");
            var music = new SceneObject("MusicSource", sound.Transform).AddComponent<AudioSource>();
            var effects = new SceneObject("SoundSource", sound.Transform).AddComponent<AudioSource>();
            var fade = new SceneObject("FadeSource", sound.Transform).AddComponent<AudioSource>();
            sound.AddComponent<MSound>()
                .SetSerialized("SoundsConfig", sounds)
                .SetSerialized("MusicSource", music)
                .SetSerialized("SoundSource", effects)
                .SetSerialized("FadeSource", fade);
        }

        if (Find<VibrationsConfig>(assets, "VibrationsConfig") is { } vibrations)
        {
            new SceneObject("MVibrations").AddComponent<MVibrations>()
                .SetSerialized("VibrationsConfig", vibrations);
        }
    }

    private static T Find<T>(AssetRegistry assets, string name) where T : class =>
        assets != null && assets.TryGet<T>(name, out var asset) ? asset : null;
}
