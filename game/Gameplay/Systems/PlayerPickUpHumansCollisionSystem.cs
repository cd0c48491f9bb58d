/*
 * Reads the craft's position once and hands it to the Touch job, which takes a health point from
 * each human within Size of it on both axes. A human brought below 1 is then removed and reported
 * by DestroyDamagedEntitiesSystem. If no single craft entity is found, nothing is tested.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>A human inside the craft's square loses a hit point each frame: its first touch rescues it.</summary>
[RunAfter(typeof(PlayerMovementSystem))]
public sealed class PlayerPickUpHumansCollisionSystem : EngineSystem
{
    public const float Size = 0.5f;

    private EntityQuery _craft;
    private EntityQuery _humans;

    protected override void OnCreate()
    {
        _craft = Query().With<PlayerTag>().With<Position>().Build();
        _humans = Query().With<PickUpHumanTag>().With<Health>().With<Position>().Build();
        RequireForUpdate(_craft);
    }

    protected override void OnUpdate()
    {
        if (!_craft.TryGetSingletonEntity(out var craft))
            return;
        var p = World.GetComponent<Position>(craft).Value;
        var job = new Touch { X = p.X, Z = p.Z };
        _humans.Run(ref job);
    }

    private struct Touch : IChunkJob
    {
        public float X;
        public float Z;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var healths = chunk.GetSpan<Health>();
            for (var i = 0; i < positions.Length; i++)
            {
                var h = positions[i].Value;
                // Size is half the square's side and the bounds are strict: with the craft at X 0,
                // a human at 0.49 is inside and one at 0.5 is not.
                if (h.X > X - Size && h.X < X + Size && h.Z > Z - Size && h.Z < Z + Size)
                    healths[i].Value -= 1f;
            }
        }
    }
}
