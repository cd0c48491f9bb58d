/*
 * Moves each block's label to the block's position plus an offset and passes it the current
 * health. Removals are only recorded by then, so a block that ran out this frame is still listed,
 * and its label gets the last value before it returns to its pool.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Keeps each block's health label on it and showing its health, the final one included.</summary>
[RunInPhase(SystemPhase.LateSimulation)]
[RunAfter(typeof(UpdatePickUpHumansTransformsSystem))]
public sealed class UpdateHealthCounterUISystem : EngineSystem
{
    private EntityQuery _blocks;

    protected override void OnCreate()
    {
        _blocks = Query().With<HealthCounterUIData>().With<Position>().With<Health>().Build();
        RequireForUpdate(Query().With<PlayerTag>().Build());
    }

    protected override void OnUpdate()
    {
        // Fresh for each update, because it keeps the inverse matrix of the last parent, and that
        // parent may have moved since.
        var space = default(ParentSpace);
        foreach (var chunk in _blocks)
        {
            var labels = chunk.GetManagedSpan<HealthCounterUIData>();
            var positions = chunk.GetReadOnlySpan<Position>();
            var healths = chunk.GetReadOnlySpan<Health>();
            for (var i = 0; i < labels.Length; i++)
            {
                var label = labels[i]?.HealthCounterUI;
                if (label == null)
                    continue;
                // Placed first, as UpdateHealth may hand the label back to its pool.
                space.Place(label.Transform, positions[i].Value + labels[i].Offset);
                label.UpdateHealth(healths[i].Value);
            }
        }
    }
}
