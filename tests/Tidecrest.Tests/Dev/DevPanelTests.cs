/*
 * Drives the developer panel by keys, typed characters and clicks inside a running game, and
 * checks what reaches the game's data, events and screens. A test builds its own DevPanelSession,
 * which settles whether the panel is enabled before the game starts, and presses F1 to open the
 * panel before clicking in it. The session's Key, Type and Click feed input and then step frames,
 * so assertions can follow directly. Over and Luminance serve the last test, which works out how
 * visible the menu is behind the backdrop.
 */
using Engine.Input;
using Engine.UI;
using R3;
using Tests.Support;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Dev;

public sealed class DevPanelTests
{
    /// <summary>
    /// "-5" is accepted as typed, but Enter leaves the money at 0, and the field then shows the
    /// stored "0" rather than the typed text.
    /// </summary>
    [Theory]
    [InlineData("CurrentMoney", "-5", 0, 0)]
    [InlineData("CurrentMoney", "1250", 1250, 0)]
    [InlineData("CurrentLevel", "7", 0, 7)]
    public void TypingANumberAndEnter_SetsTheOption(string option, string typed, int money, int level)
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Key(Key.F1);
        Assert.True(s.Panel.IsOpen);

        s.Click(option);
        s.Type(typed);
        // While a field is being edited it shows the typed text followed by an underscore; the
        // stored value comes back once the edit ends.
        Assert.Equal(typed + "_", s.Shown(option));
        s.Key(Key.Enter);

