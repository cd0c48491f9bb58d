using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using Tidecrest.Desktop.Rendering;
using Image = Raylib_cs.Image;
using UiText = Engine.UI.Text;

namespace Desktop.Tests;

/// <summary>
/// How well each label on screen stands out from what is drawn behind it, as the relative-luminance
/// contrast ratio readability guidelines use (1 to 21), between the colour of its letters and the
/// colour just around them, from pictures of the frame as the window draws it.
/// </summary>
internal static class TextContrast
{
    public readonly record struct Reading(string Path, string Text, double Ratio, int Pixels)
    {
        public override string ToString() => $"{Path} \"{Text}\": {Ratio:F2}:1 over {Pixels} px";
    }

    public static List<Reading> Measure(WindowedGame game)
    {
        var readings = new List<Reading>();
        game.Look(draw =>
        {
            var labels = LabelsOnScreen(game.Viewport);
            var frame = draw();
            try
            {
                foreach (var (label, box) in labels)
                {
                    var color = label.Color;
                    label.Color = Engine.Color.White;
                    var white = draw();
                    label.Color = Engine.Color.Black;
                    var black = draw();
                    label.Color = color;
                    try
                    {
                        if (Read(label, box, frame, white, black) is { } reading) readings.Add(reading);
                    }
                    finally
                    {
                        Raylib.UnloadImage(white);
                        Raylib.UnloadImage(black);
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(frame);
            }
        });
        return readings;
    }

    /// <summary>The relative luminance of an sRGB colour.</summary>
    public static double Luminance(int r, int g, int b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(int channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    // Every label the UI pass draws this frame, with the window pixels it may cover (its rectangle and
    // a margin for glyphs that reach past it), clipped to the viewport. Drop shadows are labels of
    // their own, named after the label they shade: they are part of what lies behind it.
    private static List<(UiText Label, (int X0, int Y0, int X1, int Y1) Box)> LabelsOnScreen(in Viewport viewport)
    {
        var found = new List<(UiText, (int, int, int, int))>();
        var ui = UISystem.Current;
        for (var b = 0; b < ui.BatchCount; b++)
        {
            var batch = ui.GetBatch(b);
            if (!batch.IsVisible) continue;
            for (var i = 0; i < batch.Count; i++)
            {
                var item = batch[i];
                if (item.Graphic is not UiText label || !EngineObject.IsAlive(label) || label.PlainText.Length == 0) continue;
                if (label.SceneObject.Name.EndsWith("Shadow", StringComparison.Ordinal)) continue;
                if (label.DrawColor.A < 0.05f || item.Effect is { EffectFactor: <= 0f }) continue;
                var r = label.RectTransform.ScreenRect;
                var margin = r.Height * 0.3f;
                var x0 = Math.Max(viewport.X, (int)(viewport.X + r.X - margin));
                var x1 = Math.Min(viewport.X + viewport.Width, (int)(viewport.X + r.X + r.Width + margin));
                var y0 = Math.Max(viewport.Y, (int)(viewport.Y + viewport.Height - (r.Y + r.Height) - margin));
                var y1 = Math.Min(viewport.Y + viewport.Height, (int)(viewport.Y + viewport.Height - r.Y + margin));
                if (x1 - x0 < 4 || y1 - y0 < 4) continue;
                found.Add((label, (x0, y0, x1, y1)));
            }
        }
        return found;
    }

    // Where the label's glyphs lie is found from the label drawn white and drawn black over the same
    // frame: the difference is its coverage, whatever is behind it. The label's colour is the frame's
    // over the pixels its glyphs cover wholly; what is behind it is the frame just outside the glyphs,
    // drop shadows and plates included, as an eye sees the letters' edges.
    private static unsafe Reading? Read(UiText label, (int X0, int Y0, int X1, int Y1) box, Image frame, Image white, Image black)
    {
        var a = (byte*)frame.Data;
        var w = (byte*)white.Data;
        var k = (byte*)black.Data;
        var (width, height) = (box.X1 - box.X0, box.Y1 - box.Y0);
        var coverage = new int[width * height];
        var most = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = Pixel(frame, box.X0 + x, box.Y0 + y);
                var c = Math.Max(0, Math.Min(w[i] - k[i], Math.Min(w[i + 1] - k[i + 1], w[i + 2] - k[i + 2])));
                coverage[y * width + x] = c;
                most = Math.Max(most, c);
            }
        }
        var path = PathOf(label.SceneObject);
        // Under a veil or a card drawn over it: not for reading now.
        if (most < 128) return null;

        var ink = new List<double>();
        var around = new List<double>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = Pixel(frame, box.X0 + x, box.Y0 + y);
                var c = coverage[y * width + x];
                if (c >= most * 0.9) ink.Add(Luminance(a[i], a[i + 1], a[i + 2]));
                else if (c == 0 && NearGlyph(coverage, width, height, x, y)) around.Add(Luminance(a[i], a[i + 1], a[i + 2]));
            }
        }
        if (ink.Count == 0 || around.Count == 0) return new Reading(path, label.PlainText, 1.0, 0);
        ink.Sort();
        var text = ink[ink.Count / 2];
        var ratios = around.Select(l => Ratio(text, l)).OrderBy(static r => r).ToList();
        // Most of every letter's edge must read, not only its average.
        return new Reading(path, label.PlainText, ratios[ratios.Count / 4], ink.Count);
    }

    private static int Pixel(Image image, int x, int y) => (y * image.Width + x) * 4;

    // Within three pixels of a pixel the label touches.
    private static bool NearGlyph(int[] coverage, int width, int height, int x, int y)
    {
        for (var dy = -3; dy <= 3; dy++)
        {
            var yy = y + dy;
            if (yy < 0 || yy >= height) continue;
            for (var dx = -3; dx <= 3; dx++)
            {
                var xx = x + dx;
                if (xx >= 0 && xx < width && coverage[yy * width + xx] > 0) return true;
            }
        }
        return false;
    }

    private static string PathOf(SceneObject so)
    {
        var name = so.Name;
        for (var parent = so.Transform.Parent; parent != null && name.Length < 80; parent = parent.Parent)
            name = parent.SceneObject.Name + "/" + name;
        return name;
    }
}
