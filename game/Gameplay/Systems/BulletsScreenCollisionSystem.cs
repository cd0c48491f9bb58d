/*
 * Checks each bullet against the play area in one Bounce job, reversing one velocity component and
 * taking one health point when it is outside. It follows the block strikes, so a bullet can lose a
 * hit to both in one frame. Without a PlayArea nothing is checked.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// A bullet beyond a side, the top or the bottom of the play area turns back and loses a hit; one
/// still beyond it next frame is charged again.
/// </summary>
[RunAfter(typeof(BulletsBlocksCollisionSystem))]
public sealed class BulletsScreenCollisionSystem : EngineSystem
{
    public const float Bottom = -2f;

    private EntityQuery _bullets;

    public IPlayArea PlayArea { get; set; }

    protected override void OnCreate() =>
        _bullets = Query().With<Bullet>().With<Health>().With<MoveSpeed>().With<Position>().Build();

    protected override void OnUpdate()
    {
        if (PlayArea == null)
            return;
        // The width serves as a half-width, with limits at -X and X, while the top comes from the
        // orthographic size: a size of 5 puts it at 9.5.
        _bullets.RunParallel(new Bounce { X = PlayArea.OrthographicWidth, ZMax = 2f * PlayArea.OrthographicSize - 0.5f },
            JobThreads.For(_bullets.EntityCount, JobThreads.EntitiesForParallel));
    }

    private struct Bounce : IChunkJob
    {
        public float X;
        public float ZMax;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var speeds = chunk.GetSpan<MoveSpeed>();
            var healths = chunk.GetSpan<Health>();
            for (var i = 0; i < positions.Length; i++)
            {
                var p = positions[i].Value;
                // Sides are tested first, so a bullet out past a corner turns only in X and pays
                // once. A bullet exactly on a limit is inside.
                if (p.X > X || p.X < -X)
                {
                    speeds[i].Value.X = -speeds[i].Value.X;
                    healths[i].Value -= 1f;
                }
                else if (p.Z < Bottom || p.Z > ZMax)
                {
                    speeds[i].Value.Y = -speeds[i].Value.Y;
                    healths[i].Value -= 1f;
                }
            }
        }
    }
}
