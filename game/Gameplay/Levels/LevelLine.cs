using Engine.Assets;
using Engine.Scenes;
using Tidecrest.Configs;

namespace Tidecrest.Gameplay.Configs;

/// <summary>A line of level objects, an asset of its own so that many entries and layouts can reuse it.</summary>
public sealed class LevelLine : Asset, IValidatedAsset
{
    [Serialized] private float _horizontalOffset;
    [Serialized] private float _horizontalSpeed;
    [Serialized] private LevelObjectType _type;
    [Serialized] private List<Blocks> _blocks = new();
    [Serialized] private bool _obstacle;

    /// <summary>x offset of a human from the spawn origin (human lines only).</summary>
    public float HorizontalOffset => _horizontalOffset;

    /// <summary>Sideways speed in units per second, positive to the right.</summary>
    public float HorizontalSpeed => _horizontalSpeed;

    public LevelObjectType Type => _type;

    /// <summary>The block rows, nearest row first (block lines only).</summary>
    public IReadOnlyList<Blocks> Blocks => _blocks;

    /// <summary>
    /// Blocks a player steers round rather than breaks (the reef): left out of the layout's strongest
    /// block, which the blocks' colours and the bursts' sounds are scaled by.
    /// </summary>
    public bool Obstacle => _obstacle;

    public void Validate(ValidationReport report)
    {
        ValueRange.Check(report, "HorizontalSpeed", _horizontalSpeed, -100f, 100f, "units per second sideways");
        if (_type != LevelObjectType.Blocks)
        {
            ValueRange.Check(report, "HorizontalOffset", _horizontalOffset, -100f, 100f, "units from the spawn origin");
            return;
        }
        // A block line without cells would leave a gap in the script that no one designed.
        if (_blocks.Count == 0)
        {
            report.Error("Blocks", "a Blocks line needs at least one row");
            return;
        }
        for (var i = 0; i < _blocks.Count; i++)
        {
            if (_blocks[i] == null)
                report.Error($"Blocks[{i}]", "the row is missing");
            else if (_blocks[i].Healths.Count == 0)
                report.Error($"Blocks[{i}].Healths", "the row is empty; give at least one health");
            else
                ValidateHealths(report, i, _blocks[i].Healths);
        }
    }

    // 0 leaves a cell empty; above a million a layout's factors overflow the block's health.
    private static void ValidateHealths(ValidationReport report, int row, IReadOnlyList<int> healths)
    {
        for (var j = 0; j < healths.Count; j++)
            ValueRange.Check(report, $"Blocks[{row}].Healths[{j}]", healths[j], 0, 1_000_000, "a block's base health, 0 for an empty cell");
    }
}
