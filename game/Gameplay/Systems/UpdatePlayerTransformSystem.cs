/*
 * Copies the craft entity's position onto the Transform held in its PlayerTransform component. It
 * runs in the late phase, after movement is settled, so the scene object gets this frame's
 * position.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Puts the craft's scene object where the craft entity is, so it is drawn and fires from there.</summary>
[RunInPhase(SystemPhase.LateSimulation)]
[RunAfter(typeof(UpdateHealthCounterUISystem))]
public sealed class UpdatePlayerTransformSystem : EngineSystem
{
    private EntityQuery _craft;

    protected override void OnCreate() => _craft = Query().With<PlayerTag>().With<PlayerTransform>().With<Position>().Build();

    protected override void OnUpdate()
    {
        foreach (var chunk in _craft)
        {
            var views = chunk.GetManagedSpan<PlayerTransform>();
            var positions = chunk.GetReadOnlySpan<Position>();
            for (var i = 0; i < views.Length; i++)
            {
                var transform = views[i]?.Transform;
                // A reference can outlast its scene object, so it is checked before being written
                // to.
                if (Engine.Scenes.EngineObject.IsAlive(transform))
                    transform.Position = positions[i].Value;
            }
        }
    }
}
