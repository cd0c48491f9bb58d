using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>Moves positions by their velocity on the x/z plane; y is left alone.</summary>
public struct MoveJob : IChunkJob
{
    public float DeltaTime;

    public void Execute(EntityChunk chunk, int chunkIndex)
    {
        Span<Position> positions = chunk.GetSpan<Position>();
        ReadOnlySpan<Velocity> velocities = chunk.GetReadOnlySpan<Velocity>();
        float dt = DeltaTime;
        for (int i = 0; i < positions.Length; i++)
        {
            ref Position position = ref positions[i];
            Velocity velocity = velocities[i];
            position.Value.X += velocity.Value.X * dt;
            position.Value.Z += velocity.Value.Y * dt;
        }
    }
}
