namespace Engine.Assets;

/// <summary>Collects the problems an <see cref="IValidatedAsset"/> finds in itself.</summary>
public sealed class ValidationReport
{
    private readonly List<AssetError> _errors;

    internal ValidationReport(Asset asset, List<AssetError> errors)
    {
        Asset = asset;
        _errors = errors;
    }

    /// <summary>The asset being validated.</summary>
    public Asset Asset { get; }

    /// <param name="field">The field path, as in the file: "Lines[2].Rows".</param>
    /// <param name="reason">What is wrong, readable by whoever edits the file.</param>
    public void Error(string field, string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        _errors.Add(new AssetError(Asset.SourceFile, field ?? "", reason));
    }
}
