using Engine.Entities;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Lets each block's hit flash run down in game time, before this frame's strikes restart it.</summary>
[RunAfter(typeof(PlayerMovementSystem))]
[RunAfter(typeof(PlayerPickUpHumansCollisionSystem))]
public sealed class HitFlashSystem : EngineSystem
{
    private EntityQuery _flashes;

    protected override void OnCreate() => _flashes = Query().With<HitFlash>().Build();

    protected override void OnUpdate()
    {
        var dt = DeltaTime;
        foreach (var chunk in _flashes)
        {
            var flashes = chunk.GetSpan<HitFlash>();
            for (var i = 0; i < flashes.Length; i++)
            {
                if (flashes[i].Left > 0f)
                    flashes[i].Left = MathF.Max(0f, flashes[i].Left - dt);
            }
        }
    }
}
