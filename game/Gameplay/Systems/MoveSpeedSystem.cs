/*
 * Adds velocity times frame time to the position of each entity that has both. The job touches
 * only the entity's own data, so chunks can run on separate threads. PlayerMovementSystem follows
 * it and so meets the blocks where they are this frame.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Moves everything by its velocity on the game plane; everything stands still without the craft.</summary>
[RunAfter(typeof(PlayerInputSystem))]
public sealed class MoveSpeedSystem : EngineSystem
{
    private EntityQuery _moving;

    protected override void OnCreate()
    {
        _moving = Query().With<Position>().With<MoveSpeed>().Build();
        RequireForUpdate(Query().With<PlayerTag>().Build());
    }

    protected override void OnUpdate() =>
        _moving.RunParallel(new Move { DeltaTime = DeltaTime }, JobThreads.For(_moving.EntityCount, JobThreads.EntitiesForParallel));

    private struct Move : IChunkJob
    {
        public float DeltaTime;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetSpan<Position>();
            var speeds = chunk.GetReadOnlySpan<MoveSpeed>();
            for (var i = 0; i < positions.Length; i++)
            {
                // A speed of (2, -3) with a DeltaTime of 0.5 moves X by 1 and Z by -1.5; the
                // position's own Y stays.
                positions[i].Value.X += DeltaTime * speeds[i].Value.X;
                positions[i].Value.Z += DeltaTime * speeds[i].Value.Y;
            }
        }
    }
}
