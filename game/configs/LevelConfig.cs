/*
 * Holds the tunable data of one level: its fall speed, a health factor for its blocks, the ordered
 * line entries and the pause before the finish. The properties give read access to the serialized
 * fields. Validate goes over the same fields and adds each problem to the caller's report without
 * correcting a value, so one pass can list several errors.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Gameplay.Configs;

/// <summary>One spawn layout: the script of lines a round plays, and how fast they come down.</summary>
public sealed class LevelConfig : Asset, IValidatedAsset
{
    [Serialized] private float _verticalSpeed = 1f;
    [Serialized] private float _levelBlocksHealthMultiplier = 1f;
    [Serialized] private List<LineEntry> _levelObjects = new();
    [Serialized] private float _finishDelay = 1.5f;

    /// <summary>Units per second at which every object of the level moves down the screen.</summary>
    public float VerticalSpeed => _verticalSpeed;

    public float LevelBlocksHealthMultiplier => _levelBlocksHealthMultiplier;

    public IReadOnlyList<LineEntry> LevelObjects => _levelObjects;

    /// <summary>Seconds between the last line and the finish line.</summary>
    public float FinishDelay => _finishDelay;

    public void Validate(ValidationReport report)
    {
        // Only the speed rejects zero; the health multipliers and the pauses below accept it and
        // fail from the first negative value on.
        if (_verticalSpeed <= 0f)
            report.Error("VerticalSpeed", $"is {_verticalSpeed}; it must be above 0, or the finish line never reaches the craft and the round cannot be won");
        if (_levelBlocksHealthMultiplier < 0f)
            report.Error("LevelBlocksHealthMultiplier", $"is {_levelBlocksHealthMultiplier}; it must not be negative");
        if (_finishDelay < 0f)
            report.Error("FinishDelay", $"is {_finishDelay}; a pause cannot be negative");
        for (var i = 0; i < _levelObjects.Count; i++)
        {
            var entry = _levelObjects[i];
            // The checks further down read the entry's members, so a missing entry is reported and
            // skipped.
            if (entry == null)
            {
                report.Error($"LevelObjects[{i}]", "the entry is missing");
                continue;
            }
            // No continue here: one entry can give an error for its line, its pause and its
            // multiplier together.
            if (entry.Line == null)
                report.Error($"LevelObjects[{i}].Line", "no line is given");
            if (entry.SpawnDelay < 0f)
                report.Error($"LevelObjects[{i}].SpawnDelay", $"is {entry.SpawnDelay}; a pause cannot be negative");
            if (entry.LineBlocksHealthMultiplier < 0f)
                report.Error($"LevelObjects[{i}].LineBlocksHealthMultiplier", $"is {entry.LineBlocksHealthMultiplier}; it must not be negative");
        }
    }
}
