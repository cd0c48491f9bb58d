namespace Engine.Assets;

/// <summary>One problem found while loading assets: the file, the field path inside it (empty when
/// the problem concerns the whole file) and what is wrong.</summary>
public sealed record AssetError(string File, string Field, string Reason)
{
    public override string ToString() =>
        string.IsNullOrEmpty(Field) ? $"{File}: {Reason}" : $"{File}: {Field}: {Reason}";
}
