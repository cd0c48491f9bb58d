namespace Tidecrest.AppManagers;

/// <summary>What analytics is told about the loaded level.</summary>
public sealed class LevelAnalyticsData
{
    /// <summary>Catalogue index of the loaded level + 1.</summary>
    public int LevelNumber { get; set; }

    public string LevelName { get; set; } = "new_player";

    /// <summary>Level selection does not set it; it stays 0.</summary>
    public int LevelDifficulty { get; set; }

    public bool IsRandom { get; set; }

    /// <summary>How many times the catalogue (or its interval) has been run through.</summary>
    public int LevelLoop { get; set; }
}
