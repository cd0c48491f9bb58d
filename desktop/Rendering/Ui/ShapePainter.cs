using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// Draws image shapes and sprite recipes into window rectangles (pixels, y down). Rounded rectangles,
/// circles and rings go through the shape shader for smooth edges; without it they are plain geometry.
/// </summary>
internal static class ShapePainter
{
    private const int Segments = 24;

    public static RlColor ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>The whole shape of an image (or of a sprite) filling the rectangle.</summary>
    public static void DrawShape(ShapeShader shader, Sprite sprite, float imageRadius, bool preserveAspect, Rectangle r, float pixelScale, RlColor color)
    {
        var shape = sprite?.Shape ?? (imageRadius > 0 ? SpriteShape.RoundedRectangle : SpriteShape.Rectangle);
        if (preserveAspect && shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle)) r = Square(r);
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(r, color);
                break;
            case SpriteShape.RoundedRectangle:
                DrawRounded(shader, r, CornerRadius(sprite, imageRadius, pixelScale), color);
                break;
            case SpriteShape.Circle:
                DrawEllipse(shader, r, color);
                break;
            case SpriteShape.Ring:
                DrawRing(shader, r, sprite.Thickness, 0f, 360f, color);
                break;
            case SpriteShape.Triangle:
                DrawTriangle(r, sprite.Rotation, color);
                break;
            case SpriteShape.Icon:
                IconPainter.Draw(sprite.Icon, Square(r), sprite.Thickness, sprite.Rotation, color);
                break;
        }
    }

    private static float CornerRadius(Sprite sprite, float imageRadius, float pixelScale) =>
        (sprite is { CornerRadius: > 0 } ? sprite.CornerRadius : imageRadius) * pixelScale;

    private static void DrawRounded(ShapeShader shader, Rectangle r, float radiusPixels, RlColor color)
    {
        var min = MathF.Min(r.Width, r.Height);
        if (radiusPixels <= 0.5f || min <= 0)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        if (shader is { IsReady: true })
        {
            shader.RoundedRectangle(r, radiusPixels, color);
            return;
        }
        var roundness = Math.Clamp(2f * radiusPixels / min, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Segments, color);
    }

    /// <summary>A radial fill: a sector of the shape from the origin, clockwise or not, clipped by the caller to the rectangle.</summary>
    public static void DrawRadial(ShapeShader shader, Sprite sprite, float imageRadius, Rectangle r, float pixelScale, int origin, float amount, bool clockwise, RlColor color)
    {
        // Window angles: 0 right, 90 down, 180 left, 270 up; clockwise on screen is increasing.
        var start = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * amount;
        var (from, to) = clockwise ? (start, start + sweep) : (start - sweep, start);
        if (sprite is { Shape: SpriteShape.Ring })
        {
            DrawRing(shader, r, sprite.Thickness, from, to, color);
            return;
        }
        var circle = sprite is { Shape: SpriteShape.Circle };
        if (shader is { IsReady: true })
        {
            if (circle) shader.EllipseSector(r, from, to, color);
            else shader.RoundedSector(r, CornerRadius(sprite, imageRadius, pixelScale), from, to, color);
            return;
        }
        var radius = circle
            ? MathF.Min(r.Width, r.Height) * 0.5f
            : MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f + 1f;
        Raylib.DrawCircleSector(Center(r), radius, from, to, Segments * 2, color);
    }

    private static void DrawRing(ShapeShader shader, Rectangle r, float thickness, float from, float to, RlColor color)
    {
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var inner = outer * (1f - thickness);
        if (shader is { IsReady: true }) shader.RingSector(Center(r), inner, outer, from, to, color);
        else Raylib.DrawRing(Center(r), inner, outer, from, to, Segments * 2, color);
    }

    public static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    public static Rectangle Square(Rectangle r)
    {
        var s = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f, s, s);
    }

    private static void DrawEllipse(ShapeShader shader, Rectangle r, RlColor color)
    {
        if (shader is { IsReady: true })
        {
            shader.FilledEllipse(r, color);
            return;
        }
        var c = Center(r);
        if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleV(c, r.Width * 0.5f, color);
        else Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width * 0.5f, r.Height * 0.5f, color);
    }

    private static void DrawTriangle(Rectangle r, float rotation, RlColor color)
    {
        var c = Center(r);
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        // Pointing up in screen terms (y up), then turned counter-clockwise by the rotation.
        var a = Turn(new Vector2(0, hh), rotation);
        var b = Turn(new Vector2(-hw, -hh), rotation);
        var d = Turn(new Vector2(hw, -hh), rotation);
        FillTriangle(ToWindow(c, a), ToWindow(c, b), ToWindow(c, d), color);
    }

    /// <summary>Turns a y-up offset counter-clockwise by degrees.</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var rad = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A y-up offset from a window-space centre to a window point.</summary>
    public static Vector2 ToWindow(Vector2 center, Vector2 offset) => new(center.X + offset.X, center.Y - offset.Y);

    /// <summary>Raylib wants triangles counter-clockwise as seen on screen; any order is accepted here.</summary>
    public static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }
}
