/*
 * Checks what the Escape key does on the main menu, and how the question before quitting is
 * answered. Every test has its own MenuSession, which runs the game with its menu and is quit and
 * disposed afterwards. Tests feed keys through Tap or click buttons, then read whether the
 * settings part is unfolded, whether the question is open and whether the loop has stopped.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public sealed class EscapeKeyTests : IDisposable
{
    private readonly MenuSession _game = new();

    public void Dispose()
    {
        _game.Quit();
        _game.Dispose();
    }

    /// <summary>
    /// These properties look the parts up on each use, so they give what the menu holds at that
    /// moment.
    /// </summary>
    private UIWMain Menu => _game.Entity<UIWMain>();
    private UIQuitConfirm Confirm => MenuSession.Part<UIQuitConfirm>(Menu, "QuitConfirm");
    private SceneObject SettingsPart => MenuSession.Part<SceneObject>(_game.Entity<UIPSettings>(), "OpenedPart");

    /// <summary>
    /// Feeds press and release together, then runs three frames so that the key is handled and the
    /// UI has settled before the caller checks it.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Loop.Input.FeedKey(key, true);
        _game.Loop.Input.FeedKey(key, false);
        _game.Frames(3);
    }

    [Fact]
    public void Escape_FoldsTheSettingsFirst_ThenAsksBeforeQuitting_AndAgainTakesTheQuestionBack()
    {
        _game.Click(MenuSession.Part<Button>(_game.Entity<UIPSettings>(), "SettingsButton"));
        Assert.True(SettingsPart.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(SettingsPart.ActiveSelf);
        // One press does one thing: the press that folds the settings must not open the question
        // as well.
        Assert.False(Confirm.IsOpen);

        Tap(Key.Escape);
        Assert.True(Confirm.IsOpen);
        Assert.Contains("Quit Tidecrest?", Texts(Confirm.SceneObject));

        Tap(Key.Escape);
        Assert.False(Confirm.IsOpen);
        Assert.False(_game.Loop.IsStopped);
        Assert.IsType<UIWMain>(_game.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuitQuestion_AnsweredByKeyOrButton_EndsTheGame(bool byKey)
    {
        Tap(Key.Escape);
        Assert.True(Confirm.IsOpen);

        // Enter has to do the same as the quit button while the question is open, so both rows
        // share the final check.
        if (byKey) Tap(Key.Enter);
        else _game.Click((Button)Confirm.GetSerialized("QuitButton"));
        _game.Frames(1);

        Assert.True(_game.Loop.IsStopped);
    }

    [Fact]
    public void StayButton_ClosesTheQuestion_AndTheMenuTakesClicksAgain()
    {
        Tap(Key.Escape);
        var power = MenuSession.Part<Button>(Menu, "UpgradePowerButton");
        // Enough money for the upgrade clicked at the end. Its price of 100 takes 1000 to 900,
        // which shows that the click got through.
        _game.Data.Money.Value = 1000;
        // The veil covers the menu: the play button starts nothing while the question is up.
        _game.Click(MenuSession.Part<Button>(Menu, "PlayButton"));
        // Waits long enough for a wrongly started round to show itself before the window is
        // checked.
        _game.Seconds(1);
        Assert.IsType<UIWMain>(_game.Current);
        Assert.True(Confirm.IsOpen);

        _game.Click((Button)Confirm.GetSerialized("StayButton"));
        Assert.False(Confirm.IsOpen);
        _game.Frames(1);
        _game.Click(power);
        Assert.Equal(900, _game.Data.Money.Value);
        Assert.False(_game.Loop.IsStopped);
    }

    [Fact]
    public void QuitQuestion_CoversThePanelsBesideTheMenu_AndGoesBackUnderTheMenuWhenAnswered()
    {
        var gear = MenuSession.Part<Button>(_game.Entity<UIPSettings>(), "SettingsButton");
        Tap(Key.Escape);
        Assert.True(Confirm.IsOpen);

        // The gear belongs to the settings panel, not to the menu window, so a question that
        // covered only the menu would let this click unfold the settings.
        _game.Click(gear);
        Assert.False(SettingsPart.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(Confirm.IsOpen);
        // To cover the panels the question leaves its place under the menu. Once answered it must
        // have the menu as a parent again, and without one the lookup gives null and the check
        // fails.
        Assert.Same(Menu.SceneObject, Confirm.GetComponentInParent<UIWMain>()?.SceneObject);
        _game.Click(gear);
        Assert.True(SettingsPart.ActiveSelf);
    }

    private static List<string> Texts(SceneObject root)
    {
        var found = new List<Text>();
        root.GetComponentsInChildren(found, true);
        return found.ConvertAll(static t => t.Value);
    }
}
