/*
 * Checks the flow from start to menu, through a round and back to the menu. MenuGame supplies a
 * session that has already started, with RecordingScreens in place of real windows. Tests run
 * operations or raise win and lose events, then compare the recorded calls, the saved level and
 * what is left in the scene, the pool and the entity world. Frames must be run by hand for the
 * pause after a round to pass.
 */
using Engine.Entities;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Flow;

public sealed class RoundFlowTests : IDisposable
{
    private readonly MenuGame _menu = new();
    private readonly GameSession _game;

    public RoundFlowTests() => _game = _menu.Session;

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void StartSequence_LoadsTheLevelBehindTheMenu_ShowsTheMainWindow_AndFadesIn()
    {
        // Covers the whole start sequence, including the closing fade and end marker, while the
        // screens' own list holds just the window call.
        Assert.Equal(new[] { "main", "fadeOut", GameSession.StartEnd }, _game.StartCalls);
        Assert.Equal(new[] { "main" }, _game.Screens.Calls);
        Assert.True(_game.World.LevelLoaded.Value);
        Assert.Equal("Level_Harbor", _game.World.CurrentLevelAnalyticsData.LevelName);
        Assert.Equal(1, _game.World.CurrentLevelAnalyticsData.LevelNumber);
    }

    // Every round start converts the templates again; none of them may outlive the round.
    [Fact]
    public void ReturningToTheMenu_LeavesNoEngineEntity_TemplatesIncluded()
    {
        var world = Engine.Entities.World.DefaultWorld;
        for (var round = 0; round < 3; round++)
        {
            // A prefab counts as an entity too, so the world holds three here: the template and
            // its two instances.
            var template = new EntityBuilder(world).AddComponent(new Position()).BuildPrefab();
            world.Instantiate(template);
            world.Instantiate(template);

            _game.Await(Operations.Run<OpenMainMenuOperation>());

            Assert.Equal(0, world.EntityCount);
            Assert.False(world.Exists(template));
        }
    }

    /// <summary>
    /// Level counts from 0. A win adds one and a loss keeps it, from the first level as well as
    /// from later ones.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 4, 5)]
    [InlineData(false, 4, 4)]
    [InlineData(true, 7, 8)]
    public void Round_AdvancesOnAWinOnly_ShowsTheRewardOfTheLevelPlayed_AndReturnsToAnIdleMenu(bool win, int level, int levelAfter)
    {
        var levels = Managers.Resolve<MConfig>().Levels;
        _game.Data.Level.Value = level;
        // Opens the menu again so that the level just set is the one loaded for the round.
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        var finished = new List<bool>();
        using var heard = Events.RoundFinished.Subscribe(finished.Add);
        _game.Screens.Calls.Clear();

        _game.Await(_game.Game.LaunchRound());
        Assert.Equal(new[] { "gameplay:CrossFade" }, _game.Screens.Calls);
        Assert.False(_game.World.LevelLoaded.Value);

        // From here on the test leaves entities, a talent and a pooled object behind, so that the
        // return to the menu has something to clear.
        var world = Engine.Entities.World.CreateDefault();
        world.CreateEntity();
        world.CreateEntity();
        _game.Data.AddTalent(TalentType.BulletRicochet);
        _game.Pool.Spawn(SceneObject.CreateTemplate("Spark"));
        if (win)
        {
            Events.WinConditionReached.Execute(Unit.Default);
            // Comes after the win and must be ignored: the finished list below holds one result,
            // not two.
            Events.LoseConditionReached.Execute(Unit.Default);
        }
        else
        {
            _game.Data.Gameplay.LevelProgress.Value = 0.5f;
            Events.LoseConditionReached.Execute(Unit.Default);
        }
        Assert.Equal(new[] { win }, finished);
        // The result is known at once, but the window waits for the pause.
        Assert.Null(_game.Screens.RoundEnd);

        // Turns the pause into frames; the cast drops a fraction, and two extra frames carry the
        // clock past the end.
        _game.Frames((int)(OnGameplayFinishOperation.Pause / GameSession.Step) + 2);
        // A loss halfway shows what its progress earned.
        Assert.Equal((win, win ? levels.GetRoundReward(level) : levels.GetLossReward(level, 0.5f)), _game.Screens.RoundEnd);
        // The reward above is taken from the level played, although a win has already moved the
        // saved level on by now.
        Assert.Equal(levelAfter, _game.Data.Level.Value);

        _game.Screens.Calls.Clear();
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        _game.Frames(1);

        Assert.Equal(new[] { "fade", "main", "fadeOut" }, _game.Screens.Calls);
        Assert.True(_game.World.LevelLoaded.Value);
        Assert.Equal(0, _game.Pool.MainPool.SpawnedCount);
        Assert.Equal(0, world.EntityCount);
        Assert.All(_game.Data.Gameplay.Talents.Values, count => Assert.Equal(0, count));
        var levelsInScene = new List<LevelData>();
        SceneManager.FindObjectsOfType(levelsInScene);
        // The menu loads a fresh level, so the one from the round must be gone and not left beside
        // it.
        Assert.Single(levelsInScene);
        Assert.DoesNotContain(_game.LogSink.Entries, e => e.Level != LogLevel.Info);
    }
}
