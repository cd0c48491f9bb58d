using Engine.Assets;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The game's configuration assets did not load; the game refuses to start with these messages.</summary>
public sealed class BrokenAssetsException : Exception
{
    public BrokenAssetsException(IReadOnlyList<AssetError> errors)
        : base("The game's assets are broken:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e)))
    {
        Errors = errors;
    }

    public IReadOnlyList<AssetError> Errors { get; }
}
