/*
 * Writes the given data into a temporary folder as a lone asset file, loads it through a fresh
 * registry and returns the asset, failing the test on any load error.
 */
using Engine.Assets;

namespace Tidecrest.Tests.Configs;

/// <summary>Loads one asset of type <typeparamref name="T"/> from the given "data" JSON, with code objects registered first.</summary>
internal static class OneAsset<T> where T : Asset, new()
{
    public static T Load(string dataJson, Action<AssetRegistry> register = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidecrest-one-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The JSON carries no name, so the asset is looked up below by its file name, "asset".
            File.WriteAllText(Path.Combine(folder, "asset.json"), $"{{ \"type\": \"{typeof(T).Name}\", \"data\": {dataJson} }}");
            var registry = new AssetRegistry();
            registry.RegisterAssetType<T>();
            // Runs before Load, so that the data can refer to objects registered here.
            register?.Invoke(registry);
            var errors = registry.Load(folder);
            Assert.Empty(errors);
            return registry.Get<T>("asset");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
