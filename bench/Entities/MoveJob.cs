using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>Moves positions by their velocity on the x/z plane; y is left alone.</summary>
public struct MoveJob : IChunkJob
{
    public float DeltaTime;

    public void Execute(EntityChunk chunk, int chunkIndex)
    {
        var positions = chunk.GetSpan<Position>();
        var velocities = chunk.GetReadOnlySpan<Velocity>();
        var dt = DeltaTime;
        for (var i = 0; i < positions.Length; i++)
        {
            ref var position = ref positions[i];
            var velocity = velocities[i];
            position.Value.X += velocity.Value.X * dt;
            position.Value.Z += velocity.Value.Y * dt;
        }
    }
}
