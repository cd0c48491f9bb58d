/*
 * Overwrites the health of moving entities below Bottom with Health.OffScreen, the mark by which
 * DestroyDamagedEntitiesSystem removes blocks and humans without an event. It runs after the
 * bullet systems, so the mark replaces whatever health their hits left.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Condemns whatever has drifted below the screen, so it goes without reward.</summary>
[RunAfter(typeof(BulletsBlocksCollisionSystem))]
[RunAfter(typeof(BulletsScreenCollisionSystem))]
public sealed class OffscreenDestroySystem : EngineSystem
{
    /// <summary>
    /// One unit below BulletsScreenCollisionSystem.Bottom, which leaves a band from -2 to -3 where
    /// a bullet is turned back but not yet condemned.
    /// </summary>
    public const float Bottom = -3f;

    private EntityQuery _moving;

    protected override void OnCreate() => _moving = Query().With<MoveSpeed>().With<Health>().With<Position>().Build();

    protected override void OnUpdate()
    {
        var job = new Condemn();
        _moving.Run(ref job);
    }

    private struct Condemn : IChunkJob
    {
        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var healths = chunk.GetSpan<Health>();
            for (var i = 0; i < positions.Length; i++)
            {
                if (positions[i].Value.Z < Bottom)
                    healths[i].Value = Health.OffScreen;
            }
        }
    }
}
