namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// How many threads a chunk job of the round's rules may use. A round's screen holds a few hundred
/// entities, whose work takes less time than waking the worker threads; only much more work than
/// that is worth spreading over the cores.
/// </summary>
internal static class JobThreads
{
    /// <summary>Entities below which a plain per-entity job runs on the world's thread alone.</summary>
    public const int EntitiesForParallel = 16_384;

    /// <summary>Bullet and block pairs below which the strike scan runs on the world's thread alone.</summary>
    public const long PairsForParallel = 262_144;

    /// <summary>1 (the world's thread only) below the threshold, else 0 (as many as the pool has).</summary>
    public static int For(long work, long threshold) => work < threshold ? 1 : 0;
}
