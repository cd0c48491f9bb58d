using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Color;

namespace Tidecrest.Desktop.Rendering.World;

/// <summary>
/// Calm sea seen from above: a grid shaded by two slow swells between the deep and the shallow colour,
/// and small crest strokes scattered over it, all moving with the surface's scroll offset. Every z
/// frequency of the pattern is a whole number of waves per wave scale, so the wrap of the offset is
/// seamless.
/// </summary>
internal static class WaterPainter
{
    private const float Tau = MathF.PI * 2f;
    private const int MaxCells = 256;
    private const int CrestSegments = 6;
    private const int CrestRowsPerWave = 8;
    private const float CrestSpacing = 1.8f;
    private const float SwellCell = 0.5f;
    private const float CrestLift = 0.01f;

    public static void Draw(WaterSurface water)
    {
        var size = water.Size;
        if (!(size.X > 0f && size.Y > 0f)) return;
        var m = water.Transform.LocalToWorldMatrix;
        var scale = water.WaveScale;
        var offset = water.ScrollOffset;
        DrawSwells(water, m, size, scale, offset);
        DrawCrests(water, m, size, scale, offset);
    }

    private static void DrawSwells(WaterSurface water, in Matrix4x4 m, Vector2 size, float scale, float offset)
    {
        var cell = MathF.Min(SwellCell, scale / 12f);
        var columns = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, MaxCells);
        var rows = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, MaxCells);
        var dx = size.X / columns;
        var dz = size.Y / rows;
        var x0 = -size.X / 2f;
        var z0 = -size.Y / 2f;
        var deep = water.DeepColor;
        var shallow = water.ShallowColor;

        Rlgl.Begin(DrawMode.Quads);
        for (var r = 0; r < rows; r++)
        {
            var za = z0 + r * dz;
            var zb = za + dz;
            for (var c = 0; c < columns; c++)
            {
                var xa = x0 + c * dx;
                var xb = xa + dx;
                SwellVertex(m, xa, za, size.Y, scale, offset, deep, shallow);
                SwellVertex(m, xa, zb, size.Y, scale, offset, deep, shallow);
                SwellVertex(m, xb, zb, size.Y, scale, offset, deep, shallow);
                SwellVertex(m, xb, za, size.Y, scale, offset, deep, shallow);
            }
        }
        Rlgl.End();
    }

    private static void SwellVertex(in Matrix4x4 m, float x, float z, float length, float scale, float offset, EColor deep, EColor shallow)
    {
        var swell = Swell(x, z + offset, scale);
        // The water also deepens up the plane, away from the craft; that part stays put.
        var near = 0.5f - z / length;
        SetColor(EColor.Lerp(deep, shallow, (0.08f + 0.62f * swell * swell) * (0.65f + 0.5f * near)));
        Vertex(m, x, 0f, z);
    }

    // 0 in the troughs to 1 on the tops: long wave fronts across the screen that meander, and two
    // shorter swells crossing them at angles.
    private static float Swell(float x, float u, float scale)
    {
        var bend = 0.18f * MathF.Sin(Tau * x / (1.1f * scale));
        var a = MathF.Sin(Tau * (2f * u / scale + bend));
        var b = MathF.Sin(Tau * (3f * u / scale - x / (0.7f * scale)) + 1.3f);
        var c = MathF.Sin(Tau * (5f * u / scale + x / (0.45f * scale)) + 4.1f);
        return 0.5f + 0.3f * a + 0.12f * b + 0.08f * c;
    }

    private static void DrawCrests(WaterSurface water, in Matrix4x4 m, Vector2 size, float scale, float offset)
    {
        var crest = water.CrestColor;
        if (crest.A <= 0f) return;
        var rowStep = scale / CrestRowsPerWave;
        var spacing = rowStep * CrestSpacing;
        var halfW = size.X / 2f;
        var halfL = size.Y / 2f;
        var length = rowStep * 0.6f;
        // Rows are fixed in pattern space (u = z + offset) and slide down with the offset.
        var firstRow = (int)MathF.Floor((offset - halfL) / rowStep);
        var lastRow = (int)MathF.Ceiling((offset + halfL) / rowStep);
        var columns = Math.Min((int)MathF.Ceiling(size.X / spacing) + 1, MaxCells);

        Rlgl.Begin(DrawMode.Quads);
        for (var row = firstRow; row <= lastRow; row++)
        {
            var wrappedRow = ((row % CrestRowsPerWave) + CrestRowsPerWave) % CrestRowsPerWave;
            var stagger = Fraction(Hash(-1, wrappedRow)) * spacing;
            for (var col = 0; col < columns; col++)
            {
                var h = Hash(col, wrappedRow);
                var cx = -halfW + stagger + (col - 0.5f + Fraction(h)) * spacing;
                var u = (row + 0.25f + 0.5f * Fraction(h >> 8)) * rowStep;
                var cz = u - offset;
                var len = length * (0.5f + 0.7f * Fraction(h >> 16));
                if (cx - len < -halfW || cx + len > halfW || cz - rowStep < -halfL || cz + rowStep > halfL) continue;
                // Strokes show on the swell tops and fade into the troughs.
                var strength = Math.Clamp((Swell(cx, u, scale) - 0.3f) / 0.4f, 0f, 1f);
                if (strength <= 0f) continue;
                var alpha = crest.A * strength * (0.35f + 0.5f * Fraction(h >> 24));
                Stroke(m, cx, cz, len, rowStep * 0.035f, rowStep * 0.1f, crest.WithAlpha(alpha));
            }
        }
        Rlgl.End();
    }

    // A short tapered arc bowed up the screen, like the crest of a small wave.
    private static void Stroke(in Matrix4x4 m, float cx, float cz, float halfLength, float thickness, float bow, EColor color)
    {
        SetColor(color);
        for (var i = 0; i < CrestSegments; i++)
        {
            var s0 = (float)i / CrestSegments;
            var s1 = (float)(i + 1) / CrestSegments;
            var xa = cx + (2f * s0 - 1f) * halfLength;
            var xb = cx + (2f * s1 - 1f) * halfLength;
            var za = cz + bow * (1f - (2f * s0 - 1f) * (2f * s0 - 1f));
            var zb = cz + bow * (1f - (2f * s1 - 1f) * (2f * s1 - 1f));
            var ta = thickness * MathF.Sin(MathF.PI * s0);
            var tb = thickness * MathF.Sin(MathF.PI * s1);
            Vertex(m, xa, CrestLift, za - ta);
            Vertex(m, xa, CrestLift, za + ta);
            Vertex(m, xb, CrestLift, zb + tb);
            Vertex(m, xb, CrestLift, zb - tb);
        }
    }

    private static uint Hash(int x, int y)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        return h ^ (h >> 15);
    }

    private static float Fraction(uint bits) => (bits & 0xFF) / 255f;

    private static void SetColor(EColor c) =>
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    private static void Vertex(in Matrix4x4 m, float x, float y, float z)
    {
        var p = Vector3.Transform(new Vector3(x, y, z), m);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
