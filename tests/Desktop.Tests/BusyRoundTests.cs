/*
 * Steps a BusyRound frame by frame and inspects its entity world directly. One test checks that
 * the objects the benchmark counts on exist and that labels and models agree with the components
 * they show. The other reduces the world to a text digest after each frame and demands the same
 * text every time, since timings of frames are comparable only if the frames do the same work.
 */
using System.Numerics;
using Engine.Entities;
using Tidecrest.Bench.Gameplay;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.UI;

namespace Desktop.Tests;

/// <summary>The mid-round frame benchmark's round: the shipped game's rules all have work, and every frame is the same.</summary>
public sealed class BusyRoundTests
{
    [Fact]
    public void EveryRuleOfTheRound_HasItsObjects()
    {
        using var round = new BusyRound();
        round.Frame();
        round.Frame();
        var world = round.World;
        var (blocks, bullets, humans, crafts) = round.Census();
        Assert.True(blocks >= BusyRound.BlockCount && bullets >= BusyRound.BulletCount, $"{blocks} blocks, {bullets} bullets");
        Assert.Equal((BusyRound.HumanCount, 1), (humans, crafts));

        // Counts blocks whose health has dropped below BlockHealth, the sign that something hit
        // them.
        var struck = 0;
        foreach (var chunk in world.Query().With<BlockTag>().With<Health>().With<MaterialColor>().With<HealthCounterUIData>().Build())
        {
            var healths = chunk.GetReadOnlySpan<Health>();
            var colors = chunk.GetReadOnlySpan<MaterialColor>();
            var labels = chunk.GetManagedSpan<HealthCounterUIData>();
            for (var i = 0; i < chunk.Count; i++)
            {
                Assert.NotEqual(Vector4.Zero, colors[i].Value);
                Assert.Equal(HealthCounterUI.Format(healths[i].Value), labels[i].HealthCounterUI.HealthText.Value);
                if (healths[i].Value < BusyRound.BlockHealth) struck++;
            }
        }
        Assert.True(struck > 0, "no block was struck");
        // The query above passes over blocks that lack a label, so this count catches them.
        Assert.Equal(blocks, world.Query().With<BlockTag>().With<HealthCounterUIData>().Build().EntityCount);

        foreach (var chunk in world.Query().With<PickUpHumanTag>().With<Position>().With<HumanModel>().Build())
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var models = chunk.GetManagedSpan<HumanModel>();
            for (var i = 0; i < chunk.Count; i++)
                Assert.Equal(positions[i].Value, models[i].Transform.Position);
        }
        // The census has shown that there is one craft, so index 0 is enough. Height is left out
        // of the comparison: only X and Z must agree.
        foreach (var chunk in world.Query().With<PlayerTag>().With<Position>().With<PlayerTransform>().Build())
        {
            var craft = chunk.GetReadOnlySpan<Position>()[0].Value;
            var model = chunk.GetManagedSpan<PlayerTransform>()[0].Transform.Position;
            Assert.Equal((craft.X, craft.Z), (model.X, model.Z));
        }
    }

    [Fact]
    public void EveryFrame_LeavesTheSameState()
    {
        using var round = new BusyRound();
        // Sixty frames go by before the reference digest is taken, so the opening of the round is
        // not held to it.
        for (var i = 0; i < 60; i++) round.Frame();
        var first = Digest(round);
        for (var i = 0; i < 120; i++)
        {
            round.Frame();
            Assert.Equal(first, Digest(round));
        }
    }

    // What a frame leaves: the census and sums over the moving and the struck.
    private static string Digest(BusyRound round)
    {
        double x = 0, z = 0, health = 0;
        foreach (var chunk in round.World.Query().With<Position>().With<Health>().Build())
        {
            foreach (var p in chunk.GetReadOnlySpan<Position>())
            {
                x += p.Value.X;
                z += p.Value.Z;
            }
            foreach (var h in chunk.GetReadOnlySpan<Health>()) health += h.Value;
        }
        // The R format writes a double so that it reads back to the same value, so even a tiny
        // drift in a sum changes the text.
        return $"{round.Census()} x={x:R} z={z:R} health={health:R}";
    }
}