        Assert.Equal(money, s.Game.Data.Money.Value);
        Assert.Equal(level, s.Game.Data.Level.Value);
        Assert.Equal(level, s.Game.Data.LevelIndicator.Value);
        Assert.Equal((option == "CurrentMoney" ? money : level).ToString(), s.Shown(option));
    }

    [Fact]
    public void Backspace_TakesBackADigit_AndEscape_DropsTheEdit()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Game.Data.Money.Value = 300;
        s.Key(Key.F1);
        Assert.Equal("300", s.Shown("CurrentMoney"));

        s.Click("CurrentMoney");
        s.Type("12");
        s.Key(Key.Backspace);
        // The edit starts empty rather than from 300: "12" less a digit is "1", then "x" is
        // refused, "-" is refused because it is not at the start, and "3" makes "13".
        s.Type("x-3");
        Assert.Equal("13_", s.Shown("CurrentMoney"));
        s.Key(Key.Escape);
        Assert.Equal(300, s.Game.Data.Money.Value);
        Assert.Equal("300", s.Shown("CurrentMoney"));

        // Not editing any more: typing and Enter change nothing.
        s.Type("9");
        s.Key(Key.Enter);
        Assert.Equal(300, s.Game.Data.Money.Value);

        s.Click("CurrentMoney");
        s.Type("13");
        s.Key(Key.Enter);
        Assert.Equal(13, s.Game.Data.Money.Value);
    }

    [Fact]
    public void TheFieldFollowsTheValue_WhileThePanelIsOpen()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Key(Key.F1);
        s.Game.Data.Money.Value = 4200;
        s.Game.Frames(1);
        Assert.Equal("4200", s.Shown("CurrentMoney"));
    }

    /// <summary>
    /// At level 0 the previous-level button has nowhere lower to go, so the level stays 0, yet the
    /// reload and the new round must still happen once.
    /// </summary>
    [Theory]
    [InlineData("LaunchPreviousLevel", 0, 0)]
    [InlineData("LaunchPreviousLevel", 3, 2)]
    [InlineData("LaunchNextLevel", 0, 1)]
    public void LevelButtons_ReloadTheLevel_AndLaunchARound(string button, int from, int expected)
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Game.Data.Level.Value = from;
        var reloads = 0;
        using var counting = s.Game.World.LevelReloading.Subscribe(_ => reloads++);
        var started = 0;
        using var rounds = Events.RoundStarted.Subscribe(_ => started++);
        s.Key(Key.F1);

        s.Click(button);
        // The launch runs over several frames; 60 of them give it one second of game time to
        // finish before the counts are read.
        s.Game.Frames(60);

        Assert.Equal(expected, s.Game.Data.Level.Value);
        Assert.Equal(expected, s.Game.Data.LevelIndicator.Value);
        Assert.Equal(1, reloads);
        Assert.Equal(1, started);
        // The session empties the screen calls after its start sequence, so this entry can only
        // come from the launch.
        Assert.Contains("gameplay:CrossFade", s.Game.Screens.Calls);
    }

    [Fact]
    public void WinRoundButton_RaisesTheWinCondition()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        var wins = 0;
        using var counting = Events.WinConditionReached.Subscribe(_ => wins++);
        s.Key(Key.F1);
        s.Click("WinRound");
        Assert.Equal(1, wins);
    }

    [Fact]
    public void ResetDataButton_ClearsWhatWasSaved_AndQuits()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Game.Data.Money.Value = 500;
        s.Game.Data.Level.Value = 4;
        // Proves the key exists beforehand; without this the checks after the reset would pass
        // even if nothing had ever been stored.
        Assert.True(Engine.Storage.Preferences.HasKey("Level"));
        s.Key(Key.F1);
        s.Click("ResetData");
        Assert.True(s.Game.Loop.IsStopped);
        Assert.False(Engine.Storage.Preferences.HasKey("Level"));
        Assert.False(Engine.Storage.Preferences.HasKey("Money"));
    }

    [Fact]
    public void F1_OpensAndCloses_TheOverlayAboveTheGame()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        Assert.False(s.Panel.IsOpen);
        s.Key(Key.F1);
        Assert.True(s.Panel.IsOpen);
        var ui = UISystem.Current;
        // The last batch is taken as the topmost one, so it must belong to the panel's own canvas.
        Assert.Same(s.Panel.SceneObject, ui.GetBatch(ui.BatchCount - 1).Canvas.SceneObject);

        // Closing the panel in the middle of an edit must drop the typed text: 55 never reaches
        // the money.
        s.Click("CurrentMoney");
        s.Type("55");
        s.Key(Key.F1);
        Assert.False(s.Panel.IsOpen);
        Assert.Equal(0, s.Game.Data.Money.Value);
    }

    [Fact]
    public void AnOpenPanel_AllocatesNothingWhileNothingChanges()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Key(Key.F1);
        // Lets the work of opening settle first, so that only the steady state of the next 120
        // frames is measured.
        s.Game.Frames(60);
        Assert.Equal(0, Allocations.OnThisThread(() => s.Game.Frames(120)));
    }

    [Fact]
    public void WithThePanelOff_ThereIsNoOverlay_AndF1DoesNothing()
    {
        using var s = new DevPanelSession(panelEnabled: false);
        // Taken before F1 so that the later comparison shows the key added nothing to draw.
        var batches = UISystem.Current.BatchCount;
        s.Key(Key.F1);
        s.Type("5");
        s.Key(Key.Enter);
        Assert.Empty(DevPanelSession.Panels());
        Assert.Equal(batches, UISystem.Current.BatchCount);
        Assert.Equal(0, s.Game.Data.Money.Value);
    }

    [Fact]
    public void TheOpenOverlay_HidesTheMenuBehindIt_SoTheTitleDoesNotShowThroughItsText()
    {
        using var s = new DevPanelSession(panelEnabled: true);
        s.Key(Key.F1);
        var images = new List<Image>();
        s.Panel.SceneObject.GetComponentsInChildren(images);
        var backdrop = images.Single(i => i.SceneObject.Name == "Backdrop").Color;

        // The menu's white title against the sea's darkest: seen through the backing, the two must look alike.
        var overWhite = Luminance(Over(backdrop, Engine.Color.White));
        var overBlack = Luminance(Over(backdrop, Engine.Color.Black));
        // This is the WCAG contrast ratio, where 1 means identical. A black backdrop with alpha
        // 0.9 would turn white into 0.1 per channel, luminance about 0.01, and give (0.01 + 0.05)
        // / 0.05 = 1.2, which fails; alpha 0.95 gives about 1.08 and passes.
        var contrast = (overWhite + 0.05) / (overBlack + 0.05);
        Assert.True(contrast < 1.1, $"a white title shows through the overlay at {contrast:0.00}:1");
    }

    /// <summary>
    /// Blends with straight alpha directly on the stored channel values, before any linearising,
    /// and treats the lower colour as opaque.
    /// </summary>
    private static Engine.Color Over(Engine.Color top, Engine.Color under) => new(
        top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A));

    /// <summary>
    /// Relative luminance of an sRGB colour: each channel is made linear before weighting, and the
    /// weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    private static double Luminance(Engine.Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }
}
