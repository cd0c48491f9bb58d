using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>Pictograms drawn from thick lines and triangles inside a square.</summary>
internal static class IconPainter
{
    public static void Draw(SpriteIcon icon, Rectangle square, float thickness, float rotation, RlColor color)
    {
        var c = ShapePainter.Center(square);
        var h = square.Width * 0.5f;
        var line = MathF.Max(1f, thickness * h);
        switch (icon)
        {
            case SpriteIcon.Play:
                Tri(c, rotation, color, new Vector2(0.8f * h, 0), new Vector2(-0.55f * h, 0.8f * h), new Vector2(-0.55f * h, -0.8f * h));
                break;
            case SpriteIcon.Pause:
                Line(c, rotation, color, line * 1.5f, new Vector2(-0.35f * h, -0.75f * h), new Vector2(-0.35f * h, 0.75f * h));
                Line(c, rotation, color, line * 1.5f, new Vector2(0.35f * h, -0.75f * h), new Vector2(0.35f * h, 0.75f * h));
                break;
            case SpriteIcon.Plus:
                Line(c, rotation, color, line, new Vector2(-0.8f * h, 0), new Vector2(0.8f * h, 0));
                Line(c, rotation, color, line, new Vector2(0, -0.8f * h), new Vector2(0, 0.8f * h));
                break;
            case SpriteIcon.Cross:
                Line(c, rotation, color, line, new Vector2(-0.65f * h, -0.65f * h), new Vector2(0.65f * h, 0.65f * h));
                Line(c, rotation, color, line, new Vector2(-0.65f * h, 0.65f * h), new Vector2(0.65f * h, -0.65f * h));
                break;
            case SpriteIcon.Check:
                Line(c, rotation, color, line, new Vector2(-0.7f * h, 0.05f * h), new Vector2(-0.2f * h, -0.5f * h));
                Line(c, rotation, color, line, new Vector2(-0.2f * h, -0.5f * h), new Vector2(0.75f * h, 0.6f * h));
                break;
            case SpriteIcon.Arrow:
                Line(c, rotation, color, line, new Vector2(0, -0.8f * h), new Vector2(0, 0.2f * h));
                Tri(c, rotation, color, new Vector2(0, 0.85f * h), new Vector2(-0.55f * h, 0.15f * h), new Vector2(0.55f * h, 0.15f * h));
                break;
            case SpriteIcon.Star:
                for (var i = 0; i < 5; i++)
                {
                    var tip = Polar(h * 0.95f, 90f + i * 72f);
                    Tri(c, rotation, color, Vector2.Zero, tip, Polar(h * 0.4f, 90f + i * 72f + 36f));
                    Tri(c, rotation, color, Vector2.Zero, Polar(h * 0.4f, 90f + i * 72f - 36f), tip);
                }
                break;
            case SpriteIcon.Bolt:
                Tri(c, rotation, color, new Vector2(0.25f * h, 0.9f * h), new Vector2(-0.5f * h, -0.05f * h), new Vector2(0.1f * h, -0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.25f * h, -0.9f * h), new Vector2(0.5f * h, 0.05f * h), new Vector2(-0.1f * h, 0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.5f * h, -0.05f * h), new Vector2(0.5f * h, 0.05f * h), new Vector2(0.1f * h, -0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.5f * h, -0.05f * h), new Vector2(-0.1f * h, 0.05f * h), new Vector2(0.5f * h, 0.05f * h));
                break;
        }
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos * radius, sin * radius);
    }

    private static void Tri(Vector2 c, float rotation, RlColor color, Vector2 a, Vector2 b, Vector2 d) =>
        ShapePainter.FillTriangle(
            ShapePainter.ToWindow(c, ShapePainter.Turn(a, rotation)),
            ShapePainter.ToWindow(c, ShapePainter.Turn(b, rotation)),
            ShapePainter.ToWindow(c, ShapePainter.Turn(d, rotation)),
            color);

    private static void Line(Vector2 c, float rotation, RlColor color, float width, Vector2 a, Vector2 b)
    {
        var from = ShapePainter.ToWindow(c, ShapePainter.Turn(a, rotation));
        var to = ShapePainter.ToWindow(c, ShapePainter.Turn(b, rotation));
        Raylib.DrawLineEx(from, to, width, color);
        Raylib.DrawCircleV(from, width * 0.5f, color);
        Raylib.DrawCircleV(to, width * 0.5f, color);
    }
}
