namespace Tidecrest.Gameplay.Configs;

/// <summary>One step of a level's script: a pause, then one line placed on the spawn line.</summary>
[Serializable]
public sealed class LineEntry
{
    /// <summary>Seconds to wait before the line is placed.</summary>
    public float SpawnDelay = 1f;

    /// <summary>Factor on the block healths of this entry.</summary>
    public float LineBlocksHealthMultiplier = 1f;

    public LevelLine Line;
}
