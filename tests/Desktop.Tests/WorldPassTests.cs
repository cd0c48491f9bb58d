/*
 * Draws two boxes over water in a real window and checks the captured pixels: reddish faces,
 * darker outlines, blue sea and dark letterbox bars. World points are projected to window pixels
 * through the scene's camera, so each sample tests position as well as colour. The capture comes
 * after four frames, and the same window then runs on to show that settled frames allocate
 * nothing.
 */
using System.Numerics;
using Raylib_cs;
using Tests.Support;
using Tidecrest.Desktop.Rendering.World;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WorldPassTests
{
    private static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    [WindowFact]
    public void Boxes_AreShadedAndOutlined_WhereTheCameraProjectsThem_OverTheWater()
    {
        using var window = new InProcessWindow(700, 960, "world-pass-test");
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        // Right of centre and up the screen, so a mirrored or flipped projection misses them.
        var right = SeaScene.Box(new Vector3(3f, 0.5f, 7f), 2f, 0.3f);
        var up = SeaScene.Box(new Vector3(-2f, 0.5f, 13f), 2f);

        window.Renderer.Add(new WorldPass());
        window.Frames(4);
        var shot = window.Capture();

        try
        {
            foreach (var box in new[] { right, up })
            {
                var centre = SeaScene.InWindow(viewport, camera, box.Transform.Position);
                var face = Raylib.GetImageColor(shot, (int)centre.X, (int)centre.Y);
                Assert.True(face.R > 170 && face.G < 110 && face.B < 90, $"top face of {box.SceneObject.Name}: {face.R},{face.G},{face.B}");
                // Walking right across the box's edge passes its darker outline before the water.
                var edge = SeaScene.InWindow(viewport, camera, box.Transform.Position + new Vector3(1f, 0.5f, 0f));
                // Starts as the face itself, so finding no darker pixel leaves a difference of 0
                // and fails the assertion below.
                var darkest = face;
                for (var x = (int)edge.X - 3; x <= (int)edge.X + 3; x++)
                {
                    var c = Raylib.GetImageColor(shot, x, (int)centre.Y);
                    // Red above blue keeps water pixels from passing for an outline.
                    if (c.R > c.B && Brightness(c) < Brightness(darkest)) darkest = c;
                }
                Assert.True(Brightness(darkest) < Brightness(face) - 80, $"outline of {box.SceneObject.Name}: {darkest.R},{darkest.G},{darkest.B}");
            }
            var sea = SeaScene.InWindow(viewport, camera, new Vector3(-3f, 0f, 2f));
            var seaColor = Raylib.GetImageColor(shot, (int)sea.X, (int)sea.Y);
            Assert.True(seaColor.B > seaColor.R + 30, $"water {seaColor.R},{seaColor.G},{seaColor.B}");
            // Nothing of the world spills over the letterbox bars.
            var bar = Raylib.GetImageColor(shot, viewport.X / 2, viewport.Y + viewport.Height / 2);
            // The sample lies halfway across the left bar, which needs a viewport.X above 0.
            Assert.True(Brightness(bar) < 60, $"bar {bar.R},{bar.G},{bar.B}");
        }
        finally
        {
            // The capture is native memory, which the garbage collector does not free.
            Raylib.UnloadImage(shot);
        }

        // One-time allocations should be over before the 30 measured frames.
        window.Frames(10);
        Assert.Equal(0, Allocations.OnThisThread(() => window.Frames(30)));
    }
}
