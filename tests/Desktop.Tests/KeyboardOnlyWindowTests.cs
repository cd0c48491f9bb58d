using System.Numerics;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Raylib_cs;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>
/// A whole loop of the shipped game in a real window, played with the keyboard alone through the X
/// server (xdotool): buy an upgrade, start a round, choose a talent card, see the round out and go
/// back to the menu. The focus ring is looked for in the pixels of each screen it comes to.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardOnlyWindowTests : IDisposable
{
    private const string Title = "keyboard-only-test";
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-keyboard-").FullName;
    // Kept beside the test binaries, for a look at what the ring looked like.
    private readonly string _shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "keyboard-only")).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void MenuUpgradeRoundTalentAndRoundEnd_AllByKeys_WithTheRingOnEachScreen()
    {
        var x = new XdoTool(XDisplay.Instance.Name);
        // Money for an upgrade, and the tutorial seen, so the round is the plain first level.
        using var window = MenuWindow("""{ "ints": { "Money": 1000, "TutorialCompleted": 1 }, "floats": {}, "strings": {} }""", x);
        var game = window.Session.Game;
        var menu = Managers.Resolve<UIManager>().ResolveUIEntity<UIWMain>();
        var data0 = Managers.Resolve<MData>();

        Keys(window, x, "Tab");
        Assert.Same(menu.PlayButton, Focused());
        Shoot(window, "menu");

        Keys(window, x, "Left", "Left");
        Assert.Same(menu.UpgradePowerButton, Focused());
        Shoot(window, "upgrade");
        Keys(window, x, "Return");
        Assert.Equal(1, data0.BulletPowerLevel.Value);

        Keys(window, x, "Tab", "Tab", "Return");
        Assert.True(window.Frames(600, () => game.Screen == GameScreen.TalentChoice), $"no talent choice came: {game.StatusLine()}");
        var round = Managers.Resolve<UIManager>().ResolveUIEntity<UIWGameplay>();
        Assert.True(window.Frames(120, () => Focused() == round.TalentItems[0].Button), "the first card did not take the focus");
        Keys(window, x, "Right");
        var chosen = round.TalentItems[1];
        Assert.Same(chosen.Button, Focused());
        Shoot(window, "talent-cards");
        var type = chosen.TalentType;
        Keys(window, x, "space");
        Assert.Equal(1, data0.GetTalentsCount(type));
        Assert.Equal(RoundState.Playing, game.Round);

        Assert.True(window.Frames(3600, () => game.Screen == GameScreen.RoundEnd && game.ScreenOpen && !game.FadeBlocksInput), $"the round did not end: {game.StatusLine()}");
        var end = Managers.Resolve<UIManager>().ResolveUIEntity<UIWRoundEnd>();
        Assert.True(window.Frames(120, () => Focused() != null && Focused() == end.ShownButton), "the round end's button did not take the focus");
        Shoot(window, "round-end");

        Keys(window, x, "Return");
        Assert.True(window.Frames(600, () => game.Screen == GameScreen.Main && game.ScreenOpen), $"the menu did not come back: {game.StatusLine()}");
        Assert.True(window.Frames(120, () => Focused() == menu.PlayButton), "the menu did not take the focus back to play");
    }

    [WindowFact]
    public void TheRing_ShowsOnTheSettingsTheQuitQuestionAndThePause()
    {
        var x = new XdoTool(XDisplay.Instance.Name);
        using var window = MenuWindow("""{ "ints": { "TutorialCompleted": 1 }, "floats": {}, "strings": {} }""", x);
        var game = window.Session.Game;
        var ui = Managers.Resolve<UIManager>();
        var settings = ui.ResolveUIEntity<UIPSettings>();

        // The gear is first in reading order, so Right from play wraps round to it.
        Keys(window, x, "Tab", "Right", "Return", "Down");
        Assert.True(settings.IsOpened);
        Assert.Same(settings.GetSerialized("SoundButton"), Focused());
        Shoot(window, "settings");

        Keys(window, x, "Escape", "Escape");
        var confirm = (UIQuitConfirm)ui.ResolveUIEntity<UIWMain>().GetSerialized("QuitConfirm");
        Assert.True(confirm.IsOpen);
        Assert.Same(confirm.GetSerialized("QuitButton"), Focused());
        Shoot(window, "quit-question");

        Keys(window, x, "Escape", "Return");
        Assert.True(window.Frames(600, () => game.Screen == GameScreen.Gameplay && game.ScreenOpen && !game.FadeBlocksInput), "the round did not start");
        // The cross-fade into the round runs on the game's clock and takes every press while it plays;
        // a pause before it is over would stop it there.
        window.Frames(75, static () => false);
        Keys(window, x, "p");
        var pause = ui.ResolveUIEntity<UIPPause>();
        Assert.True(window.Frames(120, () => Focused() == pause.ResumeButton), "the pause's resume button did not take the focus");
        Keys(window, x, "Down");
        Shoot(window, "pause");

        Keys(window, x, "Down", "Return");
        Assert.True(window.Frames(600, () => game.Screen == GameScreen.Main && game.ScreenOpen), $"the menu did not come back: {game.StatusLine()}");
    }

    private static Engine.UI.Selectable Focused() => Managers.Resolve<UIManager>().Focus.Focused;

    // One tap each, with frames between for the window to take it in and the game to answer.
    // The shipped game's menu in a window with these preferences, ready for keys.
    private WindowedGame MenuWindow(string prefs, XdoTool x)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        var window = new WindowedGame(data, Title, readInput: true);
        try
        {
            var game = window.Session.Game;
            string id = null;
            Assert.True(window.Frames(900, () => game.Screen == GameScreen.Main && game.ScreenOpen && !game.FadeBlocksInput && (id ??= x.FindWindow(Title)) != null),
                "the menu did not come up");
            // The keyboard follows the pointer on a bare X server; the pointer then stays put.
            x.Do("mousemove", "--window", id, "270", "120");
            window.Frames(10, static () => false);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static void Keys(WindowedGame window, XdoTool x, params string[] keys)
    {
        foreach (var key in keys)
        {
            x.Do("key", key);
            window.Frames(12, static () => false);
        }
    }

    // The frame as drawn, and the ring's band found in it: above the focused element, in the ring's colour.
    private void Shoot(WindowedGame window, string name)
    {
        var ring = SceneManager.FindObjectOfType<UIFocusRing>();
        Assert.NotNull(ring);
        var shot = window.Capture();
        try
        {
            Raylib.ExportImage(shot, Path.Combine(_shots, name + ".png"));
            Assert.True(ring.Around.Width > 0, $"{name}: the ring is away");
            var band = window.Viewport.ScreenToWindow(ring.TopBand.Center);
            var seen = Raylib.GetImageColor(shot, (int)band.X, (int)band.Y);
            var accent = ring.Accent;
            var distance = Math.Abs(seen.R - accent.R * 255f) + Math.Abs(seen.G - accent.G * 255f) + Math.Abs(seen.B - accent.B * 255f);
            Assert.True(distance < 60f, $"{name}: the ring's band at {band} is ({seen.R}, {seen.G}, {seen.B}), not its colour {accent}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
