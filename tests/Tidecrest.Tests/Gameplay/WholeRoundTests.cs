using System.Numerics;
using Engine.Entities;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Gameplay;

/// <summary>
/// The first layout played through in the real game with its shipped templates, the craft held still
/// in the middle until the reef that closes the layout comes near, then set aside of it.
/// </summary>
public sealed class WholeRoundTests : IDisposable
{
    private readonly MenuGame _menu = new();
    private readonly GameSession _game;

    public WholeRoundTests() => _game = _menu.Session;

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void BulletsBreakBlocks_ARescuedHumanPausesUntilATalentIsChosen_AndTheFinishLineWinsTheRound()
    {
        var rescued = 0;
        // Standing in for the gameplay window, which stops the clock while its talent choice is open.
        using var heard = Events.HumanPickedUp.Subscribe(_ =>
        {
            rescued++;
            ClockHolds.Current.Hold(ClockHold.TalentChoice);
        });
        var money = _game.Data.Money.Value;

        _game.Await(_game.Game.LaunchRound());
        var paused = 0;
        for (var frame = 0; frame < 30 * 60 && _game.Screens.RoundEnd == null; frame++)
        {
            _game.Frames(1);
            StepAsideOfTheReef();
            if (Time.TimeScale != 0)
                continue;
            // Standing in for the gameplay window's talent choice.
            paused++;
            _game.Data.AddTalent(TalentType.BulletRicochet);
            Events.TalentsUpdated.Execute(Unit.Default);
            ClockHolds.Current.Release(ClockHold.TalentChoice);
        }

        Assert.Equal((true, Managers.Resolve<MConfig>().Levels.GetRoundReward(0)), _game.Screens.RoundEnd);
        Assert.Equal(1, rescued);
        Assert.Equal(1, paused);
        Assert.True(_game.Data.Money.Value > money, "no block was destroyed");
        Assert.DoesNotContain(_game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    // The reef is no block to shoot; a player steers round it, so the craft is moved a lane over.
    private static void StepAsideOfTheReef()
    {
        var world = World.DefaultWorld;
        if (world == null || world.IsDisposed) return;
        var blocks = world.Query().With<BlockTag>().With<Position>().With<Health>().Build();
        var count = blocks.EntityCount;
        var positions = new Position[count];
        var healths = new Health[count];
        blocks.CopyComponents<Position>(positions);
        blocks.CopyComponents<Health>(healths);
        var reefNear = false;
        for (var i = 0; i < count; i++)
            reefNear |= healths[i].Value >= 500f && positions[i].Value.Z < 4f;
        if (!reefNear || !world.Query().With<PlayerTag>().With<Position>().Build().TryGetSingletonEntity(out var craft)) return;
        var at = world.GetComponent<Position>(craft).Value;
        world.SetComponent(craft, new Position { Value = new Vector3(-1.6f, at.Y, at.Z) });
    }
}
