using System.Numerics;
using Raylib_cs;

namespace Tidecrest.Desktop.Packaging;

/// <summary>
/// The program's icon, drawn here rather than shipped as a picture: the window takes it at start,
/// and the release script writes it at the sizes the desktop's icon theme keeps
/// (the scalable one, tidecrest.svg beside this file, is the same drawing).
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [48, 64, 128, 256];

    // Drawn on a 256-unit grid at four times the size asked for, then scaled down: smooth edges without a rasteriser of our own.
    private const int Grid = 256;
    private const int Oversample = 4;

    private static readonly Color Sea = new(18, 74, 112, 255);
    private static readonly Color Crest = new(64, 150, 196, 255);
    private static readonly Color Block = new(244, 132, 66, 255);
    private static readonly Color Craft = new(246, 248, 250, 255);
    private static readonly Color Shot = new(255, 214, 90, 255);

    /// <summary>The icon as an RGBA image of size x size pixels; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var big = size * Oversample;
        var image = Raylib.GenImageColor(big, big, new Color(0, 0, 0, 0));
        var u = big / (float)Grid;
        RoundedSquare(ref image, 8 * u, 248 * u, 40 * u, Sea);
        for (var i = 0; i < 3; i++)
            Raylib.ImageDrawRectangle(ref image, (int)(40 * u), (int)((150 + i * 30) * u), (int)(176 * u), (int)(6 * u), Crest);
        for (var i = 0; i < 3; i++)
            Raylib.ImageDrawRectangle(ref image, (int)((44 + i * 60) * u), (int)(44 * u), (int)(48 * u), (int)(40 * u), Block);
        for (var i = 0; i < 3; i++)
            Raylib.ImageDrawCircle(ref image, (int)(128 * u), (int)((108 + i * 26) * u), (int)(7 * u), Shot);
        // Counter-clockwise in image coordinates (y down), as raylib fills triangles.
        Raylib.ImageDrawTriangle(ref image, new Vector2(128 * u, 176 * u), new Vector2(84 * u, 228 * u), new Vector2(172 * u, 228 * u), Craft);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>Writes tidecrest-SIZE.png for each of <see cref="Sizes"/> into the folder; 0, or 1 with a line saying what failed.</summary>
    public static int WriteSizes(string folder, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: cannot make the icon folder '{folder}': {e.Message}");
            return 1;
        }
        foreach (var size in Sizes)
        {
            var image = Draw(size);
            var path = Path.Combine(folder, $"tidecrest-{size}.png");
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written) continue;
            errors.WriteLine($"error: cannot write the icon '{path}'.");
            return 1;
        }
        return 0;
    }

    private static void RoundedSquare(ref Image image, float from, float to, float radius, Color color)
    {
        var r = (int)radius;
        var (a, b) = ((int)from, (int)to);
        Raylib.ImageDrawRectangle(ref image, a + r, a, b - a - 2 * r, b - a, color);
        Raylib.ImageDrawRectangle(ref image, a, a + r, b - a, b - a - 2 * r, color);
        foreach (var (x, y) in new[] { (a + r, a + r), (b - r, a + r), (a + r, b - r), (b - r, b - r) })
            Raylib.ImageDrawCircle(ref image, x, y, r, color);
    }
}
