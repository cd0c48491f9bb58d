using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Tidecrest.Desktop.Rendering.Ui;
using RlColor = Raylib_cs.Color;

namespace Tidecrest.Desktop.Rendering.World;

/// <summary>A box as six flat-shaded faces (lit from above and towards the viewer) and a thin darker outline.</summary>
internal static class BoxPainter
{
    private const float Ambient = 0.55f;
    private const float Diffuse = 0.45f;
    private const float OutlineShade = 0.4f;
    // The outline sits a hair outside the faces so it wins the depth test.
    private const float OutlineGrow = 1.004f;

    private static readonly Vector3 OverheadLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.6f));
    private const float FrontLight = 2.4f;

    /// <summary>
    /// The light for a camera: from above for one looking straight down, swinging round to the viewer's side
    /// as the camera tilts, so a close view from the side sees lit faces rather than the shadowed ones.
    /// </summary>
    public static Vector3 LightFor(Camera camera)
    {
        var back = -camera.Forward;
        return Vector3.Normalize(OverheadLight + FrontLight * new Vector3(back.X, 0f, back.Z));
    }

    public static void Draw(BoxRenderer box, in Vector3 towardsLight)
    {
        var transform = box.Transform;
        Draw(transform.Position, transform.Rotation, box.WorldSize, box.Color, towardsLight, box.Outlined);
    }

    /// <summary>A box of world <paramref name="size"/> around <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Draw(Vector3 centre, Quaternion rotation, Vector3 size, Engine.Color color, in Vector3 towardsLight, bool outlined = true)
    {
        if (color.A <= 0f) return;
        var half = size * 0.5f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var hx = x * half.X;
        var hy = y * half.Y;
        var hz = z * half.Z;

        Rlgl.Begin(DrawMode.Quads);
        Face(centre + hy, hx, hz, y, color, towardsLight);
        Face(centre - hy, hx, hz, -y, color, towardsLight);
        Face(centre + hx, hy, hz, x, color, towardsLight);
        Face(centre - hx, hy, hz, -x, color, towardsLight);
        Face(centre + hz, hx, hy, z, color, towardsLight);
        Face(centre - hz, hx, hy, -z, color, towardsLight);
        Rlgl.End();

        if (outlined) Outline(centre, hx * OutlineGrow, hy * OutlineGrow, hz * OutlineGrow, Shade(color, OutlineShade));
    }

    // A face around its centre, spanned by two half-edges.
    private static void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, Engine.Color color, in Vector3 towardsLight)
    {
        var lit = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(normal, towardsLight));
        SetColor(Shade(color, lit));
        Vertex(centre - u - v);
        Vertex(centre - u + v);
        Vertex(centre + u + v);
        Vertex(centre + u - v);
    }

    private static void Outline(Vector3 c, Vector3 hx, Vector3 hy, Vector3 hz, RlColor color)
    {
        Rlgl.Begin(DrawMode.Lines);
        SetColor(color);
        for (var a = -1; a <= 1; a += 2)
        {
            for (var b = -1; b <= 1; b += 2)
            {
                Edge(c + hy * a + hz * b, hx);
                Edge(c + hx * a + hz * b, hy);
                Edge(c + hx * a + hy * b, hz);
            }
        }
        Rlgl.End();
    }

    private static void Edge(Vector3 middle, Vector3 half)
    {
        Vertex(middle - half);
        Vertex(middle + half);
    }

    private static RlColor Shade(Engine.Color color, float factor) =>
        ShapePainter.ToRaylib(new Engine.Color(color.R * factor, color.G * factor, color.B * factor, color.A));

    private static void SetColor(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
