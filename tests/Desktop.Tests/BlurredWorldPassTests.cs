/*
 * Renders a box over the sea in a real window, with and without an active blur backdrop, and
 * judges the captured pixels. Two measures serve as sharpness: the mean difference between
 * neighbouring pixels over an area, and the steepest single step in it. The tests cover the whole
 * world blurred, objects drawn sharp over a blurred sea, and a second backdrop that takes the
 * objects into the blur. Each one adds its pass to the window's renderer, lets a few frames run
 * and then captures, and the captured images are unloaded by the test itself.
 */
using System.Numerics;
using Engine.Scenes;
using Raylib_cs;
using Tidecrest.Desktop.Rendering.Blur;
using Tidecrest.Desktop.Rendering.World;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these windows are never open at the
/// same time as those of another class in it.
/// </summary>
[Collection(WindowCollection.Name)]
public class BlurredWorldPassTests
{
    /// <summary>Mean colour difference between neighbouring pixels of a window area: how sharp its edges are.</summary>
    public static double LocalContrast(Raylib_cs.Image shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        long count = 0;
        // Both loops stop one pixel short of the far edge because each pixel is compared with its
        // right and lower neighbours. An area less than two pixels wide or high compares nothing,
        // and the result is then NaN.
        for (var y = y0; y < y1 - 1; y++)
        {
            for (var x = x0; x < x1 - 1; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                var right = Raylib.GetImageColor(shot, x + 1, y);
                var below = Raylib.GetImageColor(shot, x, y + 1);
                // The three channels are added up, so a vertical edge of 100 in each channel adds
                // 300 for the pixel to its left.
                sum += Math.Abs(c.R - right.R) + Math.Abs(c.G - right.G) + Math.Abs(c.B - right.B)
                    + Math.Abs(c.R - below.R) + Math.Abs(c.G - below.G) + Math.Abs(c.B - below.B);
                count++;
            }
        }
        return sum / count;
    }

    /// <summary>The largest difference of one channel between neighbouring pixels.</summary>
    public static int SteepestStep(Raylib_cs.Image shot, int x0, int y0, int x1, int y1)
    {
        // Stays 0 for an area too small to hold a pair of neighbours.
        var most = 0;
        for (var y = y0; y < y1 - 1; y++)
        {
            for (var x = x0; x < x1 - 1; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                most = Math.Max(most, Math.Max(Step(c, Raylib.GetImageColor(shot, x + 1, y)), Step(c, Raylib.GetImageColor(shot, x, y + 1))));
            }
        }
        return most;
    }

