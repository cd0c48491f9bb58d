using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Tidecrest.AppCore;

/// <summary>
/// The game's asset registry: the code-made objects (level templates) and the configuration assets
/// under the assets folder. The host calls <see cref="Load()"/> after creating the engine and before
/// starting the game, and refuses to start when it returns errors.
/// </summary>
public static class GameAssets
{
    private static AssetRegistry _registry;
    private static IReadOnlyList<AssetError> _errors = Array.Empty<AssetError>();

    static GameAssets() => EngineLoop.ProcessStateReset += static () =>
    {
        _registry = null;
        _errors = Array.Empty<AssetError>();
    };

    /// <summary>The loaded registry; null until <see cref="Load()"/> has run.</summary>
    public static AssetRegistry Registry => _registry;

    /// <summary>What the last load found wrong; empty when everything loaded and validated.</summary>
    public static IReadOnlyList<AssetError> Errors => _errors;

    /// <summary>Loads the assets of <see cref="Application.AssetsPath"/>; see <see cref="Load(string)"/>.</summary>
    public static IReadOnlyList<AssetError> Load() => Load(Application.AssetsPath);

    /// <summary>
    /// Builds a fresh registry from <paramref name="folder"/> for the running engine and returns every
    /// problem (file, field, reason). A non-empty result means the game must not start.
    /// </summary>
    public static IReadOnlyList<AssetError> Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var registry = new AssetRegistry();
        registry.RegisterAssetTypes(typeof(GameAssets).Assembly);
        registry.RegisterAssetType<Kestrix.Core.UI.UIConfig>();
        registry.RegisterAssetType<Kestrix.Modules.Network.NetworkConfig>();
        LevelTemplates.RegisterAll(registry);
        Content.UITemplates.RegisterAll(registry);
        RequiredAssets.RegisterAll(registry);
        _errors = registry.Load(folder);
        _registry = registry;
        return _errors;
    }

    /// <summary>The registry, loaded from the application's assets folder on first need; problems are logged.</summary>
    internal static AssetRegistry Current
    {
        get
        {
            if (_registry != null)
                return _registry;
            foreach (var error in Load())
                Log.Error("[GameAssets]: " + error);
            return _registry;
        }
    }
}
