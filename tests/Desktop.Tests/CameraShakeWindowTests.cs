using System.Numerics;
using Raylib_cs;
using Tidecrest.Desktop.Rendering.World;

namespace Desktop.Tests;

/// <summary>A shaken camera's view offset moves the whole drawn world on screen, while the camera itself stays put.</summary>
[Collection(WindowCollection.Name)]
public class CameraShakeWindowTests
{
    [WindowTheory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.3f, 0.4f)]
    public void AViewOffset_ShiftsTheDrawnWorld_TheOtherWay_ByItsSizeInPixels(float x, float y)
    {
        using var window = new InProcessWindow(700, 960, "camera-shake-test");
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        var box = SeaScene.Box(new Vector3(1f, 0.5f, 8f), 2f);
        window.Renderer.Add(new WorldPass());
        var place = camera.Transform.Position;
        var pixelsPerUnit = viewport.Height / (2f * camera.OrthographicSize);

        window.Frames(2);
        var still = CentreOfBox(window);
        camera.ViewOffset = new Vector2(x, y);
        window.Frames(2);
        var shaken = CentreOfBox(window);

        // The view goes right and up by the offset, so the world on screen goes left and down.
        Assert.InRange(shaken.X - still.X, -x * pixelsPerUnit - 2f, -x * pixelsPerUnit + 2f);
        Assert.InRange(shaken.Y - still.Y, y * pixelsPerUnit - 2f, y * pixelsPerUnit + 2f);
        Assert.Equal(place, camera.Transform.Position);
        Assert.Equal(box.Transform.Position, new Vector3(1f, 0.5f, 8f));
    }

    // The middle of the box's red pixels in the window.
    private static Vector2 CentreOfBox(InProcessWindow window)
    {
        var shot = window.Capture();
        try
        {
            double sx = 0, sy = 0;
            var n = 0;
            for (var py = 0; py < shot.Height; py += 1)
            {
                for (var px = 0; px < shot.Width; px += 1)
                {
                    var c = Raylib.GetImageColor(shot, px, py);
                    if (c.R > 170 && c.G < 110 && c.B < 90)
                    {
                        sx += px;
                        sy += py;
                        n++;
                    }
                }
            }
            Assert.True(n > 100, $"only {n} pixels of the box");
            return new Vector2((float)(sx / n), (float)(sy / n));
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
