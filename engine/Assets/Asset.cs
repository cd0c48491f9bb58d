namespace Engine.Assets;

/// <summary>
/// Base of every configuration asset type. The registry sets the name and the file it came
/// from; every other instance field of a subclass is read from the file's "data" object.
/// </summary>
public abstract class Asset
{
    // The registry sets both right after it makes the asset, before anything reads them.
    /// <summary>The name other assets use to refer to this one.</summary>
    public string Name { get; internal set; } = null!;

    /// <summary>The file this asset was read from, as shown in error messages ("assets/levels/level_3.json").</summary>
    public string SourceFile { get; internal set; } = null!;

    public override string ToString() => $"{GetType().Name} {AssetText.Quote(Name)}";
}
