/*
 * Drives the menu, its quit question, a round, its pause, the talent cards and the round end by
 * feeding keys and gamepad buttons, then checks which Selectable has the focus and what the press
 * changed. Play splits a string of input names and Tap feeds them one at a time with frames in
 * between; StartRoundByKeys uses them to reach a running round. Each test case gets its own
 * session, quit and disposed at the end.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using R3;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>The real screens played without a pointer: keys and the gamepad through the engine's input.</summary>
public sealed class KeyboardAndGamepadTests : IDisposable
{
    private readonly MenuSession _game = new();

    /// <summary>
    /// An upgrade starts at a price of 100 and its button is locked without the money, so 1000
    /// leaves both open to the focus.
    /// </summary>
    public KeyboardAndGamepadTests() => _game.Data.Money.Value = 1000;

    public void Dispose()
    {
        Time.TimeScale = 1;
        _game.Quit();
        _game.Dispose();
    }

    private UIWMain Menu => _game.Entity<UIWMain>();
    private UIWGameplay Round => _game.Entity<UIWGameplay>();
    private Selectable Focused => _game.UI.Focus.Focused;

    /// <summary>
    /// Tries the name as a gamepad button first, so a name that both enums hold means the pad. Any
    /// other name must be a Key, or Enum.Parse throws. The three frames let the focus or the screen
    /// react before the next input.
    /// </summary>
    private void Tap(string input)
    {
        var feed = _game.Loop.Input;
        if (Enum.TryParse<GamepadButton>(input, out var pad))
        {
            feed.FeedGamepadButton(pad, true);
            feed.FeedGamepadButton(pad, false);
        }
        else
        {
            var key = Enum.Parse<Key>(input);
            feed.FeedKey(key, true);
            feed.FeedKey(key, false);
        }
        _game.Frames(3);
    }

    private void Play(string inputs)
    {
        foreach (var input in inputs.Split(' ')) Tap(input);
    }

    /// <summary>
    /// Tab puts the focus on the play button and Enter presses it. The wait of 1.2 seconds is 72
    /// frames.
    /// </summary>
    private void StartRoundByKeys()
    {
        Play("Tab Enter");
        Assert.True(_game.RunUntil(() => _game.Current is UIWGameplay && _game.Game.Round.Value == RoundState.Playing, 3), "the round did not start");
        // The cross-fade swallows presses while it plays.
        _game.Seconds(1.2);
    }

    /// <summary>
    /// The first input just brings up the focus on play, even a direction such as DPadUp; later
    /// ones move it, so Tab, Left, Left goes play, speed, power.
    /// </summary>
    [Theory]
    [InlineData("Tab", "PlayButton")]
    [InlineData("DPadUp", "PlayButton")]
    [InlineData("Tab Left", "UpgradeSpeedButton")]
    [InlineData("Tab Left Left", "UpgradePowerButton")]
    [InlineData("Tab DPadUp DPadUp", "UpgradePowerButton")]
    [InlineData("Tab Right", "Gear")]
    public void OnTheMenu_TheFocusStartsOnPlay_AndGoesThroughTheUpgradesAndTheGear(string inputs, string focused)
    {
        Play(inputs);
        var expected = focused == "Gear"
            ? MenuSession.Part<Button>(_game.Entity<UIPSettings>(), "SettingsButton")
            : MenuSession.Part<Button>(Menu, focused);
        Assert.Same(expected, Focused);
    }

    /// <summary>
    /// After a purchase the focus stays on the button, so in the second case two Space presses buy
    /// two speed levels. The window check shows that no press started the round.
    /// </summary>
    [Theory]
    [InlineData("Tab Left Left Enter", 1, 0)]
    [InlineData("Tab Left Space Space", 0, 2)]
    [InlineData("DPadDown DPadLeft A", 0, 1)]
    public void KeysAndTheGamepad_BuyTheFocusedUpgrade(string inputs, int power, int speed)
    {
        Play(inputs);
        Assert.Equal((power, speed), (_game.Data.BulletPowerLevel.Value, _game.Data.BulletSpeedLevel.Value));
        Assert.True(_game.Data.Money.Value < 1000);
        Assert.IsType<UIWMain>(_game.Current);
    }

    [Fact]
    public void B_AsksBeforeQuitting_AndBAgainStays_WhileAQuitsFromTheQuestion()
    {
        Tap("B");
        var confirm = MenuSession.Part<UIQuitConfirm>(Menu, "QuitConfirm");
        Assert.True(confirm.IsOpen);
        Assert.Same(confirm.GetSerialized("QuitButton"), Focused);
        Tap("B");
        Assert.False(confirm.IsOpen);
        Assert.Same(MenuSession.Part<Button>(Menu, "PlayButton"), Focused);

        // The question opens with the focus on quit, so Right moves off it and A then answers no.
        // Without the Right, as in the last step, A stops the loop.
        Play("B Right A");
        _game.Frames(1);
        Assert.False(confirm.IsOpen);
        Assert.False(_game.Loop.IsStopped);
        Play("B A");
        _game.Frames(1);
        Assert.True(_game.Loop.IsStopped);
    }

    [Fact]
    public void Start_PausesTheRound_OnResume_AndBResumesIt()
    {
        StartRoundByKeys();
        Assert.Null(Focused);

        Tap("Start");
        var pause = _game.Entity<UIPPause>();
        Assert.True(_game.Game.Paused.Value);
        Assert.True(_game.RunUntil(() => Focused == pause.ResumeButton, 1), "the pause's resume button did not take the focus");

        Tap("B");
        Assert.False(_game.Game.Paused.Value);
        Assert.Equal(RoundState.Playing, _game.Game.Round.Value);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Right Enter")]
    [InlineData("A")]
    public void ATalentCard_IsChosenByKeys_AndTheKeyDoesNotAlsoEndTheRound(string inputs)
    {
        StartRoundByKeys();
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        Assert.True(Round.TalentsPanelOpen);
        // Copied before the key is pressed, so the expected talent is what the cards offered and
        // not what they hold after the choice.
        var cards = Round.TalentItems.Select(i => (i.Button, i.TalentType)).ToList();
        // Cards sit in a row: the first is where the focus starts, Right is the next one.
        var chosen = cards[inputs.StartsWith("Right", StringComparison.Ordinal) ? 1 : 0].TalentType;
        Assert.Same(cards[0].Button, Focused);

        Play(inputs);
        _game.Frames(2);

        Assert.False(Round.TalentsPanelOpen);
        Assert.Equal(1, _game.Data.GetTalentsCount(chosen));
        Assert.Equal(RoundState.Playing, _game.Game.Round.Value);
        Assert.Equal(1.0, Time.TimeScale);
    }

    /// <summary>
    /// Moving the pointer clears the focus. The next key then has no card to press and puts the
    /// focus back on the first one, so the panel stays open.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void AfterThePointer_TheKeyOnTheCards_OnlyBringsTheRingBack_AndTheRoundGoesOn(string key)
    {
        StartRoundByKeys();
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        PointerPlayer.MoveTo(_game.Loop, new Vector2(540, 300));
        Assert.Null(Focused);

        Tap(key);

        Assert.True(Round.TalentsPanelOpen);
        Assert.Same(Round.TalentItems[0].Button, Focused);
        Assert.Equal(RoundState.Playing, _game.Game.Round.Value);
    }

    /// <summary>
    /// Both outcomes open the same window and differ in the button that takes the focus;
    /// RestartButton leads to the main menu just as ContinueButton does. The waits are there
    /// because window and focus may arrive some frames later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRoundEnd_TakesTheFocusToItsButton_AndEnterGoesBackToTheMenu(bool victory)
    {
        StartRoundByKeys();
        (victory ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
        var button = MenuSession.Part<Button>(_game.Entity<UIWRoundEnd>(), victory ? "ContinueButton" : "RestartButton");
        Assert.True(_game.RunUntil(() => Focused == button, 3), "the round end's button did not take the focus");

        Tap("Enter");

        Assert.True(_game.RunUntil(() => _game.Current is UIWMain, 3), "the main menu did not come back");
        Assert.True(_game.RunUntil(() => Focused == MenuSession.Part<Button>(Menu, "PlayButton"), 3), "the menu did not take the focus back to play");
    }
}
