using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Tidecrest.AppCore;

/// <summary>
/// The game's asset registry (the running engine's <see cref="EngineLoop.Assets"/>): the code-made
/// objects (level templates) and the configuration assets under the assets folder. The host calls
/// <see cref="Load()"/> after creating the engine and before starting the game, and refuses to start
/// when it returns errors.
/// </summary>
public static class GameAssets
{
    /// <summary>The loaded registry; null until <see cref="Load()"/> has run.</summary>
    public static AssetRegistry Registry => EngineLoop.Current.Assets;

    /// <summary>What the last load found wrong; empty when everything loaded and validated.</summary>
    public static IReadOnlyList<AssetError> Errors => EngineLoop.Current.Services.Get<LoadReport>()?.Errors ?? Array.Empty<AssetError>();

    /// <summary>Loads the assets of <see cref="Application.AssetsPath"/>; see <see cref="Load(string)"/>.</summary>
    public static IReadOnlyList<AssetError> Load() => Load(Application.AssetsPath);

    /// <summary>
    /// Builds a fresh registry from <paramref name="folder"/> for the running engine and returns every
    /// problem (file, field, reason). A non-empty result means the game must not start.
    /// </summary>
    public static IReadOnlyList<AssetError> Load(string folder)
    {
        var registry = Build(folder, out var errors);
        // A broken set is refused with its errors; what an intact one merely lacks is said once.
        if (errors.Count == 0)
        {
            foreach (var missing in registry.MissingOptional)
                Log.Warning("[GameAssets]: " + missing);
        }
        var loop = EngineLoop.Current;
        loop.Services.Set(new LoadReport(errors));
        loop.Assets = registry;
        return errors;
    }

    /// <summary>A registry of everything the game registers, loaded from <paramref name="folder"/>, with every problem found.</summary>
    internal static AssetRegistry Build(string folder, out List<AssetError> errors)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var registry = new AssetRegistry();
        registry.RegisterAssetTypes(typeof(GameAssets).Assembly);
        registry.RegisterAssetType<Kestrix.Core.UI.UIConfig>();
        registry.RegisterAssetType<Kestrix.Modules.Network.NetworkConfig>();
        Content.WorldMaterials.RegisterAll(registry);
        LevelTemplates.RegisterAll(registry);
        Content.UITemplates.RegisterAll(registry);
        Content.RoundTemplates.RegisterAll(registry);
        RequiredAssets.RegisterAll(registry);
        OptionalAssets.RegisterAll(registry);
        Content.SoundClips.RegisterAll(registry);
        errors = new List<AssetError>(registry.Load(folder));
        errors.AddRange(RequiredWindows.Check(registry, errors));
        return registry;
    }

    /// <summary>The registry, loaded from the application's assets folder on first need; problems are logged.</summary>
    internal static AssetRegistry Current
    {
        get
        {
            var registry = Registry;
            if (registry != null)
                return registry;
            foreach (var error in Load())
                Log.Error("[GameAssets]: " + error);
            return Registry;
        }
    }

    private sealed record LoadReport(IReadOnlyList<AssetError> Errors);
}
