using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Network;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Analytics;

/// <summary>
/// Turns the round flow into analytics: level start and finish with the level's description, the
/// result events, progression events, and the persisted count of games played. Events go to two
/// JSON-lines files in the data folder (game/Analytics/README.md).
/// </summary>
public sealed class MAnalytics : Manager<MAnalytics>
{
    public const string EventsFileName = "analytics-events.jsonl";
    public const string ProgressionFileName = "analytics-progression.jsonl";

    [Serialized] private bool _logEnabled;
    [Serialized] private long _maxFileBytes = JsonLinesFile.DefaultMaxBytes;

    private MData _data;
    private MWorld _world;
    private double _roundStartTime;
    private int _roundLevel;
    private RoundPlace _roundPlace;
    private FileEventAnalytics _events;
    private FileProgressionAnalytics _progression;

    /// <summary>Whether events are also written to the log; starts as the editor's switch.</summary>
    public bool LogEnabled { get; set; }

    public IEventAnalytics EventAnalytics => _events;

    public IProgressionAnalytics ProgressionAnalytics => _progression;

    protected override async Task ManagerInitialization()
    {
        LogEnabled = _logEnabled;
        _data = await Managers.ResolveAsync<MData>();
        _world = await Managers.ResolveAsync<MWorld>();
        if (_data == null || _world == null)
        {
            LogError("MData or MWorld is not available; analytics stays unregistered");
            AbortRegistration();
            return;
        }
        OpenServices();
        _progression.Initialize();
        LifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, analytics) => analytics.OnRoundStarted()));
        LifetimeDisposables.Add(Events.RoundFinished.Subscribe(this, static (win, analytics) => analytics.OnRoundFinished(win)));
        LifetimeDisposables.Add(Events.RoundLeft.Subscribe(this, static (_, analytics) => analytics.TrackLeaveToMenu()));
    }

    protected override void OnManagerDisable() => CloseServices();

    /// <summary>Reports the current level as left to the menu, with the whole seconds since the round started.</summary>
    public void TrackLeaveToMenu()
    {
        var level = _world.CurrentLevelAnalyticsData;
        MetricsHelper.Track.LevelFinish(level.LevelNumber, level.LevelName, _data.GamesPlayed.Value, level.LevelDifficulty,
            level.LevelLoop, level.IsRandom, RoundResults.Leave, RoundSeconds(), _roundPlace);
    }

    public void TrackAdTryShow(string type, string placement, bool readyState) =>
        MetricsHelper.Track.AdAvailable(type, placement, readyState ? "success" : "not_available", GetConnection());

    public void TrackAdShow(string type, string placement) =>
        MetricsHelper.Track.AdStarted(type, placement, "start", GetConnection());

    public void TrackAdWatch(string type, string placement, bool finished)
    {
        var level = _world.CurrentLevelAnalyticsData;
        MetricsHelper.Track.AdWatch(type, placement, finished ? "watched" : "canceled", GetConnection(),
            level.LevelNumber, level.LevelName, _data.GamesPlayed.Value, level.LevelDifficulty, level.LevelLoop, level.IsRandom);
    }

    /// <summary>1 when the network manager reports a connection, else 0.</summary>
    public int GetConnection()
    {
        var network = Managers.Resolve<MNetwork>()
            ?? throw new InvalidOperationException("Failed to get connection! Couldn't resolve MNetwork!");
        return network.Status.CurrentValue == InternetStatus.Connected ? 1 : 0;
    }

    private void OnRoundStarted()
    {
        _data.GamesPlayed.Value += 1;
        _roundStartTime = Time.Now;
        // A win is stored, the level advanced, before the round is reported finished.
        _roundLevel = _data.Level.Value;
        _roundPlace = Place(_roundLevel);
        var level = _world.CurrentLevelAnalyticsData;
        MetricsHelper.Track.LevelStart(level.LevelNumber, level.LevelName, _data.GamesPlayed.Value, level.LevelDifficulty,
            level.LevelLoop, level.IsRandom, _roundPlace);
        _progression.AddProgressionEvent(ProgressionStatus.Start, ProgressionName(level));
    }

    private void OnRoundFinished(bool win)
    {
        var level = _world.CurrentLevelAnalyticsData;
        MetricsHelper.Track.LevelFinish(level.LevelNumber, level.LevelName, _data.GamesPlayed.Value, level.LevelDifficulty,
            level.LevelLoop, level.IsRandom, win ? RoundResults.Win : RoundResults.Lose, RoundSeconds(), _roundPlace);
        if (win)
            MetricsHelper.Track.LevelCompleted(_roundLevel);
        _progression.AddProgressionEvent(win ? ProgressionStatus.Complete : ProgressionStatus.Fail, ProgressionName(level));
    }

    // The layout is the spawner's choice by the level index; without the configuration the round is reported without it.
    private static RoundPlace Place(int levelIndex) =>
        Managers.Resolve<MConfig>()?.Core?.LayoutOf(levelIndex) is { } layout ? new RoundPlace(layout.Name, levelIndex) : null;

    private int RoundSeconds() => (int)(Time.Now - _roundStartTime);

    private static string ProgressionName(LevelAnalyticsData level) => string.Format("level_{0}", level.LevelNumber);

    private void OpenServices()
    {
        CloseServices();
        var folder = Application.PersistentDataPath;
        var wallClock = EngineLoop.Current.Options.WallClock;
        Func<DateTime> utcClock = () => wallClock().ToUniversalTime();
        _events = new FileEventAnalytics(OpenFile(folder, EventsFileName), utcClock);
        _progression = new FileProgressionAnalytics(OpenFile(folder, ProgressionFileName), utcClock);
    }

    private JsonLinesFile OpenFile(string folder, string name) =>
        new(Path.Combine(folder, name), Math.Max(1, _maxFileBytes),
            // Refused, torn or unwritable analytics files concern the player's files: said even with the logger off.
            static message => Engine.Logging.Log.Always(Engine.Logging.LogLevel.Error, message));

    private void CloseServices()
    {
        _events?.Dispose();
        _progression?.Dispose();
        _events = null;
        _progression = null;
    }
}
