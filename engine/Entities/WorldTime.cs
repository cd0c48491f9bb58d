namespace Engine.Entities;

/// <summary>The frame time a world was last updated with.</summary>
public readonly struct WorldTime
{
    public WorldTime(float deltaTime, double elapsedTime)
    {
        DeltaTime = deltaTime;
        ElapsedTime = elapsedTime;
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; }

    /// <summary>Scaled seconds since the game clock started.</summary>
    public double ElapsedTime { get; }
}
