using Engine.Entities;
using Engine.Logging;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Carries the simulation's event records out of the store, each exactly once, as the game's events.
/// The records are taken out before any subscriber runs, so a subscriber may change the store.
/// </summary>
[RunInPhase(SystemPhase.LateSimulation)]
public sealed class EventDispatchSystem : EngineSystem
{
    private EntityQuery _events;
    private GameplayEvent[] _pending = new GameplayEvent[16];

    protected override void OnCreate() => _events = Query().With<GameplayEvent>().Build();

    protected override void OnUpdate()
    {
        var count = _events.EntityCount;
        if (count == 0)
            return;
        if (_pending.Length < count)
            _pending = new GameplayEvent[Math.Max(count, _pending.Length * 2)];
        _events.CopyComponents<GameplayEvent>(_pending);
        World.DestroyEntities(_events);
        for (var i = 0; i < count; i++)
            Execute(_pending[i]);
    }

    private static void Execute(in GameplayEvent record)
    {
        try
        {
            switch (record.Type)
            {
                case GameplayEventType.PlayerDestroyed:
                    Events.PlayerDestroyed.Execute(record.Position);
                    break;
                case GameplayEventType.BlockDestroyed:
                    Events.BlockDestroyed.Execute(record.Position);
                    Events.BlockBurst.Execute(record.Strength);
                    Events.BlockBroken.Execute(new BlockBreak(record.Position, record.Color));
                    break;
                case GameplayEventType.HumanPickedUp:
                    Events.HumanPickedUp.Execute(record.Position);
                    break;
            }
        }
        catch (Exception e)
        {
            // One failing subscriber must not swallow the rest of the frame's events.
            Log.Exception(e);
        }
    }
}
