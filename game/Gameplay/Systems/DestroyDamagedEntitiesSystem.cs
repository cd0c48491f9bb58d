/*
 * Tests the health of each entity that has a position and records the removal of those below 1 in
 * the command buffer. For the craft, blocks and humans it can also record a GameplayEvent entity,
 * which EventDispatchSystem turns into the game's events. Removal is deferred, so the late views
 * still find the entity with its final health. It follows the systems that take health, or a loss
 * would wait a frame.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Removes everything whose health has run out at the end of the frame and records what that means:
/// the craft's loss, a destroyed block, a rescued human. Condemned blocks and humans go silently.
/// </summary>
[RunAfter(typeof(BulletsScreenCollisionSystem))]
[RunAfter(typeof(OffscreenDestroySystem))]
[RunAfter(typeof(PlayerPickUpHumansCollisionSystem))]
public sealed class DestroyDamagedEntitiesSystem : EngineSystem
{
    private EntityQuery _damageable;
    private EntityArchetype _event;

    protected override void OnCreate()
    {
        _damageable = Query().With<Position>().With<Health>().Build();
        _event = World.GetArchetype(ComponentType.Of<GameplayEvent>());
    }

    protected override void OnUpdate()
    {
        var job = new Destroy { Commands = CommandBuffer, Event = _event };
        _damageable.Run(ref job);
    }

    private struct Destroy : IChunkJob
    {
        public EntityCommandBuffer Commands;
        public EntityArchetype Event;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            // These numbers are cast to GameplayEventType below, so they must keep to its values;
            // -1, for an entity with none of the three tags, leaves no event.
            var kind = chunk.Has<PlayerTag>() ? 0 : chunk.Has<BlockTag>() ? 1 : chunk.Has<PickUpHumanTag>() ? 2 : -1;
            var entities = chunk.Entities;
            var positions = chunk.GetReadOnlySpan<Position>();
            var healths = chunk.GetReadOnlySpan<Health>();
            var strengths = chunk.Has<BlockStrength>() ? chunk.GetReadOnlySpan<BlockStrength>() : default;
            var colors = chunk.Has<MaterialColor>() ? chunk.GetReadOnlySpan<MaterialColor>() : default;
            for (var i = 0; i < entities.Length; i++)
            {
                var health = healths[i].Value;
                // The negated test also skips NaN, so an entity with NaN health stays; 0.5 counts
                // as run out.
                if (!(health < 1f))
                    continue;
                // The craft's loss is recorded whatever its health, a block or human only while
                // its health is above the mark that OffscreenDestroySystem sets.
                if (kind == 0 || (kind > 0 && health > Health.OffScreen))
                    Record((GameplayEventType)kind, positions[i].Value, strengths.IsEmpty ? 0f : strengths[i].Value, colors.IsEmpty ? default : colors[i].Value);
                Commands.DestroyEntity(entities[i]);
            }
        }

        private void Record(GameplayEventType type, System.Numerics.Vector3 position, float strength, System.Numerics.Vector4 color)
        {
            var entity = Commands.CreateEntity(Event);
            Commands.SetComponent(entity, new GameplayEvent { Type = type, Position = position, Strength = strength, Color = color });
        }
    }
}
