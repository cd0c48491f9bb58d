/*
 * Runs rounds on the pillar level from launch to the round-end window and checks the result, the
 * money, the level and the craft's look. The constructor opens the menu, clears the fade and then
 * subscribes to the block, craft and finish events, which write their names into one shared list
 * in the order heard. Play drives the frames through whatever action a test passes: the pilot's
 * steering or a bare frame. It also answers the talent pause, without which a round would stand
 * still at a rescue.
 */
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>
/// Whole rounds of the shipped game, steered with the pointer alone. Level index 3 opens with a
/// pillar of strong blocks straight above the craft's starting place.
/// </summary>
public sealed class RoundPlayTests : IDisposable
{
    private const int PillarLevel = 3;
    private readonly TempDataFolder _folder = new();
    private readonly GameSession _game;
    /// <summary>
    /// Order matters here: one test compares the sequence of the entries, not just their number.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly CompositeDisposable _heard = new();

    public RoundPlayTests()
    {
        _game = new GameSession(_folder.Path);
        _game.Data.Level.Value = PillarLevel;
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        // The recording screens leave the real fade over the screen, where it would take the finger.
        _game.Await(Kestrix.Core.UI.UIM.FadeOut(0.1f));
        _heard.Add(Events.BlockDestroyed.Subscribe(_ => _events.Add("block")));
        _heard.Add(Events.PlayerDestroyed.Subscribe(_ => _events.Add("craft")));
        _heard.Add(Events.RoundFinished.Subscribe(win => _events.Add(win ? "won" : "lost")));
    }

    public void Dispose()
    {
        _heard.Dispose();
        // A rescue sets the time scale to zero and it is shared by the whole process, so a test
        // that stops in that pause would freeze the ones after it.
        Time.TimeScale = 1;
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void SteeredClearOfTheStrongBlocks_TheRoundIsWon_AndEveryBrokenBlockPays()
    {
        // Read before the launch, so that the difference at the end is what this round paid.
        var money = _game.Data.Money.Value;
        _game.Await(_game.Game.LaunchRound());
        var pilot = new Pilot(_game);

        Play(pilot.Steer);
        pilot.Lift();

        Assert.Equal((true, Managers.Resolve<MConfig>().Levels.GetRoundReward(PillarLevel)), _game.Screens.RoundEnd);
        Assert.DoesNotContain("craft", _events);
        var broken = _events.Count(e => e == "block");
        Assert.True(broken > 0, "the craft broke no block on its way");
        // Only the blocks' pay is in the balance when the window appears. The round's reward is
        // shown there but not yet added.
        Assert.Equal(money + broken * Managers.Resolve<MConfig>().Core.BlockDestroyReward, _game.Data.Money.Value);
        Assert.Equal(PillarLevel + 1, _game.Data.Level.Value);
        Assert.DoesNotContain(_game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ParkedUnderThePillar_TheCraftIsDestroyed_AndTheRoundIsLost()
    {
        _game.Await(_game.Game.LaunchRound());

        // No pointer input at all: the craft stays in the middle lane, where the pillar comes
        // down.
        Play(() => _game.Frames(1));

        // The loss pays for the part of the level it got through, less than a win.
        var levels = Managers.Resolve<MConfig>().Levels;
        var progress = _game.Data.Gameplay.LevelProgress.Value;
        // Both ends are excluded, as a progress of 0 or 1 would not show that the loss is paid by
        // the part played.
        Assert.InRange(progress, 0.01f, 0.99f);
        Assert.Equal((false, levels.GetLossReward(PillarLevel, progress)), _game.Screens.RoundEnd);
        Assert.InRange(_game.Screens.RoundEnd.Value.Reward, 1, levels.GetRoundReward(PillarLevel) - 1);
        // The loss is heard inside the craft's destruction, so it is written down first.
        Assert.Equal(new[] { "lost", "craft" }, _events.Where(e => e != "block"));
        // A loss leaves the level where it was, while a win moves it on by one.
        Assert.Equal(PillarLevel, _game.Data.Level.Value);
        Assert.DoesNotContain(_game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheCraftShowsItsWakeWhilePlaying_AndAGunForEachTalentLevel()
    {
        var view = _game.World.CurrentLevel.Value.PlayerTransform.SceneObject.GetComponent<PlayerView>();
        Assert.False(view.WavesFx.ActiveSelf);
        _game.Await(_game.Game.LaunchRound());
        Assert.True(view.WavesFx.ActiveSelf);
        // No talent has been taken yet, so any gun showing here would make the list below
        // meaningless.
        Assert.All(view.UpgradeViews, v => Assert.False(v.SceneObject.ActiveSelf));

        _game.Data.AddTalent(TalentType.BulletFrontSpawnPoint);
        _game.Data.AddTalent(TalentType.BulletMoveSpeed);
        Events.TalentsUpdated.Execute(Unit.Default);

        var shown = view.UpgradeViews.Where(v => v.SceneObject.ActiveSelf).Select(v => (v.Type, v.Level));
        // Sorted by talent type, so the order of the views on the craft does not matter. Exactly
        // these two may show.
        Assert.Equal(new[] { (TalentType.BulletFrontSpawnPoint, 1), (TalentType.BulletMoveSpeed, 1) }, shown.OrderBy(t => t.Type));
        // Holding Enter brings the round to a loss, which must hide the wake again.
        _game.Loop.Input.FeedKey(Key.Enter, true);
        Assert.True(_game.Loop.RunUntil(() => _game.Screens.RoundEnd != null, 120, GameSession.Step));
        Assert.Equal(false, _game.Screens.RoundEnd?.Victory);
        Assert.False(view.WavesFx.ActiveSelf);
    }

    [Fact]
    public void EachBrokenBlock_BurstsWhereItWas_AndTheBurstGoesBackToThePool()
    {
        _game.Await(_game.Game.LaunchRound());
        var pool = _game.Pool.MainPool;
        var template = Managers.Resolve<MConfig>().Core.BlockDestroyFX;
        var seen = 0;
        // Stops at the first frame in which a block breaks, at most 1200 frames in.
        for (var frame = 0; frame < 20 * 60 && seen == 0; frame++)
        {
            _game.Frames(1);
            seen = _events.Count(e => e == "block");
        }
        // Fails both when no block broke in time and when two broke in the same frame, since the
        // Single below needs one burst.
        Assert.Equal(1, seen);
        var bursts = new List<BurstView>();
        SceneManager.FindObjectsOfType(bursts);
        var burst = Assert.Single(bursts);
        Assert.True(pool.IsSpawned(burst.SceneObject));
        _game.Frames(40);
        Assert.False(pool.IsSpawned(burst.SceneObject));
        // One free copy under this template shows that the burst came from the configured effect
        // and was kept for reuse.
        Assert.Equal(1, pool.FreeCount(template));
    }

    // Plays until the round-end window is shown, standing in for the talent choice at each rescue.
    private void Play(Action frame)
    {
        // The cap of 3600 frames ends a stuck round. The window is then still missing and the
        // caller's check on it fails.
        for (var i = 0; i < 60 * 60 && _game.Screens.RoundEnd == null; i++)
        {
            frame();
            if (Time.TimeScale != 0)
                continue;
            // The talent goes in before time runs again, so the next frame already plays with it.
            _game.Data.AddTalent(TalentType.BulletFrontSpawnPoint);
            Events.TalentsUpdated.Execute(Unit.Default);
            Time.TimeScale = 1;
        }
    }
}
