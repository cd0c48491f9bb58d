namespace Tidecrest.Analytics;

/// <summary>
/// Where in the player's progress a round was played: the spawn layout's name and the level index
/// (the player's level from 0). The level catalogue's entry alone does not say it: three level
/// scenes take turns under twenty layouts.
/// </summary>
public sealed record RoundPlace(string Layout, int LevelIndex);
