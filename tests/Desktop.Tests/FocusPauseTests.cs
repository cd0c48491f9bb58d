/*
 * Checks that FocusPause stops the clock when a window that had focus loses it, and hands the game
 * its own time scale back on the return. Frame tells the pause whether the window has focus and
 * then steps a headless loop by a sixtieth of a second, and the tests read the outcome from the
 * static Time. The last test adds ClockHolds, through which the game itself stops the clock.
 */
using Engine.Hosting;
using Engine.Timing;
using Tidecrest.AppCore;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Tests;

public sealed class FocusPauseTests
{
    private readonly EngineLoop _loop = EngineLoop.Create(new EngineOptions { Headless = true });

    /// <summary>
    /// The pause is updated before the step, so the step already runs at the scale the pause has
    /// just chosen.
    /// </summary>
    private void Frame(FocusPause pause, bool focused)
    {
        pause.Update(focused);
        _loop.Step(1.0 / 60.0);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    [InlineData(0.0)]
    public void LosingFocus_StopsTheClock_AndTheReturnRestoresTheGamesOwnScale(double gameScale)
    {
        var pause = new FocusPause();
        Time.TimeScale = gameScale;
        Frame(pause, true);
        Frame(pause, false);
        // Read after the first unfocused frame, so the second must add nothing to the clock.
        var before = Time.Now;
        Frame(pause, false);

        Assert.True(pause.IsPaused);
        Assert.Equal(0.0, Time.TimeScale);
        Assert.Equal(before, Time.Now);

        Frame(pause, true);
        Assert.False(pause.IsPaused);
        Assert.Equal(gameScale, Time.TimeScale);
    }

    [Fact]
    public void GameSettingItsScaleWhileAway_IsKeptForTheReturn_NotRunAtOnce()
    {
        var pause = new FocusPause();
        Time.TimeScale = 0.0;
        Frame(pause, true);
        Frame(pause, false);
        // The talent choice ends behind the pause.
        Time.TimeScale = 1.0;
        // The next update has to put the scale back to 0 and still remember the 1.0 written behind
        // it.
        Frame(pause, false);
        Assert.Equal(0.0, Time.TimeScale);

        Frame(pause, true);
        Assert.Equal(1.0, Time.TimeScale);
    }

    [Fact]
    public void WindowThatNeverHadFocus_DoesNotPause()
    {
        var pause = new FocusPause();
        Frame(pause, false);
        Frame(pause, false);
        Assert.False(pause.IsPaused);
        Assert.Equal(1.0, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReturn_LeavesTheClockStopped_WhileTheGameHoldsIt_AndItsLastReleaseStartsIt(bool heldBeforeFocusWent)
    {
        var holds = ClockHolds.Current;
        // The delegate lets the pause ask, on the return, whether the game holds the clock.
        var pause = new FocusPause(() => holds.Holds != ClockHold.None);
        Frame(pause, true);
        if (heldBeforeFocusWent) holds.Hold(ClockHold.PlayerPause);
        Frame(pause, false);
        // A rescue of the frame before focus went opens its choice behind the pause.
        holds.Hold(ClockHold.TalentChoice);
        Frame(pause, false);

        Frame(pause, true);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.0, Time.TimeScale);

        holds.Release(ClockHold.TalentChoice);
        // With the player's pause still held the scale stays 0; otherwise the talent choice was
        // the last hold and time runs.
        Assert.Equal(heldBeforeFocusWent ? 0.0 : 1.0, Time.TimeScale);
        holds.Release(ClockHold.PlayerPause);
        Assert.Equal(1.0, Time.TimeScale);
    }
}
