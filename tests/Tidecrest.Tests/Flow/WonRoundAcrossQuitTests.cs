using Engine.Storage;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.Analytics;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Tests.Analytics;

namespace Tidecrest.Tests.Flow;

/// <summary>
/// A quit at any moment of a won round's end, from the win through the finish to the round-end
/// window, keeps the win: the next start goes on at the next level with the reward paid, and the
/// analytics count the level completed once.
/// </summary>
public sealed class WonRoundAcrossQuitTests : IDisposable
{
    private const int BlockMoney = 40;

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private IReadOnlyList<AnalyticsEvent> Events(string name) =>
        AnalyticsEvent.ReadAll(Path.Combine(_folder.Path, MAnalytics.EventsFileName)).Where(e => e.Name == name).ToArray();

    // 0: the frame of the win; the finish takes 30 frames; the round-end window opens after it.
    public static TheoryData<int> FramesAfterTheWin => new() { 0, 1, 15, 29, 30, 31, 45 };

    [Theory]
    [MemberData(nameof(FramesAfterTheWin))]
    public void AQuitDuringTheEndOfAWonRound_KeepsTheLevelAndTheReward_AndCountsTheWinOnce(int frames)
    {
        var first = new GameSession(_folder.Path);
        var reward = Managers.Resolve<MConfig>().Levels.GetRoundReward(0);
        first.Await(first.Game.LaunchRound());
        first.Data.Money.Value = BlockMoney;
        Tidecrest.AppCore.Events.WinConditionReached.Execute(Unit.Default);
        first.Frames(frames);
        Assert.Equal(frames > OnGameplayFinishOperation.Pause / GameSession.Step, first.Screens.RoundEnd != null);
        first.Quit();

        var second = new GameSession(_folder.Path);
        var data = second.Data;
        Assert.Equal((1, 1, BlockMoney + reward), (data.Level.Value, data.LevelIndicator.Value, data.Money.Value));
        Assert.Equal(1, data.RoundsPlayed.Value);
        second.Await(second.Game.LaunchRound());
        Tidecrest.AppCore.Events.WinConditionReached.Execute(Unit.Default);
        second.Frames(1);
        second.Quit();

        Assert.Equal(new object[] { 1, 2 }, Events("level_start").Select(e => e["level_number"]));
        Assert.Equal(new object[] { 0, 1 }, Events("level_completed").Select(e => e["level"]));
    }

    // The win is on disk before its analytics line, not only at the end of the frame.
    [Fact]
    public void TheLevelAWinGives_IsOnDisk_WhenTheRoundIsReportedFinished()
    {
        var game = new GameSession(_folder.Path);
        game.Await(game.Game.LaunchRound());
        string onDisk = null;
        using (Tidecrest.AppCore.Events.RoundFinished.Subscribe(_ => onDisk = File.ReadAllText(Path.Combine(_folder.Path, PreferencesStore.FileName))))
            Tidecrest.AppCore.Events.WinConditionReached.Execute(Unit.Default);
        game.Quit();

        Assert.Contains("\"Level\": 1", onDisk);
    }
}
