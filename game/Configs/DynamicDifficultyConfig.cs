using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>The bounds of the difficulty step and the streaks that move it.</summary>
public sealed class DynamicDifficultyConfig : Asset, IValidatedAsset
{
    [Serialized] private Vector2 _minMaxDifficulties;
    [Serialized] private int _matchesCoundStartAfter;
    [Serialized] private int _winsInARowToIncreaseDifficulty = 1;
    [Serialized] private int _losesInARowToDecreaseDifficulty = 1;

    /// <summary>x is the lowest step, y the highest; whole numbers.</summary>
    public Vector2 MinMaxDifficulties => _minMaxDifficulties;

    /// <summary>Rounds that only count before the streak rules apply.</summary>
    public int MatchesCoundStartAfter => _matchesCoundStartAfter;

    public int WinsInARowToIncreaseDifficulty => _winsInARowToIncreaseDifficulty;

    public int LosesInARowToDecreaseDifficulty => _losesInARowToDecreaseDifficulty;

    /// <summary>The editor's corrections: whole-number bounds, no negative warm-up, streaks of at least one; bounds in order.</summary>
    public void Validate(ValidationReport report)
    {
        _minMaxDifficulties = new Vector2(MathF.Truncate(_minMaxDifficulties.X), MathF.Truncate(_minMaxDifficulties.Y));
        _matchesCoundStartAfter = Math.Max(0, _matchesCoundStartAfter);
        _winsInARowToIncreaseDifficulty = Math.Max(1, _winsInARowToIncreaseDifficulty);
        _losesInARowToDecreaseDifficulty = Math.Max(1, _losesInARowToDecreaseDifficulty);
        if (_minMaxDifficulties.X > _minMaxDifficulties.Y)
            report.Error("MinMaxDifficulties", $"the lowest step {_minMaxDifficulties.X} is above the highest {_minMaxDifficulties.Y}; give [lowest, highest]");
    }
}
