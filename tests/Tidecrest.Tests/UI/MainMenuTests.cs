/*
 * Checks the main menu by clicking it in a running game: the state at start-up, buying upgrades,
 * starting the round, the settings switches and the layout of the opened settings. Buttons and
 * labels are reached through MenuSession.Part by their serialized field names, and money and
 * upgrade levels are read from the session's Data. A test that sets money runs a frame before it
 * uses the screen, and stored preferences are read from disk after Quit.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Tests.Flow;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public sealed class MainMenuTests : IDisposable
{
    // Below the play button, where nothing of the menu takes the press.
    private static readonly Vector2 EmptySpot = new(540f, 60f);

    private readonly MenuSession _game = new();

    public void Dispose()
    {
        _game.Quit();
        _game.Dispose();
    }

    private UIWMain Menu => _game.Entity<UIWMain>();
    /// <summary>
    /// Field names are plain strings and the value is cast, so a rename in UIWMain shows when a
    /// test runs, not when it compiles.
    /// </summary>
    private Button Power => MenuSession.Part<Button>(Menu, "UpgradePowerButton");
    private Button Speed => MenuSession.Part<Button>(Menu, "UpgradeSpeedButton");
    private string Label(string field) => MenuSession.Part<Text>(Menu, field).Value;
    private float PowerAlpha => MenuSession.Part<CanvasGroup>(Menu, "PowerButtonCanvasGroup").Alpha;

    /// <summary>
    /// The purse is empty and both prices are 100, so neither button can be pressed. The session's
    /// log sink is added before the game starts, so a warning given during start-up would be in
    /// Logs.
    /// </summary>
    [Fact]
    public void StartUp_ShowsTheMainMenu_WithItsPanels_AndLockedUpgradesForAnEmptyPurse()
    {
        Assert.IsType<UIWMain>(_game.Current);
        Assert.Contains(" window=UIWMain", StatusReport.Line());
        Assert.False(_game.Logs.Contains("is not in the UI yet", LogLevel.Warning));
        Assert.Equal("LEVEL 1", MenuSession.Part<Text>(_game.Entity<UIPLevelIndicator>(), "CurrentLevelText").Value);
        Assert.Equal("0", MenuSession.Part<Text>(_game.Entity<UIPMoneyIndicator>(), "CurrentMoneyText").Value);
        Assert.Contains(_game.Entity<UIPSettings>(), _game.UI.ShowedPanels);

        Assert.Equal(("1", "1", "100", "100"), (Label("PowerLevelText"), Label("SpeedLevelText"), Label("PowerUpgradePriceText"), Label("SpeedUpgradePriceText")));
        Assert.False(Power.Interactable);
        Assert.False(Speed.Interactable);
        Assert.Equal(UIWMain.DimmedAlpha, PowerAlpha);

        // The level is loaded behind the menu, so its backdrop is up and at full blur.
        var blur = MenuSession.Part<SceneObject>(Menu, "BlurObject");
        Assert.True(blur.ActiveInHierarchy);
        Assert.True(blur.GetComponent<UIBlurBackdrop>().Size > 0f);
    }

    /// <summary>
    /// At a price of 100, 99 buys nothing, 100 leaves 0 and 1000 leaves 900. After one purchase the
    /// price is 220, so the button locks at 0 and stays live at 900. The click is made in the
    /// locked case too, to show that it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1)]
    [InlineData(99, 99, 0)]
    [InlineData(1000, 900, 1)]
    public void ClickingPower_BuysOneLevel_OnlyWhenTheMoneyCoversThePrice(int money, int left, int level)
    {
        _game.Data.Money.Value = money;
        _game.Frames(1);
        Assert.Equal(money >= 100, Power.Interactable);
        Assert.Equal(money >= 100 ? 1f : UIWMain.DimmedAlpha, PowerAlpha);

        _game.Click(Power);
        _game.Frames(1);

        Assert.Equal(left, _game.Data.Money.Value);
        Assert.Equal(level, _game.Data.BulletPowerLevel.Value);
        Assert.Equal(0, _game.Data.BulletSpeedLevel.Value);
        // The label counts from 1 while the stored level counts from 0.
        Assert.Equal((level + 1).ToString(), Label("PowerLevelText"));
        Assert.Equal(level == 1 ? "220" : "100", Label("PowerUpgradePriceText"));
        // What is left must cover the new price for the button to stay live.
        Assert.Equal(left >= _game.Data.Gameplay.PowerUpgradePrice.Value, Power.Interactable);
    }

    /// <summary>
    /// 150 covers one price of 100 and leaves 50. In the first pair the second click meets a raised
    /// power price; in the second pair the speed price is still 100, which the 50 left does not
    /// cover.
    /// </summary>
    [Theory]
    [InlineData("UpgradePowerButton", "UpgradePowerButton")]
    [InlineData("UpgradePowerButton", "UpgradeSpeedButton")]
    public void TwoClicksInQuickSuccession_PayOnce_WhenOnlyOneIsAffordable(string first, string second)
    {
        _game.Data.Money.Value = 150;
        _game.Frames(1);

        _game.Click(MenuSession.Part<Button>(Menu, first));
        _game.Click(MenuSession.Part<Button>(Menu, second));
        _game.Frames(1);

        Assert.Equal(50, _game.Data.Money.Value);
        Assert.Equal(1, _game.Data.BulletPowerLevel.Value + _game.Data.BulletSpeedLevel.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRound_StartsOnce_ByThePlayButtonOrByAPressAnywhere(bool startByButton)
    {
        if (!startByButton)
        {
            // The session has already shown the window once, so it is shown again with the new
            // setting, and the press waits until that showing is complete.
            Menu.SetSerialized("StartByButton", false);
            var reshow = Kestrix.Core.UI.UIM.ShowWindow<UIWMain>(false);
            Assert.True(_game.RunUntil(() => reshow.IsCompleted));
        }
        var started = 0;
        using var heard = Events.RoundStarted.Subscribe(_ => started++);
        var play = MenuSession.Part<Button>(Menu, "PlayButton");
        var at = startByButton ? MenuSession.CentreOf(play) : EmptySpot;

        // After half the fade the count must still be 0, then it must reach 1 within 2 seconds
        // with the blur at 0. The same press repeated afterwards must not raise it to 2.
        _game.Press(at);
        _game.Release(at);
        // The backdrop clears before the round is launched.
        _game.Seconds(UIWMain.BlurFadeDuration / 2);
        Assert.Equal(0, started);
        Assert.True(_game.RunUntil(() => started == 1, 2));
        Assert.Equal(0f, MenuSession.Part<SceneObject>(Menu, "BlurObject").GetComponent<UIBlurBackdrop>().Size);

        _game.Press(at);
        _game.Release(at);
        _game.Seconds(1);
        Assert.Equal(1, started);
    }

    [Fact]
    public void SettingsSwitches_FlipTheStoredPreferences_AndTintTheirIcons()
    {
        var settings = _game.Entity<UIPSettings>();
        var opened = MenuSession.Part<SceneObject>(settings, "OpenedPart");
        var soundIcon = MenuSession.Part<Image>(settings, "SoundIcon");
        var vibrationIcon = MenuSession.Part<Image>(settings, "VibrationIcon");
        var on = (Engine.Color)settings.GetSerialized("EnabledIconColor");
        var off = (Engine.Color)settings.GetSerialized("DisabledIconColor");
        // This is the list the session's opener was given, so an address opened later shows up
        // here.
        var addresses = _game.Opened;
        Assert.False(opened.ActiveSelf);

        _game.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
        Assert.True(opened.ActiveSelf);
        _game.Frames(1);
        _game.Click(MenuSession.Part<Button>(settings, "SoundButton"));
        _game.Click(MenuSession.Part<Button>(settings, "VibrationButton"));
        Assert.Equal((false, false), (_game.Data.SoundEnabled.Value, _game.Data.VibrationEnabled.Value));
        Assert.Equal((off, off), (soundIcon.Color, vibrationIcon.Color));

        _game.Click(MenuSession.Part<Button>(settings, "SoundButton"));
        Assert.True(_game.Data.SoundEnabled.Value);
        Assert.Equal(on, soundIcon.Color);

        _game.Click(MenuSession.Part<Button>(settings, "RateUsButton"));
        _game.Frames(1);
        Assert.Equal(new[] { "market://details?id=com.tidecrest.game" }, addresses);

        _game.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
        Assert.False(opened.ActiveSelf);
        // Pending preferences are saved on quit, so the file is read after it, and before Dispose
        // deletes the temporary folder.
        _game.Quit();
        Assert.Contains("\"SoundEnabled\": 1", _game.PrefsOnDisk);
        Assert.Contains("\"VibrationEnabled\": 0", _game.PrefsOnDisk);
    }

    [Fact]
    public void TheOpenSettings_CoverNoneOfTheTitleOrTagline()
    {
        var settings = _game.Entity<UIPSettings>();
        _game.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
        _game.Frames(1);
        var opened = ((RectTransform)MenuSession.Part<SceneObject>(settings, "OpenedPart").Transform).ScreenRect;
        // A rectangle without area could pass the overlap check below and prove nothing.
        Assert.True(opened.Width > 0f && opened.Height > 0f);

        var texts = new List<Text>();
        Menu.SceneObject.GetComponentsInChildren(texts);
        // The upgrade cards have titles of their own; the menu's sit beside its tagline.
        var top = texts.Single(t => t.SceneObject.Name == "Tagline").SceneObject.Transform.Parent;
        foreach (var name in new[] { "Title", "TitleShadow", "Tagline" })
        {
            // Single throws when a label is missing or doubled, so a renamed one cannot drop out
            // of the check.
            var label = texts.Single(t => t.SceneObject.Name == name && t.SceneObject.Transform.Parent == top);
            var rect = ((RectTransform)label.SceneObject.Transform).ScreenRect;
            // Rectangles overlap when they do so on both axes. The comparisons are strict, so a
            // label ending at 500 beside a panel starting at 500 passes.
            var overlaps = rect.X < opened.XMax && opened.X < rect.XMax && rect.Y < opened.YMax && opened.Y < rect.YMax;
            Assert.False(overlaps, $"{name} at {rect} lies under the open settings at {opened}");
        }
    }
}
