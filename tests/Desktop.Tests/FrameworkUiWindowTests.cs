/*
 * Draws FrameworkUiScene in a real window and checks its button by sampling a captured picture.
 * Sample points are fractions of a control's screen rectangle, turned into window pixels through
 * the viewport, so they follow the layout instead of fixed coordinates.
 */
using Raylib_cs;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Ui;

namespace Desktop.Tests;

public partial class UiPassTests
{
    private static readonly Engine.Color PlayGreen = new(164 / 255f, 225 / 255f, 0f);
    private static readonly Engine.Color PlayShadow = new(113 / 255f, 184 / 255f, 1 / 255f);

    [WindowFact]
    public void PressableButton_Label_AndFadedPanel_AreDrawnCrisp()
    {
        using var window = new InProcessWindow(540, 960, "framework-ui-test");
        var viewport = window.Viewport;
        var shotFile = Path.Combine(Path.GetTempPath(), "tidecrest-framework-ui.png");
        var scene = new FrameworkUiScene();
        // Declared after the window and therefore disposed before it, while the window is still
        // open.
        using var pass = new UiPass();
        window.Renderer.Add(pass);
        window.Frames(5);
        var shot = window.Capture();
        try
        {
            // Saved before the first assertion, so a failed check leaves a picture to look at.
            Raylib.ExportImage(shot, shotFile);
            var button = scene.Button.MainPartPI.RectTransform.ScreenRect;
            var body = WindowPoint(viewport, button, 0.1f, 0.5f);
            Assert.True(Near(Raylib.GetImageColor(shot, (int)body.X, (int)body.Y), PlayGreen), "button body");
            // The whole button, shadow included. Fractions of the height count upwards: 0.03 lies
            // near the bottom edge, where the shadow shows below the body, and 0.99 near the top.
            var whole = ((Engine.UI.RectTransform)scene.Button.Transform).ScreenRect;
            var shadow = WindowPoint(viewport, whole, 0.5f, 0.03f);
            Assert.True(Near(Raylib.GetImageColor(shot, (int)shadow.X, (int)shadow.Y), PlayShadow), "button shadow below the body");
            var corner = WindowPoint(viewport, whole, 0.01f, 0.99f);
            Assert.True(Near(Raylib.GetImageColor(shot, (int)corner.X, (int)corner.Y), FrameworkUiScene.Sea, 12), "rounded corner shows the sea");

            var white = 0;
            for (var x = 0.3f; x < 0.7f; x += 0.01f)
            {
                for (var y = 0.3f; y < 0.7f; y += 0.02f)
                {
                    var p = WindowPoint(viewport, scene.ButtonLabel.RectTransform.ScreenRect, x, y);
                    var c = Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
                    if (c.R > 230 && c.G > 230 && c.B > 230) white++;
                }
            }

            // The grid has about 40 by 20, or 800, points. Fewer than 30 white ones would mean the
            // text is missing, more than 600 that a white block stands in its place.
            Assert.InRange(white, 30, 600);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
