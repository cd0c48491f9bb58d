/*
 * Draws a sample UI scene in a real window through UiPass and judges the result from captured
 * pixels. One test checks the button, panel and label colours, then that steady frames allocate
 * nothing, then that a click at the drawn place reaches the button. The other examines the
 * button's rounded corner for blended pixels. Both turn UI rectangles into window pixels with
 * WindowPoint and compare colours with Near or Distance.
 */
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using Tests.Support;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Ui;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public partial class UiPassTests
{
    /// <summary>
    /// Captured channels run from 0 to 255 and expected ones from 0 to 1, hence the scaling. Each
    /// channel may be off by the tolerance on its own, and alpha is not compared.
    /// </summary>
    private static bool Near(Raylib_cs.Color actual, Engine.Color expected, int tolerance = 6) =>
        Math.Abs(actual.R - expected.R * 255) <= tolerance &&
        Math.Abs(actual.G - expected.G * 255) <= tolerance &&
        Math.Abs(actual.B - expected.B * 255) <= tolerance;

    /// <summary>
    /// The fractions pick a point inside the rectangle. Screen y grows upwards and window y
    /// downwards, so fy = 1 is the top edge as seen in the picture.
    /// </summary>
    private static Vector2 WindowPoint(in Viewport viewport, Engine.Rect rect, float fx, float fy) =>
        viewport.ScreenToWindow(new Vector2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy));

    [WindowFact]
    public void SampleScene_IsDrawnWhereThePointerHitsIt_WithFadedPanelAndRealFont()
    {
        using var window = new InProcessWindow(700, 960, "ui-pass-test");
        var viewport = window.Viewport;
        var loop = window.Loop;
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var scene = new UiSampleScene();
            using var pass = new UiPass();
            window.Renderer.Add(pass);
            window.Frames(4);
            var shot = window.Capture();

            try
            {
                var button = scene.ButtonImage.RectTransform.ScreenRect;
                // Near the left edge at mid height, clear of the label's glyphs, so the plain
                // button colour is expected.
                var buttonPoint = WindowPoint(viewport, button, 0.12f, 0.5f);
                Assert.True(Near(Raylib.GetImageColor(shot, (int)buttonPoint.X, (int)buttonPoint.Y), UiSampleScene.ButtonColor));

                // White panel at half opacity over the field's background (14, 42, 71).
                var panelPoint = WindowPoint(viewport, scene.Panel.RectTransform.ScreenRect, 0.1f, 0.12f);
                var panel = Raylib.GetImageColor(shot, (int)panelPoint.X, (int)panelPoint.Y);
                // Half and half gives (134.5, 148.5, 163); the division by 255 brings it to the 0
                // to 1 range that Near expects.
                Assert.True(Near(panel, new Engine.Color((14 + 255) / 2f / 255, (42 + 255) / 2f / 255, (71 + 255) / 2f / 255)), $"panel {panel.R},{panel.G},{panel.B}");

                var white = 0;
                var label = button;
                // Samples the middle of the button on a grid of roughly 40 by 20 points, about 800
                // in all.
                for (var x = 0.3f; x < 0.7f; x += 0.01f)
                {
                    for (var y = 0.3f; y < 0.7f; y += 0.02f)
                    {
                        var p = WindowPoint(viewport, label, x, y);
                        var c = Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
                        if (c.R > 230 && c.G > 230 && c.B > 230) white++;
                    }
                }

                // Too few white samples would mean missing text, too many a solid block instead of
                // glyphs.
                Assert.InRange(white, 40, 600);
                // A warning from the font loader counts as a failure only where this font is
                // installed, since other machines may have to fall back.
                if (UiFonts.FindFontFile("DejaVu Sans") != null) Assert.False(sink.Contains("[UiFonts]", LogLevel.Warning));
            }
            finally
            {
                // The picture's pixels are native memory that the garbage collector does not free.
                Raylib.UnloadImage(shot);
            }

            // Steady frames draw without allocating (text layouts are cached).
            window.Frames(10);
            Assert.Equal(0, Allocations.OnThisThread(() => window.Frames(30)));

            // The player clicks where the button is drawn, in window pixels.
            var windowClick = WindowPoint(viewport, scene.ButtonImage.RectTransform.ScreenRect, 0.12f, 0.5f);
            // Goes back from window pixels to screen units, the opposite of WindowPoint, so
            // drawing and hit testing must agree on the same viewport.
            var screenClick = viewport.WindowToScreen(windowClick);
            loop.Input.FeedPointerButton(0, true, screenClick);
            // Press and release get a step each, so the loop sees the button down in one frame and
            // up in the next.
            loop.Step(1.0 / 60);
            loop.Input.FeedPointerButton(0, false, screenClick);
            loop.Step(1.0 / 60);
            Assert.Equal(1, scene.Clicks);
        }
        finally
        {
            // The sink was added to the static log, so it must come off even when an assertion
            // fails, or it would go on collecting from later tests.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 between black and white.
    /// </summary>
    private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [WindowFact]
    public void RoundedCorner_IsSmoothed_WithColoursBetweenTheButtonAndWhatIsBehindIt()
    {
        using var window = new InProcessWindow(700, 960, "ui-edge-test");
        var scene = new UiSampleScene();
        using var pass = new UiPass();
        window.Renderer.Add(pass);
        window.Frames(3);
        var shot = window.Capture();
        try
        {
            var rect = scene.ButtonImage.RectTransform;
            // The corner radius is in UI units; PixelScale turns it into pixels.
            var radius = (int)(scene.ButtonImage.CornerRadius * rect.PixelScale.Y);
            var corner = WindowPoint(window.Viewport, rect.ScreenRect, 0f, 1f);
            int x0 = (int)MathF.Ceiling(corner.X), y0 = (int)MathF.Ceiling(corner.Y);
            // The outermost pixel of the rectangle's top left corner lies outside the arc and
            // shows the background; one radius further in and down is inside the button.
            var behind = Raylib.GetImageColor(shot, x0, y0);
            var button = Raylib.GetImageColor(shot, x0 + radius, y0 + radius);
            Assert.True(Near(button, UiSampleScene.ButtonColor), $"button {button.R},{button.G},{button.B}");
            var span = Distance(behind, button);

            // Pixels the arc passes through are partly covered: their colour lies between the two.
            var between = 0;
            for (var y = y0; y < y0 + radius; y++)
            {
                for (var x = x0; x < x0 + radius; x++)
                {
                    var c = Raylib.GetImageColor(shot, x, y);
                    int toBehind = Distance(c, behind), toButton = Distance(c, button);
                    // A blend of two colours has distances to them that add up to about the span;
                    // 12 allows for rounding. With a span of 400, a pixel 100 from the background
                    // and 300 from the button counts, while one only 30 from the background does
                    // not, as 30 is below 400 / 8.
                    if (toBehind > span / 8 && toButton > span / 8 && toBehind + toButton <= span + 12) between++;
                }
            }

            Assert.True(between >= radius / 2, $"{between} smoothed pixels along an arc of radius {radius}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
