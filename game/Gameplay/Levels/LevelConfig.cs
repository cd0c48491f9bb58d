/*
 * Holds the data of one spawn layout and checks it before a round relies on it. The script is a
 * list of entries, each pairing a pause and a health factor with a line asset, while the fall
 * speed, the layout-wide health factor and the final pause apply to the layout as a whole.
 * Validation only reads these values and writes what it finds to the report it is given, so one
 * pass can list several problems. The lines' own contents are checked by their own validation.
 */
using Engine.Assets;
using Engine.Scenes;
using Tidecrest.Configs;

namespace Tidecrest.Gameplay.Configs;

/// <summary>One spawn layout: the script of lines a round plays, and how fast they come down.</summary>
public sealed class LevelConfig : Asset, IValidatedAsset
{
    // Ten minutes of waiting is no round anyone plays; a larger factor overflows a block's health.
    private const float MaxPause = 600f;
    private const float MaxHealthFactor = 1000f;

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
        // Zero and negative speeds take the error branch; a small positive one such as 0.02 goes
        // on to the range check, whose lower end is 0.05.
        if (_verticalSpeed <= 0f)
            report.Error("VerticalSpeed", $"is {_verticalSpeed}; it must be above 0, or the finish line never reaches the craft and the round cannot be won");
        else
            ValueRange.Check(report, "VerticalSpeed", _verticalSpeed, 0.05f, 100f, "units per second the lines come down; slower, the round cannot be won in a sitting");
        // Zero is within range: it scales every health below 1, which leaves the layout's block
        // cells empty.
        ValueRange.Check(report, "LevelBlocksHealthMultiplier", _levelBlocksHealthMultiplier, 0f, MaxHealthFactor, "a factor on every block health of the layout");
        if (_finishDelay < 0f)
            report.Error("FinishDelay", $"is {_finishDelay}; a pause cannot be negative");
        else
            ValueRange.Check(report, "FinishDelay", _finishDelay, 0f, MaxPause, "seconds between the last line and the finish line");
        // Walks by index so that each message names the entry at fault, and goes on after a bad
        // one.
        for (var i = 0; i < _levelObjects.Count; i++)
        {
            var entry = _levelObjects[i];
            if (entry == null)
            {
                report.Error($"LevelObjects[{i}]", "the entry is missing");
                // The checks below read the entry's fields and would throw on null.
                continue;
            }
            // A missing line does not end the entry's checks, since the pause and factor are read
            // without it.
            if (entry.Line == null)
                report.Error($"LevelObjects[{i}].Line", "no line is given");
            if (entry.SpawnDelay < 0f)
                report.Error($"LevelObjects[{i}].SpawnDelay", $"is {entry.SpawnDelay}; a pause cannot be negative");
            else
                ValueRange.Check(report, $"LevelObjects[{i}].SpawnDelay", entry.SpawnDelay, 0f, MaxPause, "seconds before the line is placed");
            if (entry.LineBlocksHealthMultiplier < 0f)
                report.Error($"LevelObjects[{i}].LineBlocksHealthMultiplier", $"is {entry.LineBlocksHealthMultiplier}; it must not be negative");
            else
                ValueRange.Check(report, $"LevelObjects[{i}].LineBlocksHealthMultiplier", entry.LineBlocksHealthMultiplier, 0f, MaxHealthFactor, "a factor on the block healths of this entry");
        }
    }
}
