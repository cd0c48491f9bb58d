using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>
/// Tests each bullet's next position against every block's box; a strike bounces the bullet and
/// trades damage through random access to the block's health.
/// </summary>
public struct BulletBlockJob : IChunkJob
{
    public const float HalfSize = 0.6f;

    public World World;
    public BlockSnapshot Blocks;
    public float DeltaTime;
    public bool Vectorised;

    public void Execute(EntityChunk chunk, int chunkIndex)
    {
        Span<Position> positions = chunk.GetSpan<Position>();
        Span<Velocity> velocities = chunk.GetSpan<Velocity>();
        Span<Health> healths = chunk.GetSpan<Health>();
        ReadOnlySpan<Power> powers = chunk.GetReadOnlySpan<Power>();
        for (int i = 0; i < positions.Length; i++)
        {
            ref Velocity velocity = ref velocities[i];
            float x = positions[i].Value.X + DeltaTime * velocity.Value.X;
            float z = positions[i].Value.Z + DeltaTime * velocity.Value.Y;
            int hit = Vectorised ? Blocks.FirstHitVector(x, z) : Blocks.FirstHitScalar(x, z);
            if (hit < 0)
            {
                continue;
            }

            System.Numerics.Vector3 block = Blocks.PositionOf(hit);
            if (MathF.Abs(x - block.X) > MathF.Abs(z - block.Z))
            {
                velocity.Value.X = -velocity.Value.X;
            }
            else
            {
                velocity.Value.Y = -velocity.Value.Y;
            }

            healths[i].Value -= 1;
            World.GetComponentRef<Health>(Blocks.Entities[hit]).Value -= powers[i].Value;
        }
    }
}
