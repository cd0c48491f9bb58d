/*
 * Bounces bullets off blocks and takes health from both. Each update captures the blocks into a
 * snapshot, then runs the Strike job over the bullets, which looks up the block at each bullet's
 * next position. The job changes speed and health only; it neither moves a bullet nor removes
 * anything whose health has run out.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// A bullet about to enter a block's square bounces off it: each strike costs the bullet a hit and
/// the block the bullet's power. A bullet strikes at most one block per frame.
/// </summary>
[RunAfter(typeof(PlayerMovementSystem))]
public sealed class BulletsBlocksCollisionSystem : EngineSystem
{
    public const float Size = 0.6f;

    private EntityQuery _bullets;
    private BlockSnapshot _blocks;

    protected override void OnCreate()
    {
        _bullets = Query().With<MoveSpeed>().With<Bullet>().With<Position>().With<Health>().Build();
        _blocks = new BlockSnapshot(Query().With<BlockTag>().With<Position>().With<Health>().Build());
        // Without an entity tagged as the player the system does not update, so bullets pass no
        // block test.
        RequireForUpdate(Query().With<PlayerTag>().Build());
    }

    protected override void OnUpdate()
    {
        // Must precede the job, which finds blocks only through this snapshot.
        _blocks.Capture(Size);
        var job = new Strike { World = World, Blocks = _blocks, DeltaTime = DeltaTime };
        _bullets.Run(ref job);
    }

    private struct Strike : IChunkJob
    {
        public World World;
        public BlockSnapshot Blocks;
        public float DeltaTime;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var speeds = chunk.GetSpan<MoveSpeed>();
            var healths = chunk.GetSpan<Health>();
            var bullets = chunk.GetReadOnlySpan<Bullet>();
            for (var i = 0; i < positions.Length; i++)
            {
                ref var v = ref speeds[i].Value;
                var qx = positions[i].Value.X + DeltaTime * v.X;
                // Speed is two-dimensional: its Y is motion along world Z. From Z 4 at speed 5 and
                // a 0.02 s frame, the tested point is 4.1.
                var qz = positions[i].Value.Z + DeltaTime * v.Y;
                var hit = Blocks.FirstHit(qx, qz);
                if (hit < 0)
                    continue;
                var block = Blocks.PositionOf(hit);
                // The larger offset from the block's centre tells which side was struck. Offsets
                // of 0.1 in X and -0.28 in Z flip the Z motion; a tie does too.
                if (MathF.Abs(qx - block.X) > MathF.Abs(qz - block.Z))
                    v.X = -v.X;
                else
                    v.Y = -v.Y;
                healths[i].Value -= 1f;
                World.GetComponentRef<Health>(Blocks.EntityOf(hit)).Value -= bullets[i].Power;
            }
        }
    }
}
