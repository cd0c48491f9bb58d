/*
 * Looks one step ahead of each bullet in a chunk, asks the snapshot for the struck block, then
 * flips one velocity component and lowers both healths. Positions are only read here, not
 * advanced. The snapshot must have been captured before the job runs.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Systems;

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
        var positions = chunk.GetSpan<Position>();
        var velocities = chunk.GetSpan<Velocity>();
        var healths = chunk.GetSpan<Health>();
        var powers = chunk.GetReadOnlySpan<Power>();
        for (var i = 0; i < positions.Length; i++)
        {
            ref var velocity = ref velocities[i];
            var x = positions[i].Value.X + DeltaTime * velocity.Value.X;
            var z = positions[i].Value.Z + DeltaTime * velocity.Value.Y;
            var hit = Vectorised ? Blocks.FirstHit(x, z) : Blocks.FirstHitScalar(x, z);
            if (hit < 0)
            {
                continue;
            }

            var block = Blocks.PositionOf(hit);
            // The axis with the larger offset from the block's centre is reversed, and a tie
            // reverses Y. Offsets of 0.1 in x and 0.5 in z reverse Y, the speed along z.
            if (MathF.Abs(x - block.X) > MathF.Abs(z - block.Z))
            {
                velocity.Value.X = -velocity.Value.X;
            }
            else
            {
                velocity.Value.Y = -velocity.Value.Y;
            }

            healths[i].Value -= 1;
            // Bullets in different chunks can strike the same block, so this subtraction needs the
            // chunks to run one at a time.
            World.GetComponentRef<Health>(Blocks.EntityOf(hit)).Value -= powers[i].Value;
        }
    }
}
