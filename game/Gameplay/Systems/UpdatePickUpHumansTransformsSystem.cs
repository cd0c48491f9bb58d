/*
 * Copies each human's position to its model and, with an offset, to its icon, then returns both to
 * Pool once the health is down to 0. That has to happen in this pass, as the references live in
 * the entity's components and go with it when the recorded removal is carried out.
 */
using Engine.Entities;
using Engine.Pooling;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Keeps each human's model and icon on it, and gives both back to the pool in the frame in which the
/// human leaves the store (its removal is recorded but not yet done).
/// </summary>
[RunInPhase(SystemPhase.LateSimulation)]
[RunAfter(typeof(BlocksColorChangeSystem))]
public sealed class UpdatePickUpHumansTransformsSystem : EngineSystem
{
    private EntityQuery _humans;

    public ObjectPool Pool { get; set; }

    protected override void OnCreate()
    {
        _humans = Query().With<HumanModel>().With<PickUpHumanUIData>().With<Position>().With<Health>().Build();
        RequireForUpdate(Query().With<PlayerTag>().Build());
    }

    protected override void OnUpdate()
    {
        // Icons under one parent share a single inverse matrix, which lasts for this update only.
        var space = default(ParentSpace);
        foreach (var chunk in _humans)
        {
            var models = chunk.GetManagedSpan<HumanModel>();
            var icons = chunk.GetManagedSpan<PickUpHumanUIData>();
            var positions = chunk.GetReadOnlySpan<Position>();
            var healths = chunk.GetReadOnlySpan<Health>();
            for (var i = 0; i < models.Length; i++)
            {
                var model = models[i]?.Transform;
                var icon = icons[i]?.PickUpHumanUI;
                var position = positions[i].Value;
                // Model and icon are checked apart, so a human with only one of them still has it
                // moved.
                if (model != null)
                    model.Position = position;
                if (icon != null)
                    space.Place(icon.Transform, position + icons[i].Offset);
                if (healths[i].Value <= 0f)
                {
                    GiveBack(model?.SceneObject);
                    GiveBack(icon?.SceneObject);
                }
            }
        }
    }

    private void GiveBack(Engine.Scenes.SceneObject instance)
    {
        // An instance the pool does not count as spawned is left alone, which keeps one from being
        // returned twice.
        if (Pool != null && Pool.IsSpawned(instance))
            Pool.Despawn(instance);
    }
}
