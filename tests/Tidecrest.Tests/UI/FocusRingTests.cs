/*
 * Drives the main menu with simulated keys and pointer moves and checks the focus ring against the
 * button it should frame. Each test starts a MenuSession, feeds input through its loop and runs
 * frames so that the focus and then the ring can follow. The ring is compared with the button's
 * ScreenRect, and private parts are read by name through GetSerialized, so renaming those fields
 * breaks these tests.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Tests.Support;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Content;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>The ring around the focus on the real menu: where it is drawn, in what colour, and when it goes away.</summary>
public sealed class FocusRingTests
{
    /// <summary>
    /// Press and release are both fed before any frame runs, so the tap has to register even though
    /// the key is already up.
    /// </summary>
    private static void Tap(MenuSession game, Key key)
    {
        game.Loop.Input.FeedKey(key, true);
        game.Loop.Input.FeedKey(key, false);
        game.Frames(3);
    }

    private static UIFocusRing Ring() => SceneManager.FindObjectOfType<UIFocusRing>();

    private static List<Image> Bands(UIFocusRing ring) =>
        ((RectTransform[])ring.GetSerialized("Bands")).Select(static b => b.SceneObject.GetComponent<Image>()).ToList();

    // Three levels to a look, in the configuration's order: Harbor, Lagoon, Dusk, Storm, Arctic.
    [Theory]
    [InlineData(0, ColorSchemes.ColorScheme1)]
    [InlineData(4, ColorSchemes.ColorScheme2)]
    [InlineData(7, ColorSchemes.ColorScheme3)]
    [InlineData(13, ColorSchemes.ColorScheme5)]
    public void TheRing_FramesTheFocusedButton_InTheColourOfTheLevelsScheme(int level, ColorSchemes scheme)
    {
        using var data = new TempDataFolder();
        // The saved level decides the scheme, so it is written before the session opens the
        // folder. At three levels to a scheme, level 7 gives index 2 (7 / 3), which is
        // ColorScheme3, and level 13 gives index 4.
        File.WriteAllText(data.File("prefs.json"), $$"""{ "ints": { "Level": {{level}}, "TutorialCompleted": 1 }, "floats": {}, "strings": {} }""");
        using var game = new MenuSession(data.Path);
        Assert.Equal(scheme, Managers.Resolve<MColorSchemes>().CurrentColorScheme.CurrentValue.AssociatedSchemeInEnum);
        var ring = Ring();
        // Until a key is used the ring surrounds nothing, shown as an empty rect at zero.
        Assert.Equal(Rect.FromMinMax(Vector2.Zero, Vector2.Zero), ring.Around);

        Tap(game, Key.Tab);
        game.Frames(1);

        var play = (Button)game.Entity<UIWMain>().GetSerialized("PlayButton");
        Assert.Equal(((RectTransform)play.Transform).ScreenRect, ring.Around);
        // Single also demands that the scheme has exactly one accent in the table.
        var accent = FocusRingTemplate.Accents.Single(a => a.Scheme == scheme).Accent;
        Assert.Equal(accent, ring.Accent);
        Assert.All(Bands(ring), b => Assert.Equal(accent, b.Color));
        // The band lies outside the button, wider than it, all round.
        Assert.True(ring.TopBand.YMin > ring.Around.YMax && ring.TopBand.Width > ring.Around.Width);
        game.Quit();
    }

    // A larger interface draws the ring's canvas larger too; the band is still drawn where it frames the button.
    [Theory]
    [InlineData(100)]
    [InlineData(130)]
    [InlineData(150)]
    public void AtEveryInterfaceSize_TheBandIsDrawnJustOutsideTheFocusedButton(int size)
    {
        using var game = new MenuSession(screenWidth: 608, screenHeight: 1080);
        // Enough for an upgrade, so the cards take the focus.
        game.Data.Money.Value = 1000;
        game.Data.UiScale.Value = size;
        game.Frames(2);
        // Tab gives the menu its focus and Left moves it to the speed upgrade card.
        Tap(game, Key.Tab);
        Tap(game, Key.Left);
        game.Frames(1);

        var ring = Ring();
        var card = (Button)game.Entity<UIWMain>().GetSerialized("UpgradeSpeedButton");
        var around = ((RectTransform)card.Transform).ScreenRect;
        Assert.Equal(around, ring.Around);
        // The first band is the top one. Its drawn rect is compared with the intended one to one
        // decimal place, which shows that the canvas scale was undone correctly.
        var drawn = ((RectTransform[])ring.GetSerialized("Bands"))[0].ScreenRect;
        Assert.Equal(ring.TopBand.XMin, drawn.XMin, 1);
        Assert.Equal(ring.TopBand.YMin, drawn.YMin, 1);
        Assert.Equal(ring.TopBand.Width, drawn.Width, 1);
        Assert.True(drawn.YMin > around.YMax && drawn.XMin < around.XMin && drawn.XMax > around.XMax);
        game.Quit();
    }

    [Fact]
    public void ThePointer_TakesTheRingAway_AndAKeyBringsItBack()
    {
        using var game = new MenuSession();
        var ring = Ring();
        Tap(game, Key.Tab);
        game.Frames(1);
        var frame = (SceneObject)ring.GetSerialized("Frame");
        Assert.True(frame.ActiveSelf);
        // The frame is remembered so that the return can be compared: the Down key must bring the
        // ring back around the same button.
        var around = ring.Around;

        PointerPlayer.MoveTo(game.Loop, new Vector2(300, 900));
        game.Frames(1);
        Assert.False(frame.ActiveSelf);
        // Hiding the frame is not enough; the rect must be emptied as well.
        Assert.Equal(0f, ring.Around.Width);

        Tap(game, Key.Down);
        game.Frames(1);
        Assert.True(frame.ActiveSelf);
        Assert.Equal(around, ring.Around);
        game.Quit();
    }
}
