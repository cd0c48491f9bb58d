/*
 * Plays rounds in a GameSession over a temporary data folder and checks what the analytics manager
 * wrote there. The constructor starts a game and opens the main menu; PlayRound then launches a
 * round, lets it run, fires the win or lose event, and comes back to the menu. Events and
 * Progression read the files anew at each access. The folder outlives a session, so a test can
 * quit, start a second game on the same data and see what carried over. Other tests call the
 * tracking methods directly or alter the network manager first.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Kestrix.Modules.Network;
using R3;
using Tidecrest.Analytics;
using Tidecrest.AppCore;
using Tidecrest.AppOperations;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Analytics;

/// <summary>The analytics of whole rounds of the real game, read back from the files in the data folder.</summary>
public sealed class AnalyticsFlowTests : IDisposable
{
    // 294 frames at 60 per second: a round of 4.9 s.
    private const int RoundFrames = 294;

    /// <summary>
    /// Expected values in file order; the tests compare sequences, so a moved parameter fails as a
    /// wrong one does. The values are boxed, so a number must also come back as an int to be equal.
    /// </summary>
    private static readonly (string, object)[] FirstLevel =
    {
        ("level_number", 1), ("level_name", "Level_Harbor"), ("level_count", 1), ("level_diff", 0), ("level_loop", 0), ("level_random", false),
    };

    // Where the round was played, after the level parameters: three level scenes take turns under twenty layouts.
    private static readonly (string, object)[] FirstPlace = { ("layout", "layout_01"), ("level_index", 0) };

    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// Not readonly, because StartGame puts a new session here after a restart.
    /// </summary>
    private GameSession _game;

    public AnalyticsFlowTests() => StartGame();

    public void Dispose()
    {
        // The game goes before the folder, since its files lie in there.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Reads the file at each access, so tests that look at several events keep the result in a
    /// local.
    /// </summary>
    private IReadOnlyList<AnalyticsEvent> Events => AnalyticsEvent.ReadAll(Path.Combine(_folder.Path, MAnalytics.EventsFileName));

    private IReadOnlyList<AnalyticsEvent> Progression => AnalyticsEvent.ReadAll(Path.Combine(_folder.Path, MAnalytics.ProgressionFileName));

    /// <summary>
    /// Resolved at each use rather than kept, so that after a restart it is not the manager of the
    /// session that quit.
    /// </summary>
    private MAnalytics Analytics => Managers.Resolve<MAnalytics>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARound_ReportsItsStartAndResult_WithTheLevelParametersInOrder(bool win)
    {
        PlayRound(win);

        var events = Events;
        var result = win ? "win" : "lose";
        // A win adds level_completed as a fourth event; a loss stops at level_result.
        Assert.Equal(win ? new[] { "level_start", "level_finish", "level_result", "level_completed" } : new[] { "level_start", "level_finish", "level_result" },
            events.Select(e => e.Name));
        Assert.Equal(FirstLevel.Concat(FirstPlace), events[0].Params);
        // The round lasts 294 / 60 = 4.9 s and is reported as 4: whole seconds, cut off and not
        // rounded up to 5.
        Assert.Equal(FirstLevel.Append(("result", result)).Append(("time", 4)).Concat(FirstPlace), events[1].Params);
        // Here the level's name is the parameter's key and the result its value.
        Assert.Equal(new (string, object)[] { ("Level_Harbor", result) }, events[2].Params);
        if (win)
            Assert.Equal(new (string, object)[] { ("level", 0) }, events[3].Params);

        Assert.Equal(new[] { ("start", "level_1"), (win ? "complete" : "fail", "level_1") },
            Progression.Select(e => ((string)e["status"], (string)e["progression"])));
        Assert.All(Progression, e => Assert.Equal(FileProgressionAnalytics.EventName, e.Name));
        Assert.Equal(1, _game.Data.GamesPlayed.Value);
        // Any warning or error logged during the round fails the test, even when the files are
        // right.
        Assert.DoesNotContain(_game.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void LeavingToTheMenu_ReportsTheLevelAsLeft_WithTheSecondsPlayed()
    {
        _game.Await(_game.Game.LaunchRound());
        // 150 frames are 2.5 s, reported below as 2.
        _game.Frames(150);

        // Called directly, with neither win nor lose fired, so the finish and result events can
        // come from nothing else.
        Analytics.TrackLeaveToMenu();

        var events = Events;
        Assert.Equal(new[] { "level_start", "level_finish", "level_result" }, events.Select(e => e.Name));
        Assert.Equal(FirstLevel.Append(("result", "leaveToMenu")).Append(("time", 2)).Concat(FirstPlace), events[1].Params);
        Assert.Equal(new (string, object)[] { ("Level_Harbor", "leaveToMenu") }, events[2].Params);
    }

    [Fact]
    public void TheGamesPlayedCount_RisesAtEveryRoundStart_AndCarriesOverARestart()
    {
        PlayRound(false);
        PlayRound(true);
        // The second session opens the same folder, so the counts below hold only if the player's
        // data was saved and the events file was appended to, not begun again.
        _game.Quit();
        StartGame();
        PlayRound(false);

        var starts = Events.Where(e => e.Name == "level_start").ToArray();
        Assert.Equal(new object[] { 1, 2, 3 }, starts.Select(e => e["level_count"]));
        // The number moves on only after a win: the lost first round is played again as level 1,
        // and the win there leads to level 2 in the new session. The count above rises either way.
        Assert.Equal(new object[] { 1, 1, 2 }, starts.Select(e => e["level_number"]));
        Assert.Equal(3, _game.Data.GamesPlayed.Value);
        var finishes = Events.Where(e => e.Name == "level_finish").ToArray();
        Assert.Equal(new object[] { 1, 2, 3 }, finishes.Select(e => e["level_count"]));
    }

    [Fact]
    public void EachRound_RecordsTheLayoutAndLevelIndexItWasPlayedAt_AWinTheOneItBeganAt()
    {
        // The first win is recorded as layout_01 at index 0 although it unlocks the next level.
        // The loss at layout_02 makes the third round repeat it, and winning that one leads to
        // layout_03 at index 2.
        PlayRound(true);
        PlayRound(false);
        PlayRound(true);
        PlayRound(false);

        var finishes = Events.Where(e => e.Name == "level_finish").ToArray();
        Assert.Equal(new (object, object)[] { ("layout_01", 0), ("layout_02", 1), ("layout_02", 1), ("layout_03", 2) },
            finishes.Select(e => (e["layout"], e["level_index"])));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsAreWrittenToTheLog_OnlyWhenAnalyticsLoggingIsOn(bool logEnabled)
    {
        // Set after the game has started but before the round, so level_start is the first event
        // it can affect.
        Analytics.LogEnabled = logEnabled;

        _game.Await(_game.Game.LaunchRound());

        // The switch governs the log alone; the file gets its event in both cases.
        Assert.Equal("level_start", Assert.Single(Events).Name);
        var logged = _game.LogSink.Entries.Where(e => e.Message.StartsWith("[Tally]: ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        if (logEnabled)
        {
            Assert.Equal(new[]
            {
                "[Tally]: level_start\n\t level_number = 1\n\t level_name = Level_Harbor\n\t level_count = 1\n" +
                "\t level_diff = 0\n\t level_loop = 0\n\t level_random = False\n\t layout = layout_01\n\t level_index = 0",
            }, logged);
        }
        else
        {
            Assert.Empty(logged);
        }
    }

    // A release build switches the logger off; what happened to the player's files must still reach the log.
    [Fact]
    public void ATornLastLine_IsLoggedWithTheLoggerOff_AndKeptBesideTheFile()
    {
        var path = Path.Combine(_folder.Path, MAnalytics.EventsFileName);
        // Stops inside a string and has no line feed, so the file holds no whole line at all.
        var torn = "{\"time\":\"2026-01-31T12:00:04.900Z\",\"name\":\"level_fin"u8.ToArray();
        File.WriteAllBytes(path, torn);
        Log.Enabled = false;
        // Only entries added from here on are looked at, and there must be exactly one: with the
        // logger off, the round's ordinary messages stay out.
        var before = _game.LogSink.Entries.Count;

        _game.Await(_game.Game.LaunchRound());

        var line = Assert.Single(_game.LogSink.Entries.Skip(before));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal($"[Analytics]: {path} ended inside a line (a write cut short); moved its last {torn.Length} bytes to {path}.torn", line.Message);
        Assert.Equal(torn, File.ReadAllBytes(path + ".torn"));
        Assert.Equal("level_start", Assert.Single(Events).Name);
    }

    [Fact]
    public void AdEvents_CarryTheConnectionOfTheNetworkManager()
    {
        var network = Managers.Resolve<MNetwork>();
        Analytics.TrackAdTryShow("rewarded", "round_end", true);
        // Refreshes the status without changing its source, so the connection in the second event
        // is still 0.
        network.UpdateConnectionStatus.Execute(Unit.Default);
        Analytics.TrackAdShow("rewarded", "round_end");
        // The update executed next makes the manager take up this setting; the events after it
        // carry connection 1.
        network.SetSerialized("StateAlwaysConnected", true);
        network.UpdateConnectionStatus.Execute(Unit.Default);
        Analytics.TrackAdTryShow("interstitial", "menu", false);
        Analytics.TrackAdWatch("rewarded", "round_end", false);

        var events = Events;
        Assert.Equal(new[] { "video_ads_available", "video_ads_started", "video_ads_available", "video_ads_watch" }, events.Select(e => e.Name));
        Assert.Equal(new (string, object)[] { ("ad_type", "rewarded"), ("placement", "round_end"), ("result", "success"), ("connection", 0) }, events[0].Params);
        Assert.Equal(new (string, object)[] { ("ad_type", "rewarded"), ("placement", "round_end"), ("result", "start"), ("connection", 0) }, events[1].Params);
        Assert.Equal(new (string, object)[] { ("ad_type", "interstitial"), ("placement", "menu"), ("result", "not_available"), ("connection", 1) }, events[2].Params);
        var watchFirst = new (string, object)[] { ("ad_type", "rewarded"), ("placement", "round_end"), ("result", "canceled"), ("connection", 1) };
        // No round was started, so the watch event describes the first level with a level_count of
        // 0, and nothing about the layout follows.
        Assert.Equal(watchFirst.Concat(FirstLevel.Select(p => p.Item1 == "level_count" ? ("level_count", (object)0) : p)), events[3].Params);
    }

    [Fact]
    public void WithoutTheNetworkManager_AnAdEventFails_AndNothingIsSent()
    {
        EngineObject.Destroy(Managers.Resolve<MNetwork>().SceneObject);
        // Runs a frame so that the destruction has taken effect before the manager is looked up.
        _game.Frames(1);

        var error = Assert.Throws<InvalidOperationException>(() => Analytics.TrackAdShow("rewarded", "round_end"));
        Assert.Equal("Failed to get connection! Couldn't resolve MNetwork!", error.Message);
        // The failure must come before the write, or an event without its connection would be left
        // in the file.
        Assert.Empty(Events);
    }

    [Fact]
    public void TheAdsManager_IsRegistered()
    {
        Assert.NotNull(Managers.Resolve<MAds>());
        Assert.NotNull(Analytics);
    }

    /// <summary>
    /// Uses the same folder each time, which is what turns a second call into a restart. It returns
    /// with the main menu open, where PlayRound expects to begin.
    /// </summary>
    private void StartGame()
    {
        _game = new GameSession(_folder.Path);
        _game.Await(Operations.Run<OpenMainMenuOperation>());
    }

    /// <summary>
    /// Begins and ends at the main menu, so calls can follow one another. The result is fired only
    /// after RoundFrames, which fixes the reported time.
    /// </summary>
    private void PlayRound(bool win)
    {
        _game.Await(_game.Game.LaunchRound());
        _game.Frames(RoundFrames);
        if (win)
            Tidecrest.AppCore.Events.WinConditionReached.Execute(Unit.Default);
        else
            Tidecrest.AppCore.Events.LoseConditionReached.Execute(Unit.Default);
        // Turns the pause after a round from seconds into frames. The cast drops a fraction, and
        // the two extra frames make sure the pause is over before the menu opens.
        _game.Frames((int)(OnGameplayFinishOperation.Pause / GameSession.Step) + 2);
        _game.Await(Operations.Run<OpenMainMenuOperation>());
    }
}
