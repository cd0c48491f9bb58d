using Engine.Entities;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Adds every drop of the craft's health to the round's count of health lost, whatever took it.
/// Late in the frame, so a craft destroyed this frame is still seen with its final health.
/// </summary>
[RunInPhase(SystemPhase.LateSimulation)]
[RunAfter(typeof(UpdatePlayerTransformSystem))]
public sealed class CraftDamageCountSystem : EngineSystem
{
    private EntityQuery _craft;
    private float _lastHealth = float.NaN;

    public GameplayData Gameplay { get; set; }

    protected override void OnCreate() => _craft = Query().With<PlayerTag>().With<Health>().Build();

    protected override void OnUpdate()
    {
        var seen = false;
        foreach (var chunk in _craft)
        {
            var healths = chunk.GetReadOnlySpan<Health>();
            if (healths.Length == 0) continue;
            var health = healths[0].Value;
            if (Gameplay != null && health < _lastHealth)
                Gameplay.HealthLost += _lastHealth - health;
            _lastHealth = health;
            seen = true;
            break;
        }
        // A new craft starts a new count: its health is not a loss against the old one's.
        if (!seen) _lastHealth = float.NaN;
    }
}
