using System.Numerics;
using Engine.Entities;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>Tints each block along the gradient by its share of the round's strongest block.</summary>
[RunInPhase(SystemPhase.LateSimulation)]
[RunAfter(typeof(EventDispatchSystem))]
public sealed class BlocksColorChangeSystem : EngineSystem
{
    private EntityQuery _blocks;

    public GameplayData Gameplay { get; set; }

    public ColorGradient Gradient { get; set; }

    protected override void OnCreate() => _blocks = Query().With<BlockTag>().With<MaterialColor>().With<Health>().Build();

    protected override void OnUpdate()
    {
        // Without a strongest block there is nothing to share in, and no block either.
        if (Gameplay == null || Gradient == null || Gameplay.MaxBlockHealth == 0)
            return;
        float max = Gameplay.MaxBlockHealth;
        foreach (var chunk in _blocks)
        {
            var colors = chunk.GetSpan<MaterialColor>();
            var healths = chunk.GetReadOnlySpan<Health>();
            for (var i = 0; i < colors.Length; i++)
            {
                var c = Gradient.Evaluate(healths[i].Value / max);
                colors[i].Value = new Vector4(c.R, c.G, c.B, c.A);
            }
        }
    }
}
