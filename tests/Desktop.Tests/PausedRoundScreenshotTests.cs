/*
 * Plays the game in a real window from the main menu into a round, captures one picture before the
 * pause and one during it, and judges the pause card by colour. The paused picture must show the
 * three button colours and the card's blue at fixed fractions of the viewport. The earlier picture
 * must lack the cyan and the blue, so the scene itself cannot pass for the card. Share samples the
 * pixels and the colour predicates decide on them one at a time.
 */
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Raylib_cs;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.Rendering;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>A round of the shipped game paused in a real window: the pause's card with its buttons lies over the sea.</summary>
[Collection(WindowCollection.Name)]
public sealed class PausedRoundScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-paused-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void APausedRound_ShowsTheCardWithResumeSettingsAndMainMenu_OverTheSea()
    {
        using var window = new WindowedGame(_dir, "paused-round-test");
        var viewport = window.Viewport;

        // Until the manager resolves, the null-conditional yields null, which is no UIWMain, so
        // the condition is false instead of throwing.
        Assert.True(window.Frames(900, static () => Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue is UIWMain && AppCore.AppInitialized.Value),
            "the menu did not come up");
        var game = Managers.Resolve<MGame>();
        game.LaunchRound().RunParallel();
        Assert.True(window.Frames(300, () => game.Round.Value == RoundState.Playing), "the round did not start");
        // A condition that never holds cannot end the wait early, so the result is ignored here
        // and before the second capture.
        window.Frames(90, static () => false);
        var before = window.Capture();
        Assert.True(game.PauseRound());
        Assert.True(window.Frames(120, static () => Managers.Resolve<UIManager>().ResolveUIEntity<UIPPause>() is { IsOpen.Value: true }), "the pause did not show");
        window.Frames(5, static () => false);
        var paused = window.Capture();
        try
        {
            Raylib.ExportImage(paused, Path.Combine(_dir, "paused.png"));
            // The three buttons, stacked in the middle of the card: green, cyan, orange.
            Assert.True(Share(paused, viewport, 0.27f, 0.505f, IsResumeGreen) > 0.6f, "no resume button");
            Assert.True(Share(paused, viewport, 0.27f, 0.607f, IsSettingsCyan) > 0.6f, "no settings button");
            Assert.True(Share(paused, viewport, 0.27f, 0.708f, IsLeaveOrange) > 0.6f, "no main-menu button");
            Assert.True(Share(before, viewport, 0.27f, 0.607f, IsSettingsCyan) < 0.1f, "the cyan was there before the pause");
            // The card's deep blue beside the buttons, where the sea was.
            Assert.True(Share(paused, viewport, 0.17f, 0.5f, IsCardBlue) > 0.8f, "no card");
            Assert.True(Share(before, viewport, 0.17f, 0.5f, IsCardBlue) < 0.5f, "the card's colour was there before the pause");
        }
        finally
        {
            // raylib's images live in native memory that the garbage collector does not free, so
            // they are unloaded even when an assertion throws.
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(paused);
        }
    }

    private static bool IsResumeGreen(Color c) => c.G > 180 && c.R is > 110 and < 170 && c.B < 80;

    private static bool IsSettingsCyan(Color c) => c.B > 180 && c.G is > 150 and < 215 && c.R < 70;

    private static bool IsLeaveOrange(Color c) => c.R > 225 && c.G is > 110 and < 160 && c.B < 90;

    private static bool IsCardBlue(Color c) => c.R < 30 && c.G is > 30 and < 55 && c.B is > 55 and < 85;

    // The share of a small square of pixels, centred at a fraction of the viewport, that pass the test.
    private static float Share(Image shot, in Viewport viewport, float fx, float fy, Func<Color, bool> test)
    {
        // Adding the viewport's offset makes the fractions count from the game's picture, not the
        // window's corner. The cast cuts off: 0.27 of a width of 540 is 145.8, so 145.
        var cx = viewport.X + (int)(viewport.Width * fx);
        var cy = viewport.Y + (int)(viewport.Height * fy);
        int n = 0, all = 0;
        // Seven rows of eleven columns make 77 samples, so a share above 0.6 takes at least 47
        // hits and one below 0.1 allows at most 7.
        for (var y = cy - 6; y <= cy + 6; y += 2)
        {
            for (var x = cx - 20; x <= cx + 20; x += 4)
            {
                all++;
                if (test(Raylib.GetImageColor(shot, x, y))) n++;
            }
        }
        return (float)n / all;
    }
}
