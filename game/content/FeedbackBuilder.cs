using Engine.Assets;
using Engine.Audio;
using Engine.Scenes;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Content;

/// <summary>The sound manager with its two audio sources, and the vibrations manager, as the main scene holds them.</summary>
internal static class FeedbackBuilder
{
    public static void Build(AssetRegistry assets)
    {
        var sound = new SceneObject("MSound");
        var music = new SceneObject("MusicSource", sound.Transform).AddComponent<AudioSource>();
        var effects = new SceneObject("SoundSource", sound.Transform).AddComponent<AudioSource>();
        sound.AddComponent<MSound>()
            .SetSerialized("SoundsConfig", Find<SoundsConfig>(assets, "SoundsConfig"))
            .SetSerialized("MusicSource", music)
            .SetSerialized("SoundSource", effects);

        new SceneObject("MVibrations").AddComponent<MVibrations>()
            .SetSerialized("VibrationsConfig", Find<VibrationsConfig>(assets, "VibrationsConfig"));
    }

    // A broken registry has already been reported; the manager then logs the missing reference itself.
    private static T Find<T>(AssetRegistry assets, string name) where T : class =>
        assets != null && assets.TryGet<T>(name, out var asset) ? asset : null;
}
