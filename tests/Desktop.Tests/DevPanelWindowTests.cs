/*
 * Draws the developer panel in a real window and reads colours back from a captured picture, at
 * the rectangles the panel reports for its controls. A match shows that a control is painted where
 * its ScreenRect says it is.
 */
using System.Numerics;
using Raylib_cs;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.Utilities;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DevPanelWindowTests
{
    private static (int R, int G, int B) PixelAt(InProcessWindow window, Raylib_cs.Image shot, Engine.Rect rect)
    {
        // Inside the left rounded end, clear of the centred label.
        var p = window.Viewport.ScreenToWindow(new Vector2(rect.X + rect.Width * 0.08f, rect.Center.Y));
        var c = Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
        return (c.R, c.G, c.B);
    }

    [WindowFact]
    public void TheOpenPanel_DrawsItsFieldsAndButtons_WhereThePointerHitsThem()
    {
        using var window = new InProcessWindow(540, 960, "dev-panel-test");
        // The panel is made after the window, because the window's constructor sets up the fresh
        // engine it lives in.
        var panel = DevPanel.Create();
        panel.Add(new DevOptions());
        panel.Open();
        using var pass = new UiPass();
        window.Renderer.Add(pass);
        window.Frames(3);
        var shot = window.Capture();
        try
        {
            // #2B3A55 for a number field, #3D6B9E for an action.
            var field = PixelAt(window, shot, panel.Control("CurrentMoney").ScreenRect);
            var action = PixelAt(window, shot, panel.Control("WinRound").ScreenRect);
            // The three channel differences are added up, so being off by 5, 4 and 2 gives 11 and
            // passes, while 12 fails.
            Assert.True(Math.Abs(field.R - 0x2B) + Math.Abs(field.G - 0x3A) + Math.Abs(field.B - 0x55) < 12, $"field {field}");
            Assert.True(Math.Abs(action.R - 0x3D) + Math.Abs(action.G - 0x6B) + Math.Abs(action.B - 0x9E) < 12, $"button {action}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
