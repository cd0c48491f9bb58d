/*
 * Checks in a real window that the pause overlay darkens the picture and draws bright words while
 * focus is away, and leaves no trace once focus returns. The overlay reads the same FocusPause
 * object that the test updates, so an Update call changes what the next capture shows. Count then
 * turns both captures into numbers of bright and mid-grey samples.
 */
using Raylib_cs;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Ui;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PauseOverlayTests
{
    private sealed class Stripes : IRenderPass
    {
        public void Draw(in Viewport viewport) =>
            Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, new Raylib_cs.Color(200, 200, 200, 255));
    }

    /// <summary>
    /// Samples every second pixel both ways, so a viewport filling the 540x960 window would give
    /// 270 x 480 = 129,600 samples. The solid grey of 200 counts as mid; veiled to 150 or below, it
    /// counts as neither.
    /// </summary>
    private static (int Bright, int Mid) Count(Raylib_cs.Image shot, in Viewport viewport)
    {
        int bright = 0, mid = 0;
        for (var y = viewport.Y; y < viewport.Y + viewport.Height; y += 2)
        {
            for (var x = viewport.X; x < viewport.X + viewport.Width; x += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                if (c.R > 240) bright++;
                else if (c.R is > 150 and < 220) mid++;
            }
        }
        return (bright, mid);
    }

    [WindowFact]
    public void WhileFocusIsAway_ThePictureIsVeiledAndSaysPaused_AndClearsOnReturn()
    {
        using var window = new InProcessWindow(540, 960, "pause-overlay-test");
        using var fonts = new UiFonts();
        var pause = new FocusPause();
        window.Renderer.Add(new Stripes());
        window.Renderer.Add(new PauseOverlay(pause, fonts));
        pause.Update(true);
        pause.Update(false);

        var paused = window.Capture();
        pause.Update(true);
        var back = window.Capture();
        try
        {
            var (bright, mid) = Count(paused, window.Viewport);
            // The grey is veiled everywhere; only the words (and their smoothed edges) stand out.
            Assert.True(mid < 2000, $"{mid} pixels left unveiled");
            Assert.InRange(bright, 50, 5000);
            var (clearBright, clearMid) = Count(back, window.Viewport);
            Assert.Equal(0, clearBright);
            Assert.True(clearMid > 100_000);
        }
        finally
        {
            Raylib.UnloadImage(paused);
            Raylib.UnloadImage(back);
        }
    }
}
