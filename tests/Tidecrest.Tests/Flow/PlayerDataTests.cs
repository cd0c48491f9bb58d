/*
 * Checks the player's saved data through full game sessions: starting values, what reaches the
 * preferences file and when, how out-of-range counts are read, and how upgrades and talents derive
 * their values. A test changes reactive values on a session's Data, lets frames pass or quits, and
 * then reads the file or opens another session on the same folder. Each test instance has its own
 * temporary folder, so no saved state passes between tests.
 */
using Engine.Logging;
using Engine.Storage;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Flow;

public sealed class PlayerDataTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the file again at each use, so an assertion sees what has been written by then and not
    /// what the session holds in memory.
    /// </summary>
    private string PrefsOnDisk => File.ReadAllText(Path.Combine(_folder.Path, PreferencesStore.FileName));

    [Fact]
    public void FreshInstall_StartsFromTheAbsentValues_AndDerivesTheRoundValues()
    {
        using var game = new GameSession(_folder.Path);
        var data = game.Data;

        Assert.Equal((true, true, false), (data.SoundEnabled.Value, data.VibrationEnabled.Value, data.TutorialCompleted.Value));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { data.Level.Value, data.Money.Value, data.GamesPlayed.Value, data.RoundsPlayed.Value, data.WinsInARow.Value,
                data.LosesInARow.Value, data.BulletSpeedLevel.Value, data.BulletPowerLevel.Value, data.LevelIndicator.Value });
        // The first step of the price rule these tests show: 100 plus 120 per level, so level 0
        // costs 100, level 1 costs 220 and level 2 costs 340.
        Assert.Equal((100, 100), (data.Gameplay.PowerUpgradePrice.Value, data.Gameplay.SpeedUpgradePrice.Value));
        Assert.Equal((1f, 2f), (data.Gameplay.BulletPower.Value, data.Gameplay.BulletSpawnSpeed.Value));
        Assert.Equal(4, data.Gameplay.Talents.Count);
        // The shipped config's DefaultTalents list is empty, so each of the four talents has an
        // entry but starts at zero.
        Assert.All(data.Gameplay.Talents.Values, count => Assert.Equal(0, count));
    }

    [Fact]
    public void UpgradesMoneyLevelAndSettings_SurviveARestart()
    {
        using var first = new GameSession(_folder.Path);
        first.Data.Money.Value = 120;
        first.Data.BulletPowerLevel.Value = 2;
        first.Data.BulletSpeedLevel.Value = 1;
        first.Data.SoundEnabled.Value = false;
        first.Data.VibrationEnabled.Value = false;
        first.Data.Level.Value = 3;
        // Raised by hand in place of playing a round; it is what makes RoundsPlayed 1 after the
        // restart.
        Events.RoundFinished.Execute(true);
        // The first session is not disposed until the method ends, after the second one, so the
        // values have to be on disk by the end of Quit.
        first.Quit();

        using var second = new GameSession(_folder.Path);
        var data = second.Data;
        Assert.Equal((120, 2, 1, 3, 3), (data.Money.Value, data.BulletPowerLevel.Value, data.BulletSpeedLevel.Value, data.Level.Value, data.LevelIndicator.Value));
        Assert.Equal((false, false), (data.SoundEnabled.Value, data.VibrationEnabled.Value));
        Assert.Equal(1, data.RoundsPlayed.Value);
        // Power is the level plus 1, so level 2 gives 3. Spawn speed is 2 plus a half per level,
        // so level 1 gives 2.5.
        Assert.Equal((3f, 2.5f), (data.Gameplay.BulletPower.Value, data.Gameplay.BulletSpawnSpeed.Value));
        Assert.Equal((340, 220), (data.Gameplay.PowerUpgradePrice.Value, data.Gameplay.SpeedUpgradePrice.Value));
    }

    [Fact]
    public void MoneyAlone_WaitsForAFlush_WhileALevelChangeTakesItToDisk()
    {
        using var game = new GameSession(_folder.Path);
        game.Data.Money.Value = 70;
        game.Frames(1);
        // The file already exists from the start of the session and still holds the starting 0
        // after a frame with 70 in memory.
        Assert.Contains("\"Money\": 0", PrefsOnDisk);

        // A level change triggers a save of the whole set, which carries the waiting 70 along with
        // it.
        game.Data.Level.Value = 1;
        game.Frames(1);
        Assert.Contains("\"Money\": 70", PrefsOnDisk);
        Assert.Contains("\"Level\": 1", PrefsOnDisk);
    }

    [Fact]
    public void PayingAWonReward_WritesNothing_AndAStartFromTheFileLeftThenPaysItOnce()
    {
        // Holds a copy of the file as it stood after the payment, standing for a process that died
        // before its next save.
        using var killedAfterPaying = new TempDataFolder();
        using (var game = new GameSession(_folder.Path))
        {
            game.Data.StoreWin(60);
            game.Frames(1);
            // Kept as a whole string so that the later comparison catches a write of any key, not
            // just of Money.
            var atWin = PrefsOnDisk;
            Assert.Contains("\"UnpaidReward\": 60", atWin);

            game.Data.PayReward(60);
            game.Frames(1);
            Assert.Equal(60, game.Data.Money.Value);
            Assert.Equal(atWin, PrefsOnDisk);
            // Must happen inside the using block, because disposing the session saves the paid
            // state over the file.
            File.Copy(Path.Combine(_folder.Path, PreferencesStore.FileName), Path.Combine(killedAfterPaying.Path, PreferencesStore.FileName));
        }
        Assert.Contains("\"Money\": 60", PrefsOnDisk);
        Assert.Contains("\"UnpaidReward\": 0", PrefsOnDisk);

        using var restarted = new GameSession(killedAfterPaying.Path);
        // The copy still holds the unpaid 60 and no paid money. Starting from it pays the reward
        // once, giving 60 and not 120, and clears the debt, while the level won with StoreWin
        // stays 1.
        Assert.Equal((60, 0, 1), (restarted.Data.Money.Value, restarted.Data.UnpaidReward.Value, restarted.Data.Level.Value));
    }

    [Theory]
    [InlineData("Level", -3, 0)]
    [InlineData("Level", int.MinValue, 0)]
    [InlineData("Money", -1, 0)]
    [InlineData("Money", int.MaxValue, MData.MaxCount)]
    [InlineData("BulletPowerLevel", int.MaxValue, MData.MaxCount)]
    [InlineData("BulletSpeedLevel", int.MinValue + 1, 0)]
    public void ACountOutOfRangeOnDisk_IsReadAsTheNearerBound_WithOneWarning_AndTheGameStarts(string key, int stored, int expected)
    {
        // GamesPlayed is valid and sits beside the broken key, to show that one bad count does not
        // discard its neighbours. Doubled braces are literal braces in an interpolated string.
        File.WriteAllText(Path.Combine(_folder.Path, PreferencesStore.FileName), $"{{\"ints\": {{\"{key}\": {stored}, \"GamesPlayed\": 4}}}}");

        using var game = new GameSession(_folder.Path);
        var data = game.Data;

        var value = key switch
        {
            "Level" => data.Level.Value,
            "Money" => data.Money.Value,
            "BulletPowerLevel" => data.BulletPowerLevel.Value,
            _ => data.BulletSpeedLevel.Value,
        };
        Assert.Equal(expected, value);
        Assert.Equal(4, data.GamesPlayed.Value);
        var warning = Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"stored {key} {stored} is out of range; using {expected}", warning.Message);
        Assert.NotNull(game.World.CurrentLevel.Value);
        // A price is computed from the level that was read, so a level at its maximum must give a
        // capped price and not one that wrapped below zero.
        Assert.InRange(data.Gameplay.PowerUpgradePrice.Value, 1, MData.MaxCount);
        Assert.InRange(data.Gameplay.SpeedUpgradePrice.Value, 1, MData.MaxCount);
        game.Quit();

        // Quitting writes the corrected value back, so the next start finds a count in range.
        Assert.Contains($"\"{key}\": {expected}", PrefsOnDisk);
    }

    [Fact]
    public void CountsStopAtTheirMaximum_AndTheTopLevelStillLoads()
    {
        using var game = new GameSession(_folder.Path);
        var data = game.Data;

        data.Level.Value = MData.MaxCount;
        // Reads the maximum, adds 1 and assigns; the value has to come back as the maximum again.
        data.Level.Value += 1;
        data.Money.Value = MData.MaxCount - 10;
        // The sum is 490 above the maximum, so the excess is dropped.
        data.Money.Value += 500;
        data.BulletPowerLevel.Value = MData.MaxCount;
        data.BulletSpeedLevel.Value = MData.MaxCount;
        // Prices do not follow a level change by themselves, so they are recalculated before the
        // caps are checked.
        data.UpdateUpgradePrices();

        Assert.Equal((MData.MaxCount, MData.MaxCount), (data.Level.Value, data.Money.Value));
        Assert.Equal((MData.MaxCount, MData.MaxCount), (data.Gameplay.PowerUpgradePrice.Value, data.Gameplay.SpeedUpgradePrice.Value));
        game.Await(game.World.LoadLevel());
        Assert.NotNull(game.World.CurrentLevel.Value);
    }

    [Fact]
    public void UpgradeLevel_ChangesThePowerAtOnce_ButThePriceOnlyWhenAsked()
    {
        using var game = new GameSession(_folder.Path);
        var data = game.Data;
        data.BulletPowerLevel.Value = 2;
        data.UpdateUpgradePrices();

        data.BulletPowerLevel.Value = 3;
        Assert.Equal(4f, data.Gameplay.BulletPower.Value);
        // Still the price of level 2, although the power already counts level 3. The price moves
        // to 460, which is 100 plus 3 times 120, after the explicit update.
        Assert.Equal(340, data.Gameplay.PowerUpgradePrice.Value);

        data.UpdateUpgradePrices();
        Assert.Equal(460, data.Gameplay.PowerUpgradePrice.Value);
    }

    [Fact]
    public void Talents_StopAtTheirMaximum_AndResetRestoresTheDefaults()
    {
        using var assets = new AssetCopy();
        // Lists the same talent twice as a default while the next edit lowers its limit to 1, so
        // the second grant must be refused. Both edits have to precede the session, which reads
        // its config from this copy.
        assets.Edit("configs/CoreConfig.json", "\"DefaultTalents\": []", "\"DefaultTalents\": [\"BulletFrontSpawnPoint\", \"BulletFrontSpawnPoint\"]");
        assets.Edit("configs/CoreConfig.json", "\"BulletFrontSpawnPoint\": 2", "\"BulletFrontSpawnPoint\": 1");
        using var game = new GameSession(_folder.Path, assets.Folder);
        var data = game.Data;
        Assert.Equal(1, data.GetTalentsCount(TalentType.BulletFrontSpawnPoint));
        Assert.Single(game.LogSink.Entries, e => e.Message == "Can't add talent BulletFrontSpawnPoint, max number reached");

        data.AddTalent(TalentType.BulletRicochet);
        data.AddTalent(TalentType.BulletRicochet);
        Assert.True(data.CanAddTalent(TalentType.BulletRicochet));
        var updates = 0;
        // Subscribes after the two additions, so the counter holds just what ResetTalents raises:
        // one event for the whole reset, not one per talent.
        using var heard = Events.TalentsUpdated.Subscribe(_ => updates++);

        data.ResetTalents();

        Assert.Equal(1, updates);
        Assert.Equal(0, data.GetTalentsCount(TalentType.BulletRicochet));
        Assert.Equal(1, data.GetTalentsCount(TalentType.BulletFrontSpawnPoint));
        Assert.False(data.CanAddTalent(TalentType.BulletFrontSpawnPoint));
    }
}
