/*
 * Starts the game through a MenuSession and checks what it reports through IHostedGame: screen,
 * fade, round state, button positions, water and status line. The session returns with the menu up
 * and faded in, so the first test reads without waiting. The second presses the point reported for
 * the play button, then polls with time limits, because the round and its blocks come over later
 * frames.
 */
using Engine.Input;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Tests.UI;

/// <summary>The game as the program sees it, played from the menu through what it reports alone.</summary>
public sealed class HostedGameTests : IDisposable
{
    private readonly MenuSession _session = new();

    public void Dispose()
    {
        // The second test ends while still paused and TimeScale is static, so the clock is put
        // back to 1 before the session quits.
        Engine.Timing.Time.TimeScale = 1;
        _session.Quit();
        _session.Dispose();
    }

    private IHostedGame Game => _session.Hosted;

    [Fact]
    public void OnAFreshMenu_OnlyThePlayButtonCanBePressed()
    {
        Assert.Equal(GameScreen.Main, Game.Screen);
        Assert.True(Game.ScreenOpen);
        Assert.Equal((0f, false), (Game.FadeAlpha, Game.FadeBlocksInput));
        Assert.Equal(RoundState.None, Game.Round);
        Assert.False(Game.HoldsClock);

        // No money yet: both upgrades are locked; the other screens' buttons are not on screen.
        var pressable = Enum.GetValues<GameButton>().Where(b => Game.TryGetButton(b, out _));
        Assert.Equal(new[] { GameButton.Play }, pressable);
        Assert.True(Game.TryGetButton(GameButton.Play, out var play));
        Assert.InRange(play.X, 1, 1079);
        Assert.InRange(play.Y, 1, 1919);
        Assert.False(Game.TryReadWater(out _, out _, out _));
    }

    [Fact]
    public void PressingThePlayButtonItReports_StartsARound_ThatItsWaterStatusAndPauseShow()
    {
        Assert.True(Game.TryGetButton(GameButton.Play, out var play));

        PointerPlayer.Click(_session.Loop, play);

        Assert.True(_session.RunUntil(() => Game.Round == RoundState.Playing && Game.Screen == GameScreen.Gameplay, 3), "the round did not start");
        Assert.True(_session.RunUntil(() => Game.TryReadWater(out _, out var blocks, out _) && blocks.Length > 0, 10), "no blocks came");
        Assert.True(Game.TryReadWater(out var craft, out _, out _));
        Assert.InRange(craft.X, -0.01f, 0.01f);
        Assert.True(Game.TryGetPlayView(out var halfWidth, out var unitsPerPixel));
        Assert.True(halfWidth > 1 && unitsPerPixel > 0, $"play view {halfWidth}, {unitsPerPixel}");
        Assert.Contains(" round=playing ", Game.StatusLine());
        // A pair handed in is put at the end of the line, after the game's own fields.
        Assert.EndsWith(" rounds=0", Game.StatusLine(("rounds", "0")));

        // Down and up are fed together, and the three frames after them give the game time to act
        // on the key.
        _session.Loop.Input.FeedKey(Key.Escape, true);
        _session.Loop.Input.FeedKey(Key.Escape, false);
        _session.Frames(3);
        Assert.True(Game.HoldsClock, "the player's pause does not hold the clock");
        Assert.Equal(GameScreen.Gameplay, Game.Screen);
    }
}
