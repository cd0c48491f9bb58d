/*
 * Plays the rules of a round in a launched game session without a screen. The constructor waits
 * for LaunchRound, so each test begins with the round's systems already in the default world. A
 * test then either creates entities there and steps frames, or executes an event directly, and
 * reads the outcome from the money, the clock, the log, the heard events or the round-end screen.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Gameplay;

/// <summary>The round's rules inside the real game, on a headless engine.</summary>
public sealed class RoundRulesTests : IDisposable
{
    /// <summary>
    /// Owns the session that _game points to, so disposing this one is enough.
    /// </summary>
    private readonly MenuGame _menu = new();
    private readonly GameSession _game;

    public RoundRulesTests()
    {
        _game = _menu.Session;
        _game.Await(_game.Game.LaunchRound());
    }

    public void Dispose() => _menu.Dispose();

    private static World Entities => World.DefaultWorld;

    [Fact]
    public void ARoundStart_InstallsTheRulesInTheDefaultWorld_BoundToTheCamera()
    {
        Assert.NotNull(Entities.GetSystem<EventDispatchSystem>());
        Assert.Same(_game.Camera, Entities.GetSystem<PlayerMovementSystem>().PlayArea);
        Assert.Same(_game.Pool.MainPool, Entities.GetSystem<UpdatePickUpHumansTransformsSystem>().Pool);
    }

    [Fact]
    public void BlocksDestroyedInAFrame_PayTheRewardEachInTheNextFrame()
    {
        var reward = Managers.Resolve<MConfig>().Core.BlockDestroyReward;
        var money = _game.Data.Money.Value;
        for (var i = 0; i < 3; i++)
            Block(i, 0f);
        // The blocks are created with zero health. The first frame must leave the money as it was
        // and the second must add the reward once for each block, so three blocks pay 3 * reward
        // rather than one reward for the frame.
        _game.Frames(1);
        Assert.Equal(money, _game.Data.Money.Value);
        _game.Frames(1);
        Assert.Equal(money + 3 * reward, _game.Data.Money.Value);
    }

    // The clock stops only when the gameplay window opens a talent choice; these screens have none.
    [Fact]
    public void ARescuedHuman_IsLogged_AndWithoutATalentChoiceOnScreenTheClockRuns()
    {
        // No frame is stepped after this call, so the log entry has to be written while Execute
        // runs.
        Events.HumanPickedUp.Execute(Vector3.Zero);
        Assert.Equal(1, Time.TimeScale);
        Assert.Contains(_game.LogSink.Entries, e => e.Message.EndsWith("Human picked up"));
    }

    [Fact]
    public void WhenNoTalentCanBeOffered_ARescuedHumanDoesNotStopTheClock()
    {
        // Raising each selectable talent to its maximum count leaves nothing to offer, which is
        // the state this case needs before the rescue.
        var core = Managers.Resolve<MConfig>().Core;
        foreach (var talent in core.TalentsToSelect)
            _game.Data.Gameplay.Talents[talent] = core.MaxTalentNumbers[talent];
        Events.HumanPickedUp.Execute(Vector3.Zero);
        Assert.Equal(1, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHumanTouchedAsTheCraftIsDestroyed_DoesNotHoldTheLostRoundsEnd(bool humanFirst)
    {
        // The store reports in the order its component sets were first made; both orders must end the same.
        var craftSet = humanFirst ? default : CraftSet();
        // Asking for an archetype is what first makes the component set here, so this call must
        // stay between the two conditional CraftSet calls. With humanFirst true, craftSet is only
        // a default value until the human's set exists.
        var humanSet = HumanSet();
        if (humanFirst)
            craftSet = CraftSet();
        // Creation order stays craft then human in both cases, so only the order of the sets
        // varies. No component is given a value, so both entities start from the same position and
        // touch.
        Entities.CreateEntity(craftSet);
        Entities.CreateEntity(humanSet);
        var heard = new List<string>();
        // Both handlers write to one list, which turns the order of the two events into something
        // that can be compared.
        using var a = Events.HumanPickedUp.Subscribe(_ => heard.Add("human"));
        using var b = Events.PlayerDestroyed.Subscribe(_ => heard.Add("craft"));

        _game.Frames(2);
        Assert.Equal(humanFirst ? new[] { "human", "craft" } : new[] { "craft", "human" }, heard);
        // The loss window waits for the destroyed craft to break apart.
        _game.Frames((int)(CraftImpactView.BreakLength / GameSession.Step) + 2);

        Assert.Equal(1, Time.TimeScale);
        // A loss shows what its progress earned.
        Assert.Equal((false, Managers.Resolve<MConfig>().Levels.GetLossReward(0, _game.Data.Gameplay.LevelProgress.Value)), _game.Screens.RoundEnd);
    }

    private static EntityArchetype CraftSet() =>
        Entities.GetArchetype(ComponentType.Of<PlayerTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>());

    private static EntityArchetype HumanSet() =>
        Entities.GetArchetype(ComponentType.Of<PickUpHumanTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>());

    /// <summary>
    /// Adds a block at the given x with z fixed at 5; a health of 0 makes it count as destroyed
    /// once frames run.
    /// </summary>
    private static void Block(float x, float health)
    {
        var e = Entities.CreateEntity(Entities.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>()));
        Entities.SetComponent(e, new Position(x, 0f, 5f));
        Entities.SetComponent(e, new Health { Value = health });
    }
}
