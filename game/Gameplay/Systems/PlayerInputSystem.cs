using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Turns the finger's sideways drag of this frame into the craft's requested move in world units.</summary>
public sealed class PlayerInputSystem : EngineSystem
{
    private EntityQuery _craft;

    /// <summary>The pointer's x movement in pixels since the previous drag event; null until the input is known.</summary>
    public Func<float> PointerMovementX { get; set; }

    public IPlayArea PlayArea { get; set; }

    protected override void OnCreate() => _craft = Query().With<PlayerTag>().With<PlayerInput>().Build();

    protected override void OnUpdate()
    {
        if (PointerMovementX == null || PlayArea == null)
            return;
        var job = new Write { Displacement = PointerMovementX() * PlayArea.PixelsToUnitsCoef };
        _craft.Run(ref job);
    }

    private struct Write : IChunkJob
    {
        public float Displacement;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            foreach (ref var input in chunk.GetSpan<PlayerInput>())
                input.Value = Displacement;
        }
    }
}