    /// <summary>
    /// Takes the largest channel difference and not the sum: from (10, 20, 30) to (15, 50, 20) the
    /// step is 30.
    /// </summary>
    private static int Step(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// Averages a vertical band, reading every fourth row from 20 to 936 and every second column.
    /// The rows are fixed for a window 960 pixels high.
    /// </summary>
    private static Vector3 Mean(Raylib_cs.Image shot, int x0, int width)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = 20; y < 940; y += 4)
        {
            for (var x = x0; x < x0 + width; x += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                sum += new Vector3(c.R, c.G, c.B);
                count++;
            }
        }
        return sum / count;
    }

    [WindowFact]
    public void WorldBehindAnActiveBackdrop_IsBlurredInPlace_AndSharpWithout()
    {
        using var window = new InProcessWindow(700, 960, "blur-pass-test");
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        // Right of centre and up the screen, so a flipped or shifted copy of the picture misses it.
        var box = SeaScene.Box(new Vector3(3f, 0.5f, 11f), 3f);
        var backdropObject = new SceneObject("Backdrop");
        // Switched off before the blur component is added, so the first capture has no active
        // backdrop and can serve as the sharp reference.
        backdropObject.SetActive(false);
        backdropObject.AddComponent<UIBlurBackdrop>().SetSerialized("Size", 40f);

        using var pass = new BlurredWorldPass(new WorldPass());
        window.Renderer.Add(pass);
        window.Frames(3);
        var sharp = window.Capture();
        backdropObject.SetActive(true);
        // A single frame is allowed, so the blur has to show in the first frame after the backdrop
        // is switched on.
        window.Frames(1);
        var blurred = window.Capture();
        try
        {
            // The four-pixel inset keeps the hard edge between the picture and the bars beside it
            // out of both contrast values.
            var x0 = viewport.X + 4;
            var x1 = viewport.X + viewport.Width - 4;
            var sharpContrast = LocalContrast(sharp, x0, 4, x1, 956);
            var blurredContrast = LocalContrast(blurred, x0, 4, x1, 956);
            Assert.True(blurredContrast < sharpContrast * 0.5, $"local contrast {blurredContrast:F2} blurred, {sharpContrast:F2} sharp");

            var centre = SeaScene.InWindow(viewport, camera, box.Transform.Position);
            var face = Raylib.GetImageColor(blurred, (int)centre.X, (int)centre.Y);
            Assert.True(face.R > face.B + 60, $"blurred box centre {face.R},{face.G},{face.B}");
            // If the blurred picture came back upside down, the red box would appear at this
            // mirrored height, where blue sea is expected.
            var mirrored = Raylib.GetImageColor(blurred, (int)centre.X, 960 - (int)centre.Y);
            Assert.True(mirrored.B > mirrored.R, $"where a flipped box would be {mirrored.R},{mirrored.G},{mirrored.B}");
            // Blurring keeps the colours where they were, across the whole viewport.
            for (var x = viewport.X; x < viewport.X + viewport.Width; x += viewport.Width / 8)
            {
                // The limit of 24 is for the three channels together, about 8 each, so a band may
                // change slightly but not take on a neighbour's colour.
                var (before, after) = (Mean(sharp, x, 60), Mean(blurred, x, 60));
                Assert.True(Math.Abs(before.X - after.X) + Math.Abs(before.Y - after.Y) + Math.Abs(before.Z - after.Z) < 24,
                    $"column band at {x}: {before} sharp, {after} blurred");
            }
            // Halfway between the window's left edge and the viewport, where the bar must stay
            // nearly black and take no colour from the blur.
            var bar = Raylib.GetImageColor(blurred, viewport.X / 2, 480);
            Assert.True(bar.R + bar.G + bar.B < 60, $"bar {bar.R},{bar.G},{bar.B}");
        }
        finally
        {
            Raylib.UnloadImage(sharp);
            Raylib.UnloadImage(blurred);
        }
    }

    [WindowFact]
    public void AFrontPass_StaysSharp_OverTheBlurredSea()
    {
        using var window = new InProcessWindow(700, 960, "blur-front-test");
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        var box = SeaScene.Box(new Vector3(3f, 0.5f, 11f), 3f);
        new SceneObject("Backdrop").AddComponent<UIBlurBackdrop>().SetSerialized("Size", 40f);

        // The first pass draws the sea that gets blurred, the second the objects that go on top of
        // it. With one pass for both, as in the test above, the box would be blurred too.
        using var pass = new BlurredWorldPass(new WorldPass(WorldLayers.Surface), new WorldPass(WorldLayers.Objects));
        window.Renderer.Add(pass);
        window.Frames(3);
        var shot = window.Capture();
        try
        {
            var centre = SeaScene.InWindow(viewport, camera, box.Transform.Position);
            var (x, y) = ((int)centre.X, (int)centre.Y);
            // The box's edges stay hard while the sea around it is soft.
            var edge = BlurredWorldPassTests.LocalContrast(shot, x - 120, y - 120, x + 120, y + 120);
            // A strip low in the window, while the box sits higher up, so this value describes the
            // sea alone.
            var sea = BlurredWorldPassTests.LocalContrast(shot, viewport.X + 4, 700, viewport.X + viewport.Width - 4, 956);
            Assert.True(edge > sea * 2, $"local contrast {edge:F2} round the box, {sea:F2} on the sea");
            var face = Raylib.GetImageColor(shot, x, y);
            Assert.True(face.R > face.B + 60, $"box centre {face.R},{face.G},{face.B}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    // A second backdrop that covers the boxes comes up over the first: the one set last rules, and the box goes soft with the sea.
    [WindowFact]
    public void ABackdropThatCoversObjects_BlursTheFrontPassToo()
    {
        using var window = new InProcessWindow(700, 960, "blur-covered-test");
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        var box = SeaScene.Box(new Vector3(3f, 0.5f, 11f), 3f);
        new SceneObject("Backdrop").AddComponent<UIBlurBackdrop>().SetSerialized("Size", 40f);

        using var pass = new BlurredWorldPass(new WorldPass(WorldLayers.Surface), new WorldPass(WorldLayers.Objects));
        window.Renderer.Add(pass);
        window.Frames(3);
        var front = window.Capture();
        // The first backdrop stays active, so the difference between the first two captures comes
        // from the covering one.
        var covering = new SceneObject("Covering").AddComponent<UIBlurBackdrop>().SetSerialized("Size", 40f).SetSerialized("CoversObjects", true);
        window.Frames(3);
        var covered = window.Capture();
        // Switching the covering backdrop off, without touching the first, must be enough to bring
        // the sharp box back.
        covering.SceneObject.SetActive(false);
        window.Frames(3);
        var back = window.Capture();
        try
        {
            var centre = SeaScene.InWindow(viewport, camera, box.Transform.Position);
            var (x, y) = ((int)centre.X, (int)centre.Y);
            // A blurred edge spreads its step over many pixels, so the steepest step tells it from a sharp one.
            int Edge(Raylib_cs.Image shot) => SteepestStep(shot, x - 120, y - 120, x + 120, y + 120);
            // Each limit is a ratio between captures of the same scene, so no absolute sharpness
            // is assumed. If the front capture has a step of 100, the covered one must stay below
            // 50.
            Assert.True(Edge(covered) < Edge(front) * 0.5, $"steepest step round the box {Edge(covered)} covered, {Edge(front)} in front");
            // The covering one gone, the first backdrop is on screen again with the box sharp in front.
            Assert.True(Edge(back) > Edge(covered) * 2, $"steepest step round the box {Edge(back)} after, {Edge(covered)} covered");
            // The margin is 30 here and 60 in the uncovered test, since blurring mixes some sea
            // colour into the box's face.
            var face = Raylib.GetImageColor(covered, x, y);
            Assert.True(face.R > face.B + 30, $"covered box centre {face.R},{face.G},{face.B}");
        }
        finally
        {
            Raylib.UnloadImage(front);
            Raylib.UnloadImage(covered);
            Raylib.UnloadImage(back);
        }
    }
}
