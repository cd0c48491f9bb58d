namespace Tidecrest.AppManagers;

/// <summary>The results kept by dynamic difficulty: rounds finished, the two streaks and the step.</summary>
public readonly record struct DifficultyCounters(int RoundsPlayed, int WinsInARow, int LosesInARow, int CurrentDifficulty);
