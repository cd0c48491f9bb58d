/*
 * Draws each icon as a few filled shapes in one colour. Draw picks the shapes by icon and gives
 * their points as offsets from the square's centre, with y up and in fractions of half the side,
 * so an icon scales with its square. The helpers turn each offset counter-clockwise by the
 * rotation and only then convert it to window pixels, where y runs down; Tri, Line and Dot do this
 * themselves, while Quad and Bullet build on them. No state is kept between calls.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>Pictograms drawn from thick lines and triangles inside a square.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The rectangle must already be square, since only its width sets the scale; ShapePainter
    /// passes it through Square first. An icon without a case draws nothing.
    /// </summary>
    public static void Draw(SpriteIcon icon, Rectangle square, float thickness, float rotation, RlColor color)
    {
        var c = ShapePainter.Center(square);
        var h = square.Width * 0.5f;
        // Thickness is a fraction of half the side, and strokes never start from less than one
        // pixel. A 40 pixel square with thickness 0.2 gives h = 20 and line = 4; at h = 4 the
        // product is 0.8, so line becomes 1. Some icons scale this width again below.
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
                // Both strokes share the point (-0.2, -0.5), where the round ends of Line close
                // the corner.
                Line(c, rotation, color, line, new Vector2(-0.7f * h, 0.05f * h), new Vector2(-0.2f * h, -0.5f * h));
                Line(c, rotation, color, line, new Vector2(-0.2f * h, -0.5f * h), new Vector2(0.75f * h, 0.6f * h));
                break;
            case SpriteIcon.Arrow:
                // The shaft ends at 0.2, a little inside the head, whose base lies at 0.15, so no
                // seam shows between them. Unturned, the arrow points up.
                Line(c, rotation, color, line, new Vector2(0, -0.8f * h), new Vector2(0, 0.2f * h));
                Tri(c, rotation, color, new Vector2(0, 0.85f * h), new Vector2(-0.55f * h, 0.15f * h), new Vector2(0.55f * h, 0.15f * h));
                break;
            case SpriteIcon.Star:
                // Five points 72 degrees apart, the first straight up. Each is two triangles that
                // meet along the line from the centre to the tip, with the notches 36 degrees to
                // either side: for i = 0 the tip is at 90 degrees and the notches at 126 and 54.
                for (var i = 0; i < 5; i++)
                {
                    var tip = Polar(h * 0.95f, 90f + i * 72f);
                    Tri(c, rotation, color, Vector2.Zero, tip, Polar(h * 0.4f, 90f + i * 72f + 36f));
                    Tri(c, rotation, color, Vector2.Zero, Polar(h * 0.4f, 90f + i * 72f - 36f), tip);
                }
                break;
            case SpriteIcon.Bolt:
                // The second triangle is the first one mirrored through the centre. The last two
                // fill the slanted band between y = -0.05 and 0.05 that joins the halves, so a
                // change to one corner has to be repeated in the triangles that share it.
                Tri(c, rotation, color, new Vector2(0.25f * h, 0.9f * h), new Vector2(-0.5f * h, -0.05f * h), new Vector2(0.1f * h, -0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.25f * h, -0.9f * h), new Vector2(0.5f * h, 0.05f * h), new Vector2(-0.1f * h, 0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.5f * h, -0.05f * h), new Vector2(0.5f * h, 0.05f * h), new Vector2(0.1f * h, -0.05f * h));
                Tri(c, rotation, color, new Vector2(-0.5f * h, -0.05f * h), new Vector2(-0.1f * h, 0.05f * h), new Vector2(0.5f * h, 0.05f * h));
                break;
            case SpriteIcon.Speaker:
                Quad(c, rotation, color, new Vector2(-0.8f * h, -0.28f * h), new Vector2(-0.8f * h, 0.28f * h), new Vector2(-0.45f * h, 0.28f * h), new Vector2(-0.45f * h, -0.28f * h));
                // Shares its left edge with the box before it and widens from 0.28 to 0.75. The
                // two arcs are centred on the middle of its wide edge, so they spread from the
                // mouth of the speaker.
                Quad(c, rotation, color, new Vector2(-0.45f * h, -0.28f * h), new Vector2(-0.45f * h, 0.28f * h), new Vector2(0.05f * h, 0.75f * h), new Vector2(0.05f * h, -0.75f * h));
                Arc(c, rotation, color, new Vector2(0.05f * h, 0), 0.38f * h, line * 0.8f, 50f);
                Arc(c, rotation, color, new Vector2(0.05f * h, 0), 0.72f * h, line * 0.8f, 50f);
                break;
            case SpriteIcon.Vibration:
                Line(c, rotation, color, line * 0.8f, new Vector2(-0.3f * h, -0.65f * h), new Vector2(-0.3f * h, 0.65f * h));
                Line(c, rotation, color, line * 0.8f, new Vector2(0.3f * h, -0.65f * h), new Vector2(0.3f * h, 0.65f * h));
                Line(c, rotation, color, line * 0.8f, new Vector2(-0.3f * h, 0.65f * h), new Vector2(0.3f * h, 0.65f * h));
                Line(c, rotation, color, line * 0.8f, new Vector2(-0.3f * h, -0.65f * h), new Vector2(0.3f * h, -0.65f * h));
                // Runs for -1 and 1 only, mirroring the two shrinking bars to the left and right
                // of the outline.
                for (var side = -1; side <= 1; side += 2)
                {
                    Line(c, rotation, color, line * 0.7f, new Vector2(side * 0.58f * h, -0.35f * h), new Vector2(side * 0.58f * h, 0.35f * h));
                    Line(c, rotation, color, line * 0.7f, new Vector2(side * 0.85f * h, -0.2f * h), new Vector2(side * 0.85f * h, 0.2f * h));
                }
                break;
            case SpriteIcon.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // The tooth is defined once, at the top, and turned about the centre in steps
                    // of 45 degrees. It starts at 0.5, inside the ring's outer radius of 0.66, so
                    // the ring covers its foot; the ring is a full circle and needs no rotation.
                    var angle = rotation + i * 45f;
                    Quad(c, angle, color, new Vector2(-0.17f * h, 0.5f * h), new Vector2(-0.13f * h, 0.92f * h), new Vector2(0.13f * h, 0.92f * h), new Vector2(0.17f * h, 0.5f * h));
                }
                Raylib.DrawRing(c, 0.26f * h, 0.66f * h, 0f, 360f, 48, color);
                break;
            case SpriteIcon.FrontGuns:
                // The middle bullet's base sits 0.3 higher than the other two, which puts it in
                // front.
                for (var i = -1; i <= 1; i++)
                    Bullet(c, rotation, color, line, new Vector2(i * 0.5f * h, (i == 0 ? -0.45f : -0.75f) * h), 0f, h);
                break;
            case SpriteIcon.SideGuns:
                Bullet(c, rotation, color, line, new Vector2(0f, -0.45f * h), 0f, h);
                // Positive degrees turn counter-clockwise, so the left bullet leans left and the
                // right one leans right, fanning outwards.
                Bullet(c, rotation, color, line, new Vector2(-0.45f * h, -0.75f * h), 35f, h);
                Bullet(c, rotation, color, line, new Vector2(0.45f * h, -0.75f * h), -35f, h);
                break;
            case SpriteIcon.Ricochet:
                Line(c, rotation, color, line * 1.2f, new Vector2(0.82f * h, -0.9f * h), new Vector2(0.82f * h, 0.9f * h));
                Line(c, rotation, color, line * 0.8f, new Vector2(-0.7f * h, -0.75f * h), new Vector2(0.55f * h, 0.05f * h));
                Line(c, rotation, color, line * 0.8f, new Vector2(0.55f * h, 0.05f * h), new Vector2(-0.25f * h, 0.55f * h));
                // The arrowhead of the rebound: the middle of its base, about (-0.24, 0.56), falls
                // on the end of the line before it at (-0.25, 0.55). Move the two together.
                Tri(c, rotation, color, new Vector2(-0.62f * h, 0.8f * h), new Vector2(-0.1f * h, 0.78f * h), new Vector2(-0.38f * h, 0.33f * h));
                break;
            case SpriteIcon.BulletSpeed:
                // Turning by -90 degrees points the bullet right. The enlarged h makes it 0.77
                // long, from -0.2 to 0.57 before the round nose.
                Bullet(c, rotation, color, line, new Vector2(-0.2f * h, 0f), -90f, h * 1.1f);
                // The middle streak starts at -0.9 and the outer two at -0.7; all three end at
                // -0.45, short of the bullet's base.
                for (var i = -1; i <= 1; i++)
                    Line(c, rotation, color, line * 0.6f, new Vector2((-0.9f + MathF.Abs(i) * 0.2f) * h, 0.32f * i * h), new Vector2(-0.45f * h, 0.32f * i * h));
                break;
            case SpriteIcon.Human:
                // The head spans 0.31 to 0.85 in height, leaving a gap of 0.09 above the body,
                // whose top is at 0.22.
                Dot(c, rotation, color, new Vector2(0f, 0.58f * h), 0.27f * h);
                Quad(c, rotation, color, new Vector2(-0.3f * h, 0.22f * h), new Vector2(-0.38f * h, -0.45f * h), new Vector2(0.38f * h, -0.45f * h), new Vector2(0.3f * h, 0.22f * h));
                Line(c, rotation, color, line * 0.9f, new Vector2(-0.22f * h, 0.12f * h), new Vector2(-0.72f * h, 0.62f * h));
                Line(c, rotation, color, line * 0.9f, new Vector2(0.22f * h, 0.12f * h), new Vector2(0.72f * h, 0.62f * h));
                Line(c, rotation, color, line * 0.9f, new Vector2(-0.2f * h, -0.4f * h), new Vector2(-0.26f * h, -0.88f * h));
                Line(c, rotation, color, line * 0.9f, new Vector2(0.2f * h, -0.4f * h), new Vector2(0.26f * h, -0.88f * h));
                break;
            case SpriteIcon.Motion:
                // A box on the move: tipped forward, speed lines trailing behind it.
                Quad(c, rotation + 10f, color, new Vector2(-0.12f * h, -0.42f * h), new Vector2(-0.12f * h, 0.42f * h), new Vector2(0.72f * h, 0.42f * h), new Vector2(0.72f * h, -0.42f * h));
                // Only the box gets the extra 10 degrees; the lines keep the icon's own rotation.
                // The middle one starts at -0.9 and the outer two at -0.68.
                for (var i = -1; i <= 1; i++)
                    Line(c, rotation, color, line * 0.7f, new Vector2((-0.9f + MathF.Abs(i) * 0.22f) * h, 0.3f * i * h), new Vector2(-0.36f * h, 0.3f * i * h));
                break;
            case SpriteIcon.Finger:
                // Widths here are fractions of h instead of multiples of line, so the sprite's
                // thickness has no effect on this icon.
                Line(c, rotation, color, 0.34f * h, new Vector2(-0.05f * h, -0.05f * h), new Vector2(-0.05f * h, 0.72f * h));
                Dot(c, rotation, color, new Vector2(0.1f * h, -0.45f * h), 0.45f * h);
                Line(c, rotation, color, 0.26f * h, new Vector2(0.28f * h, -0.1f * h), new Vector2(0.3f * h, 0.15f * h));
                Line(c, rotation, color, 0.26f * h, new Vector2(0.52f * h, -0.22f * h), new Vector2(0.54f * h, 0.02f * h));
                Line(c, rotation, color, 0.26f * h, new Vector2(-0.35f * h, -0.35f * h), new Vector2(-0.55f * h, -0.05f * h));
                break;
        }
    }

    // A bullet of the talent icons: a round-nosed shell with its base at the given point, turned by degrees.
    private static void Bullet(Vector2 c, float rotation, RlColor color, float line, Vector2 at, float degrees, float h)
    {
        // The floor of 0.26 h keeps the shell stout when strokes are thin: with h = 20 and line =
        // 2 the width is 5.2, not 3.2.
        var width = MathF.Max(line * 1.6f, 0.26f * h);
        // Turn leans the shell about its base, and Line then turns the result about the icon's
        // centre. The round nose is the end cap of Line.
        Line(c, rotation, color, width, at, at + Turn(new Vector2(0f, 0.7f * h), degrees));
        // A short, wider stroke across the base forms the rim.
        Line(c, rotation, color, width * 1.25f, at - Turn(new Vector2(0f, 0.06f * h), degrees), at + Turn(new Vector2(0f, 0.02f * h), degrees));
    }

    private static Vector2 Turn(Vector2 v, float degrees) => ShapePainter.Turn(v, degrees);

    private static void Dot(Vector2 c, float rotation, RlColor color, Vector2 center, float radius) =>
        Raylib.DrawCircleV(ShapePainter.ToWindow(c, ShapePainter.Turn(center, rotation)), radius, color);

    /// <summary>
    /// Angles are counter-clockwise from the right in y-up offsets, so 90 degrees gives (0,
    /// radius), straight up. The icon's rotation is not applied here; Tri adds it.
    /// </summary>
    private static Vector2 Polar(float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos * radius, sin * radius);
    }

    /// <summary>
    /// The corners may come in either order, because FillTriangle swaps two of them when needed.
    /// </summary>
    private static void Tri(Vector2 c, float rotation, RlColor color, Vector2 a, Vector2 b, Vector2 d) =>
        ShapePainter.FillTriangle(
            ShapePainter.ToWindow(c, ShapePainter.Turn(a, rotation)),
            ShapePainter.ToWindow(c, ShapePainter.Turn(b, rotation)),
            ShapePainter.ToWindow(c, ShapePainter.Turn(d, rotation)),
            color);

    /// <summary>
    /// Split along the diagonal from a to d, so the corners must follow the outline of a convex
    /// shape in order; a crossed order would fill the wrong area.
    /// </summary>
    private static void Quad(Vector2 c, float rotation, RlColor color, Vector2 a, Vector2 b, Vector2 d, Vector2 e)
    {
        Tri(c, rotation, color, a, b, d);
        Tri(c, rotation, color, a, d, e);
    }

    // An arc of the given radius around a point, opening to the right of the unturned icon.
    private static void Arc(Vector2 c, float rotation, RlColor color, Vector2 center, float radius, float width, float halfAngle)
    {
        // The stroke straddles the radius, half inside and half outside, and has flat ends, unlike
        // Line. With a rotation of 90 and a half angle of 50 the ring runs from -140 to -40,
        // centred on -90, which is up in the window.
        var at = ShapePainter.ToWindow(c, ShapePainter.Turn(center, rotation));
        // Window angles run clockwise with y down, so the turn goes the other way.
        Raylib.DrawRing(at, radius - width * 0.5f, radius + width * 0.5f, -rotation - halfAngle, -rotation + halfAngle, 24, color);
    }

    /// <summary>
    /// The circles round off both ends and fill the joints of strokes that share a point. They
    /// reach half the width past a and b, so leave that margin when placing points near the edge of
    /// the square.
    /// </summary>
    private static void Line(Vector2 c, float rotation, RlColor color, float width, Vector2 a, Vector2 b)
    {
        var from = ShapePainter.ToWindow(c, ShapePainter.Turn(a, rotation));
        var to = ShapePainter.ToWindow(c, ShapePainter.Turn(b, rotation));
        Raylib.DrawLineEx(from, to, width, color);
        Raylib.DrawCircleV(from, width * 0.5f, color);
        Raylib.DrawCircleV(to, width * 0.5f, color);
    }
}
