/*
 * Checks the player's pause: how it stops and resumes the round, how it stacks with the settings
 * and the talent choice, how leaving from it ends the round, and where it is refused. StartRound
 * clicks play and waits until the round takes input; Tap feeds a key and runs three frames. The
 * tests then compare Time.TimeScale, the Paused flag and the level progress, which serves as the
 * sign that the round moves.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using R3;
using Tidecrest.Analytics;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Tests.Analytics;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>The player's pause in a round, through the keys and the pause's own buttons, on the real screens.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly MenuSession _game = new();

    public void Dispose()
    {
        // TimeScale is static, so a test that stops in mid-pause would otherwise leave the clock
        // at 0.
        Time.TimeScale = 1;
        _game.Quit();
        _game.Dispose();
    }

    private UIPPause Pause => _game.Entity<UIPPause>();
    private UIWGameplay Window => _game.Entity<UIWGameplay>();
    private float Progress => _game.Data.Gameplay.LevelProgress.Value;

    private void StartRound()
    {
        _game.Click(MenuSession.Part<Button>(_game.Entity<UIWMain>(), "PlayButton"));
        Assert.True(_game.RunUntil(() => _game.Current is UIWGameplay && _game.Game.Round.Value == RoundState.Playing, 3), "the round did not start");
        // The cross-fade swallows touches while it plays.
        _game.Seconds(1.2);
    }

    private void Tap(Key key)
    {
        _game.Loop.Input.FeedKey(key, true);
        _game.Loop.Input.FeedKey(key, false);
        _game.Frames(3);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void TheKey_PausesTheRound_AndAgainResumesIt(Key key)
    {
        StartRound();

        Tap(key);
        var pausedAt = Progress;
        // Sixty engine frames still run here; the round stands still because TimeScale is 0, which
        // the equal progress below shows.
        _game.Seconds(1);

        Assert.True(Pause.IsOpen.Value);
        Assert.Contains(Pause, _game.UI.ShowedPanels);
        Assert.True(_game.Game.Paused.Value);
        Assert.Equal(0.0, Time.TimeScale);
        Assert.Equal(pausedAt, Progress);
        // The pause is a flag beside the round's state, which stays at playing.
        Assert.Contains(" round=playing ", StatusReport.Line());

        Tap(key);
        _game.Seconds(1);

        Assert.False(Pause.IsOpen.Value);
        Assert.False(_game.Game.Paused.Value);
        Assert.Equal(1.0, Time.TimeScale);
        Assert.True(Progress > pausedAt, "the round did not go on after the pause");
    }

    /// <summary>
    /// Escape closes one layer at a time: the first press folds the settings with the clock still
    /// at 0, the second closes the pause and brings it back to 1.
    /// </summary>
    [Fact]
    public void InThePause_EscapeFoldsTheSettingsFirst_AndTheirSwitchesFlipTheStoredSettings()
    {
        StartRound();
        Tap(Key.Escape);
        var sound = _game.Data.SoundEnabled.Value;

        _game.Click(MenuSession.Part<Button>(Pause, "SettingsButton"));
        Assert.True(Pause.SettingsOpen);
        _game.Click(MenuSession.Part<Button>(Pause, "SoundButton"));
        Assert.Equal(!sound, _game.Data.SoundEnabled.Value);
        _game.Click(MenuSession.Part<Button>(Pause, "MotionButton"));
        Assert.True(_game.Data.ReducedMotion.Value);

        Tap(Key.Escape);
        Assert.False(Pause.SettingsOpen);
        Assert.True(Pause.IsOpen.Value);
        Assert.Equal(0.0, Time.TimeScale);

        Tap(Key.Escape);
        Assert.False(Pause.IsOpen.Value);
        Assert.Equal(1.0, Time.TimeScale);
    }

    /// <summary>
    /// Both the pause and the open talent choice hold the clock at 0. Closing the pause lets go of
    /// one hold, so TimeScale stays 0 until a card is chosen, and then goes to 1.
    /// </summary>
    [Fact]
    public void ThePauseOverATalentChoice_ResumesIntoTheChoice_NotIntoARunningClock()
    {
        StartRound();
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        Assert.True(Window.TalentsPanelOpen);

        Tap(Key.Escape);
        Assert.True(Pause.IsOpen.Value);
        // The pause lies over the cards: a click on one does not reach it.
        _game.Click(Window.TalentItems[0].Button);
        Assert.True(Window.TalentsPanelOpen);

        _game.Click(Pause.ResumeButton);
        _game.Frames(2);
        Assert.False(Pause.IsOpen.Value);
        Assert.True(Window.TalentsPanelOpen);
        Assert.Equal(0.0, Time.TimeScale);

        _game.Click(Window.TalentItems[0].Button);
        _game.Frames(2);
        Assert.Equal(1.0, Time.TimeScale);
    }

    /// <summary>
    /// Leaving ends the round in the state Left, not as a win or a loss: RoundFinished does not
    /// fire, and level, money and rounds played keep the values they had before.
    /// </summary>
    [Fact]
    public void LeavingFromThePause_CountsTheRoundAsLeft_AndTheMenuComesBackWithTheNextRoundPlayable()
    {
        _game.Data.Level.Value = 2;
        StartRound();
        var money = _game.Data.Money.Value;
        var rounds = _game.Data.RoundsPlayed.Value;
        var finished = 0;
        using var heard = Events.RoundFinished.Subscribe(_ => finished++);
        Tap(Key.P);

        _game.Click(Pause.LeaveButton);
        // The fade must be over too, since it swallows presses and the next round is started by a
        // click further down.
        Assert.True(_game.RunUntil(() => _game.Current is UIWMain && _game.UI.FadeAlpha == 0f, 5), "the main menu did not come back");
        _game.Frames(2);

        Assert.Equal(RoundState.Left, _game.Game.Round.Value);
        Assert.Contains(" round=left ", StatusReport.Line());
        Assert.False(Pause.IsOpen.Value);
        Assert.False(_game.Game.Paused.Value);
        Assert.Equal(1.0, Time.TimeScale);
        Assert.Equal(0, finished);
        Assert.Equal(2, _game.Data.Level.Value);
        Assert.Equal(money, _game.Data.Money.Value);
        Assert.Equal(rounds, _game.Data.RoundsPlayed.Value);
        Assert.False(_game.Entity<UIWRoundEnd>().IsOpen.Value);
        // No entity may outlive the round, or it could play on behind the menu.
        Assert.Equal(0, World.DefaultWorld.Query().Build().EntityCount);

        // The left round's end conditions are no longer heard.
        Events.WinConditionReached.Execute(Unit.Default);
        _game.Frames(2);
        Assert.Equal(0, finished);
        Assert.Equal(RoundState.Left, _game.Game.Round.Value);

        // Analytics still gets one level_finish for the round although RoundFinished did not fire;
        // its result marks the round as left.
        var events = AnalyticsEvent.ReadAll(Path.Combine(_game.DataFolder, MAnalytics.EventsFileName));
        var finish = Assert.Single(events, e => e.Name == "level_finish");
        Assert.Equal("leaveToMenu", finish["result"]);

        // Nothing of the left round plays on in the menu; the next round starts as any other.
        var spawner = Engine.Scenes.SceneManager.FindObjectOfType<SBulletSpawner>().Spawner;
        // The spawner is looked up once and kept, so the checks before and after StartRound show
        // the same one at rest and then running.
        Assert.False(spawner.IsSpawning);
        StartRound();
        Assert.True(spawner.IsSpawning);
        Assert.False(Pause.IsOpen.Value);
        var progress = Progress;
        _game.Seconds(1);
        Assert.True(Progress > progress, "the next round stood still");
    }

    /// <summary>
    /// Two moments are tried: the menu before a round, and a round whose win has just been reached.
    /// No frame is run between the win and the key, so the key does not wait for the round-end
    /// window.
    /// </summary>
    [Fact]
    public void NoPauseOutsideARoundInPlay()
    {
        Tap(Key.P);
        Assert.False(_game.Game.Paused.Value);
        Assert.Equal(1.0, Time.TimeScale);

        StartRound();
        Events.WinConditionReached.Execute(Unit.Default);
        Tap(Key.P);

        Assert.False(_game.Game.Paused.Value);
        Assert.False(Pause.IsOpen.Value);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
    }
}
