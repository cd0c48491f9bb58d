namespace Tidecrest.Configs;

/// <summary>
/// The two loop modes of a list played in order (the level scenes, the spawn layouts): which entry an
/// index past the end plays, and how many times the list (or its interval) has been run through.
/// </summary>
public static class LoopChoice
{
    /// <summary>
    /// The entry of a list of <paramref name="count"/> that <paramref name="index"/> plays under
    /// <see cref="LevelsConfig.OnAllCompletedChoose.LoopAll"/> or
    /// <see cref="LevelsConfig.OnAllCompletedChoose.LoopInterval"/> over the inclusive
    /// <paramref name="interval"/>; an index inside the list plays itself in loop 0.
    /// </summary>
    public static int Choose(int index, int count, LevelsConfig.OnAllCompletedChoose mode, Vector2Int interval, out int loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        loop = 0;
        if (index < count)
            return index;
        switch (mode)
        {
            case LevelsConfig.OnAllCompletedChoose.LoopAll:
                loop = index / count;
                return index % count;
            case LevelsConfig.OnAllCompletedChoose.LoopInterval:
                var m = interval.Y - interval.X + 1;
                loop = (index - count) / m + 1;
                return interval.X + (index - count) % m;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a loop mode");
        }
    }
}
