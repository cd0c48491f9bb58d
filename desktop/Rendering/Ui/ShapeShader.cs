/*
 * Draws smooth-edged UI shapes as single quads whose pixels a fragment shader fades by their
 * distance to the shape's edge. The public drawing methods reduce a shape to half sizes, a radius
 * and an optional sector, and Draw sends these as uniforms and emits the quad. Each vertex carries
 * its pixel offset from the centre as a texture coordinate, so the shader works in pixels around
 * the origin. Check IsReady before drawing, and dispose while the graphics context still exists.
 */
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// Fills rounded rectangles, ellipses and rings, whole or as a sector, from their signed distance per
/// pixel, so their edges are smoothed on any driver (multisampling is only a hint that software and
/// virtual displays ignore). Every shape is its own draw: its parameters are uniforms.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>
    /// Sent as the shader's kind uniform, so these must match its comparisons; its final else takes
    /// the ring.
    /// </summary>
    private const int RoundedBox = 0;
    private const int Ellipse = 1;
    private const int Ring = 2;

    /// <summary>
    /// Coverage is 0.5 - d clamped to 0..1: full half a pixel inside the edge, half on it, none
    /// half a pixel outside. A ring of outer 10 and inner 6 gives abs(length - 8) - 2, which is 0
    /// at both radii. The sector turns p so its centre angle lies on the x axis; taking the larger
    /// distance keeps only the overlap. The k1 test avoids dividing by zero at an ellipse's centre.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform int kind;
        uniform vec4 shape;   // half width, half height, corner radius or inner radius
        uniform vec3 sector;  // on, centre angle, half sweep (radians; window angles, y down)

        float roundedBox(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + r;
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        float ellipse(vec2 p, vec2 ab) {
            float k0 = length(p / ab);
            float k1 = length(p / (ab * ab));
            return k1 > 0.0 ? k0 * (k0 - 1.0) / k1 : -min(ab.x, ab.y);
        }

        void main() {
            vec2 p = fragTexCoord;
            float d;
            if (kind == 0) d = roundedBox(p, shape.xy, shape.z);
            else if (kind == 1) d = ellipse(p, shape.xy);
            else d = abs(length(p) - (shape.x + shape.z) * 0.5) - (shape.x - shape.z) * 0.5;
            if (sector.x > 0.5) {
                vec2 c = vec2(cos(sector.y), sin(sector.y));
                vec2 q = vec2(dot(p, c), c.x * p.y - c.y * p.x);
                float past = abs(atan(q.y, q.x)) - sector.z;
                float edge = length(q) * sin(clamp(abs(past), 0.0, 1.5707963));
                d = max(d, past > 0.0 ? edge : -edge);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    private readonly Shader _shader;
    private readonly int _kind;
    private readonly int _shape;
    private readonly int _sector;

    public ShapeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // On a compile failure raylib hands back its default shader, which can pass the validity
        // test, so the id is compared too.
        IsReady = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Log.Warning("[ShapeShader]: the shape shader did not compile; shapes are drawn with hard edges.");
            return;
        }
        _kind = Raylib.GetShaderLocation(_shader, "kind");
        _shape = Raylib.GetShaderLocation(_shader, "shape");
        _sector = Raylib.GetShaderLocation(_shader, "sector");
    }

    /// <summary>False when the driver refused the shader; callers then draw plain geometry.</summary>
    public bool IsReady { get; }

    public void RoundedRectangle(Rectangle r, float radius, RlColor color)
    {
        var half = new Vector2(r.Width, r.Height) * 0.5f;
        // A radius past half the shorter side is cut to it: 40 by 20 with radius 50 uses 10.
        Draw(r, RoundedBox, new Vector4(half, Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y)), 0f), Vector3.Zero, color);
    }

    public void RoundedSector(Rectangle r, float radius, float fromDegrees, float toDegrees, RlColor color)
    {
        var half = new Vector2(r.Width, r.Height) * 0.5f;
        Draw(r, RoundedBox, new Vector4(half, Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y)), 0f), Sector(fromDegrees, toDegrees), color);
    }

    public void FilledEllipse(Rectangle r, RlColor color) =>
        Draw(r, Ellipse, new Vector4(r.Width * 0.5f, r.Height * 0.5f, 0f, 0f), Vector3.Zero, color);

    public void EllipseSector(Rectangle r, float fromDegrees, float toDegrees, RlColor color) =>
        Draw(r, Ellipse, new Vector4(r.Width * 0.5f, r.Height * 0.5f, 0f, 0f), Sector(fromDegrees, toDegrees), color);

    public void RingSector(Vector2 center, float inner, float outer, float fromDegrees, float toDegrees, RlColor color) =>
        Draw(new Rectangle(center.X - outer, center.Y - outer, outer * 2f, outer * 2f), Ring, new Vector4(outer, outer, inner, 0f),
            toDegrees - fromDegrees >= 360f ? Vector3.Zero : Sector(fromDegrees, toDegrees), color);

    /// <summary>
    /// From 0 to 90 degrees, centre and half sweep are both about 0.785 radians. A full turn
    /// returns zero, which switches the sector off; otherwise its two sides would meet in a
    /// half-transparent seam.
    /// </summary>
    private static Vector3 Sector(float fromDegrees, float toDegrees)
    {
        var sweep = toDegrees - fromDegrees;
        if (sweep >= 360f) return Vector3.Zero;
        var center = (fromDegrees + sweep * 0.5f) * MathF.PI / 180f;
        return new Vector3(1f, center, sweep * 0.5f * MathF.PI / 180f);
    }

    // The quad reaches a pixel past the shape so the outer half of its smoothed edge is drawn too.
    private void Draw(Rectangle r, int kind, Vector4 shape, Vector3 sector, RlColor color)
    {
        // Uniforms apply to a whole batch, so EndShaderMode must flush this quad before the next
        // shape changes them.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _kind, kind, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _shape, shape, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _sector, sector, ShaderUniformDataType.Vec3);
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        var hx = r.Width * 0.5f + 1f;
        var hy = r.Height * 0.5f + 1f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Top left, bottom left, bottom right, top right: back-face culling would drop the reverse
        // winding.
        Corner(cx, cy, -hx, -hy);
        Corner(cx, cy, -hx, hy);
        Corner(cx, cy, hx, hy);
        Corner(cx, cy, hx, -hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    private static void Corner(float cx, float cy, float dx, float dy)
    {
        Rlgl.TexCoord2f(dx, dy);
        Rlgl.Vertex2f(cx + dx, cy + dy);
    }

    public void Dispose()
    {
        // When not ready, the handle can be raylib's own default shader, which must stay loaded.
        if (IsReady) Raylib.UnloadShader(_shader);
    }
}
