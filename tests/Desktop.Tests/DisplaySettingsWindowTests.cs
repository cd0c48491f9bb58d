using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Raylib_cs;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.Hosting;
using Tidecrest.UI;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>The options card's fullscreen switch and interface size reach the real window, and the choice is kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void TheFullscreenSwitch_MakesTheWindowBorderless_AndALargerSize_DrawsTheMenuLarger()
    {
        using var window = new WindowedGame(_dir, "display-settings-test");
        UIWindow Current() => Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue;
        Assert.True(window.Frames(900, () => Current() is UIWMain && AppCore.AppInitialized.Value && Managers.Resolve<UIManager>().FadeAlpha == 0f),
            "the menu did not come up");
        var loop = window.Session.Loop;
        // The window's row of the program, which keeps the placement in the preferences.
        using var input = new RaylibInput();
        var prefs = loop.Preferences;
        var placement = new WindowPlacementStep(prefs, WindowPlacement.Load(prefs, 540, 960), null, input, new RaylibWindowMode());
        loop.Register(Engine.Hosting.FrameStage.EndOfFrame, WindowPlacementStep.Order, WindowPlacementStep.Name, placement);
        var level = LevelLabel();
        var before = InkWidth(window, level);
        var laidOutBefore = level.RectTransform.PixelScale.Y;

        var settings = Managers.Resolve<UIManager>().ResolveUIEntity<UIPSettings>();
        PointerPlayer.Click(loop, (Button)settings.GetSerialized("SettingsButton"));
        PointerPlayer.Click(loop, (Button)settings.GetSerialized("OptionsButton"));
        var options = settings.Options;
        Assert.True(options.IsOpen, "the options card did not open");
        var shown = (Text)options.GetSerialized("FullscreenValue");
        Assert.Equal("OFF", shown.Value);

        PointerPlayer.Click(loop, (Button)options.GetSerialized("FullscreenButton"));
        window.Frames(40, static () => false);
        Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window is not borderless after the switch");
        Assert.Equal("ON", shown.Value);
        Assert.True(placement.Placement.Fullscreen);
        Assert.Equal(1, new Engine.Storage.PreferencesStore(_dir, () => DateTime.Now, _ => { }, _ => { }).GetInt(WindowPlacement.FullscreenKey, -1));
        // F11 switches the same window: the card shows what the window is, however it got there.
        Raylib.ToggleBorderlessWindowed();
        window.Frames(40, static () => false);
        Assert.Equal("OFF", shown.Value);
        Assert.False(placement.Placement.Fullscreen);

        PointerPlayer.Click(loop, (Button)options.GetSerialized("ScaleUp"));
        PointerPlayer.Click(loop, (Button)options.GetSerialized("ScaleUp"));
        PointerPlayer.Click(loop, (Button)options.GetSerialized("CloseButton"));
        window.Frames(30, static () => false);
        var after = InkWidth(window, level);

        Assert.Equal(130, Managers.Resolve<MData>().UiScale.Value);
        // The level's pill grows less than the size, to leave the title its room above the craft; the
        // window draws it as large as the layout says, and that is clearly larger.
        var grown = level.RectTransform.PixelScale.Y / laidOutBefore;
        Assert.InRange(grown, 1.1, 1.31);
        Assert.InRange(after / before, grown - 0.04, grown + 0.04);
    }

    private static Text LevelLabel()
    {
        var panel = Managers.Resolve<UIManager>().ResolveUIEntity<UIPLevelIndicator>();
        var texts = new List<Text>();
        panel.SceneObject.GetComponentsInChildren(texts);
        return texts.Single(t => t.SceneObject.Name == "Level");
    }

    // How wide the white letters of a label are drawn, in window pixels, across the middle of its rectangle.
    private static unsafe double InkWidth(WindowedGame window, Text label)
    {
        var shot = window.Capture();
        try
        {
            var r = label.RectTransform.ScreenRect;
            var viewport = window.Viewport;
            var y = (int)(viewport.Y + viewport.Height - (r.Y + r.Height / 2f));
            var pixels = (byte*)shot.Data;
            int first = -1, last = -1;
            for (var x = (int)(viewport.X + r.X); x < (int)(viewport.X + r.X + r.Width); x++)
            {
                var i = (y * shot.Width + x) * 4;
                if (pixels[i] < 225 || pixels[i + 1] < 225 || pixels[i + 2] < 225) continue;
                if (first < 0) first = x;
                last = x;
            }
            Assert.True(first >= 0, "no white letters on the level label's row");
            return last - first + 1;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
