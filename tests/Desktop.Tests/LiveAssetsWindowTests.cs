/*
 * Follows asset edits in a real window, from the file on disk to the pixels on screen. Each test
 * opens a WindowedGame on a copy of the shipped assets, waits for the menu and edits the first
 * layout. One then plays a round to see the new line arrive; the other compares pictures taken
 * before and after a broken edit, and checks that the round still plays the old line. Play is
 * pressed through the loop's input, not through the X server.
 */
using System.Text.Json;
using Raylib_cs;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Desktop.Tests;

/// <summary>A designer edits the assets while the game's window shows the menu; no restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class LiveAssetsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-live-assets-").FullName;
    private readonly string _assets;

    /// <summary>
    /// The copy lies in the test's own folder, so the edits never reach the shipped assets and are
    /// deleted with it.
    /// </summary>
    public LiveAssetsWindowTests() => _assets = ShippedAssets.CopyTo(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Layout => Path.Combine(_assets, "levels", "layout_01.json");

    [WindowFact]
    public void ALayoutEditedWhileTheMenuIsUp_ChangesTheNextRound()
    {
        using var window = new WindowedGame(Path.Combine(_dir, "data"), "live-assets-edit-test", _assets, liveAssets: true);
        ToMenu(window);

        // A plain text replacement, so it takes effect only while the layout spells this pair
        // exactly so.
        File.WriteAllText(Layout, File.ReadAllText(Layout).Replace("\"Line\": \"row_easy\"", "\"Line\": \"fortress\""));
        // The condition is never true, so all 60 frames run, a second for the edit to be noticed.
        window.Frames(60, static () => false);

        Assert.Equal(BlocksOf("fortress"), FirstLineBlocks(window));
    }

    [WindowFact]
    public void ABrokenEdit_IsShownOverTheMenu_AndTheNextRoundKeepsTheOldLayout()
    {
        using var window = new WindowedGame(Path.Combine(_dir, "data"), "live-assets-broken-test", _assets, liveAssets: true);
        var viewport = window.Viewport;
        ToMenu(window);
        // Lets the menu settle, so that the picture before the edit shows it as it normally
        // stands.
        window.Frames(60, static () => false);
        var before = window.Capture();
        // Read before the edit, as the file will name another line afterwards.
        var oldLine = JsonDocument.Parse(File.ReadAllText(Layout), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })
            .RootElement.GetProperty("data").GetProperty("LevelObjects")[0].GetProperty("Line").GetString();

        // The misspelt extra field breaks the layout, while the changed line name would give the
        // edit away in the block count if it were taken in.
        File.WriteAllText(Layout, File.ReadAllText(Layout).Replace("\"Line\": \"row_easy\"", "\"Line\": \"fortress\", \"Lien\": 2"));
        window.Frames(60, static () => false);
        var broken = window.Capture();
        try
        {
            Raylib.ExportImage(broken, Path.Combine(_dir, "broken-edit.png"));
            var notice = Engine.Scenes.SceneManager.FindObjectOfType<LiveAssetsNotice>();
            Assert.True(notice is { Shown: true }, "no notice over the menu");
            Assert.Contains("assets/levels/layout_01.json: LevelObjects[0].Lien: ", notice.Lines);
            // The notice's dark red box, under its text, over the craft of the menu.
            Assert.True(Share(broken, viewport, 0.5f, 0.52f, IsNoticeRed) > 0.8f, "the notice's box is not on screen");
            // The same spot must lack the colour beforehand, or the check above could pass on the
            // menu's own picture.
            Assert.True(Share(before, viewport, 0.5f, 0.52f, IsNoticeRed) < 0.2f, "the notice's colour was there before the edit");
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(broken);
        }
        Assert.Equal(BlocksOf(oldLine), FirstLineBlocks(window));
    }

    private static void ToMenu(WindowedGame window)
    {
        var game = window.Session.Game;
        // The play button has to be found and the fade has to let input through, since the callers
        // may press it next.
        Assert.True(window.Frames(900, () => game.Screen == GameScreen.Main && game.ScreenOpen && !game.FadeBlocksInput &&
                                             game.TryGetButton(GameButton.Play, out _)), "the menu did not come up");
    }

    // Presses play as a player would and counts the blocks of the round's first line as it comes on.
    private static int FirstLineBlocks(WindowedGame window)
    {
        var game = window.Session.Game;
        var input = window.Session.Loop.Input;
        Assert.True(game.TryGetButton(GameButton.Play, out var play));
        input.FeedPointerMove(play);
        input.FeedPointerButton(0, true, play);
        // The button stays down for one drawn frame, so the game sees a press and then a release.
        window.Frames(1, static () => false);
        input.FeedPointerButton(0, false, play);
        Assert.True(window.Frames(600, () => game.Round == RoundState.Playing), "the round did not start");
        var blocks = 0;
        // The count is stored by the condition itself at the first frame with blocks, before a
        // second line can come on.
        Assert.True(window.Frames(1200, () => game.TryReadWater(out _, out var b, out _) && (blocks = b.Length) > 0), "no line came");
        return blocks;
    }

    /// <summary>
    /// The expected number comes from the file alone: each health above zero is a block, and zeros
    /// are gaps.
    /// </summary>
    private int BlocksOf(string line) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_assets, "lines", line + ".json"))).RootElement.GetProperty("data").GetProperty("Blocks")
            .EnumerateArray().Sum(static row => row.GetProperty("Healths").EnumerateArray().Count(static h => h.GetDouble() > 0));

    /// <summary>
    /// Red must lie between 46 and 109 with little green and blue: (80, 10, 15) passes, while (120,
    /// 10, 15) is too bright.
    /// </summary>
    private static bool IsNoticeRed(Color c) => c.R is > 45 and < 110 && c.G < 35 && c.B < 40;

    // The share of a small square of pixels, centred at a fraction of the viewport (from the top), that pass the test.
    private static float Share(Image shot, in Tidecrest.Desktop.Rendering.Viewport viewport, float fx, float fy, Func<Color, bool> test)
    {
        // Adding the viewport's offset keeps the spot right when the picture is letterboxed. In a
        // viewport 540 by 960 at the origin, 0.5 and 0.52 give pixel (270, 499).
        var cx = viewport.X + (int)(viewport.Width * fx);
        var cy = viewport.Y + (int)(viewport.Height * fy);
        int n = 0, all = 0;
        // Every second pixel is read, 7 rows of 9, so there are always 63 samples and the division
        // is never by zero. A share above 0.8 therefore needs at least 51 hits, and one below 0.2
        // allows at most 12.
        for (var y = cy - 6; y <= cy + 6; y += 2)
        {
            for (var x = cx - 8; x <= cx + 8; x += 2)
            {
                all++;
                if (test(Raylib.GetImageColor(shot, x, y))) n++;
            }
        }
        return (float)n / all;
    }
}
