/*
 * Follows the level through the menu and round flow: when it is loaded, kept, replaced or
 * unloaded, and which screen calls go with that. Each test gets a started GameSession over its own
 * data folder, then awaits operations and launches by stepping the engine. Screen calls are
 * cleared between phases, so a comparison covers one transition only. The last tests raise end
 * conditions through the static Events and check which of them the game flow hears.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;

namespace Tidecrest.Tests.Flow;

public sealed class MenuModeTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameSession _game;

    public MenuModeTests() => _game = new GameSession(_folder.Path);

    public void Dispose()
    {
        // The game goes first because quitting saves pending data into the folder that is deleted
        // next.
        _game.Dispose();
        _folder.Dispose();
    }

    private static int LevelsInScene()
    {
        // Inactive objects are counted too, so a level that was merely hidden instead of unloaded
        // still shows up.
        var found = new List<LevelData>();
        SceneManager.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    /// <summary>
    /// Needs a running session, since the override lives in its scene. The value is set while the
    /// object is inactive, so the component already carries it when it becomes active.
    /// </summary>
    private static void LevelBehindMenu(bool value)
    {
        var holder = new SceneObject("AppParameters override");
        holder.SetActive(false);
        holder.AddComponent<AppParameters>().SetSerialized("LoadLevelInMenu", value);
        holder.SetActive(true);
    }

    [Fact]
    public void WithoutALevelBehindTheMenu_LaunchFadesAndLoads_AndTheMenuUnloadsIt()
    {
        LevelBehindMenu(false);
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        Assert.Equal(new[] { "main" }, _game.Screens.Calls);
        Assert.Null(_game.World.CurrentLevel.Value);
        _game.Screens.Calls.Clear();

        var launch = _game.Game.LaunchRound();
        // The launch is deliberately not awaited yet: after 15 frames, a quarter of a second, only
        // the fade may have begun.
        _game.Frames(15);
        Assert.Equal(new[] { "fade" }, _game.Screens.Calls);
        _game.Await(launch);
        Assert.Equal(new[] { "fade", "fadeOut", "gameplay:CrossFade" }, _game.Screens.Calls);
        Assert.NotNull(_game.World.CurrentLevel.Value);

        _game.Screens.Calls.Clear();
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        _game.Frames(1);
        Assert.Equal(new[] { "main" }, _game.Screens.Calls);
        Assert.Equal(0, LevelsInScene());
    }

    [Fact]
    public void MenuWithTheLevelStillLoaded_ShowsTheMainWindowWithoutFadeOrReload()
    {
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        var level = _game.World.CurrentLevel.Value;
        _game.Screens.Calls.Clear();

        _game.Await(Operations.Run<OpenMainMenuOperation>());

        Assert.Equal(new[] { "main" }, _game.Screens.Calls);
        Assert.Same(level, _game.World.CurrentLevel.Value);
    }

    [Fact]
    public void LoadingTwice_LeavesOneLevel()
    {
        _game.Await(_game.World.LoadLevel());
        _game.Await(_game.World.LoadLevel());
        // Gives the replaced level a frame to leave the scene before the count.
        _game.Frames(1);

        Assert.Equal(1, LevelsInScene());
        Assert.True(_game.World.LevelLoaded.Value);
    }

    [Fact]
    public void NegativeLevel_IsHeldAtZero_AndTheWorldStillRefusesANegativeIndex()
    {
        _game.Await(_game.World.LoadLevel());
        // The stored level turns -1 into 0, so the reload works normally; GetLevel is called
        // directly further down to get past that limit and reach the world's own check.
        _game.Data.Level.Value = -1;

        Assert.Equal(0, _game.Data.Level.Value);
        _game.Await(_game.World.LoadLevel());
        _game.Frames(1);
        Assert.NotNull(_game.World.CurrentLevel.Value);
        Assert.Equal(1, LevelsInScene());

        Assert.Throws<ArgumentOutOfRangeException>(() => _game.World.GetLevel(-1));
        Assert.True(_game.LogSink.Contains("<b>[MWorld]:</b> level index is less than 0!", LogLevel.Error));
    }

    [Fact]
    public void SecondLaunch_DropsTheFirstRoundsBindings()
    {
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        var finished = new List<bool>();
        using var heard = Events.RoundFinished.Subscribe(finished.Add);
        _game.Await(_game.Game.LaunchRound());
        _game.Await(_game.Game.LaunchRound());

        // Losing ends the second round, giving a single false. Surviving bindings from the first
        // launch would add a second entry, and the win that follows must add none because the
        // round is already over.
        Events.LoseConditionReached.Execute(Unit.Default);
        Events.WinConditionReached.Execute(Unit.Default);

        Assert.Equal(new[] { false }, finished);
    }

    [Fact]
    public void EndConditionsInTheMenu_AreNotHeardByTheGameFlow()
    {
        _game.Await(Operations.Run<OpenMainMenuOperation>());
        var finished = new List<bool>();
        using var heard = Events.RoundFinished.Subscribe(finished.Add);

        Events.WinConditionReached.Execute(Unit.Default);

        Assert.Empty(finished);
        // A win that was heard would also move the level on, so it must still be 0.
        Assert.Equal(0, _game.Data.Level.Value);
    }
}
