using Engine.Assets;
using Kestrix.Modules.Network;
using Tidecrest.Configs;

namespace Tidecrest.AppCore;

/// <summary>
/// The configuration assets the game plays without. A set that lacks one starts without what it gives
/// and says so once: the sound and vibration managers are left out of the main scene (so the start
/// waits for nobody), the network manager runs without a probe address.
/// </summary>
internal static class OptionalAssets
{
    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Optional<SoundsConfig>("SoundsConfig", "configs/SoundsConfig.json", "the game plays without sound");
        registry.Optional<VibrationsConfig>("VibrationsConfig", "configs/VibrationsConfig.json", "the game plays without vibration");
        registry.Optional<NetworkConfig>("NetworkConfig", "configs/NetworkConfig.json", "the connection is never probed and counts as not reachable");
    }
}
