namespace Tidecrest.Gameplay.Configs;

/// <summary>One row of blocks: base healths from left to right; a health that scales below 1 leaves its cell empty.</summary>
[Serializable]
public sealed class Blocks
{
    private List<int> _healths = new();

    public IReadOnlyList<int> Healths => _healths;
}
