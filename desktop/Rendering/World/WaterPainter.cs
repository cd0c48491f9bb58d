using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Color;

namespace Tidecrest.Desktop.Rendering.World;

/// <summary>
/// Calm sea seen from above: a grid shaded between the deep and the shallow colour by meandering swells
/// and two octaves of smooth noise at unrelated sizes, and small crest strokes scattered over the swell
/// tops, all moving with the surface's scroll offset. Feature sizes are world units; each is rounded
/// to a whole number of repeats per wave scale, so the wrap of the offset is seamless and the pattern
/// as a whole repeats only after the full wave scale. Towards the top of the picture the water takes on the
/// sky's colour, as a far sea mirrors the sky above its horizon.
/// </summary>
internal static class WaterPainter
{
    private const float Tau = MathF.PI * 2f;
    private const int MaxCells = 256;
    private const int CrestSegments = 6;
    private const float CrestRowLength = 1f;
    private const float CrestSpacing = 1.8f;
    private const float SwellCell = 0.5f;
    private const float CrestLift = 0.01f;
    private const string SkyColor = "_Color";
    // The glow starts this far up the picture and reaches its full strength at the top edge.
    private const float GlowStart = 0.62f;
    private const float GlowStrength = 0.6f;

    public static void Draw(WaterSurface water, Camera camera)
    {
        var size = water.Size;
        if (!(size.X > 0f && size.Y > 0f)) return;
        var m = water.Transform.LocalToWorldMatrix;
        var scale = water.WaveScale;
        var offset = water.ScrollOffset;
        DrawSwells(water, camera, m, size, scale, offset);
        DrawCrests(water, m, size, scale, offset);
    }

    private static void DrawSwells(WaterSurface water, Camera camera, in Matrix4x4 m, Vector2 size, float scale, float offset)
    {
        var cell = MathF.Min(SwellCell, scale / 24f);
        var columns = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, MaxCells);
        var rows = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, MaxCells);
        var dx = size.X / columns;
        var dz = size.Y / rows;
        var x0 = -size.X / 2f;
        var z0 = -size.Y / 2f;
        var deep = water.DeepColor;
        var shallow = water.ShallowColor;
        var settings = RenderSettings.Current;
        var fog = settings.Fog ? Math.Clamp(settings.FogDensity, 0f, 1f) : 0f;
        var fogColor = settings.FogColor;
        var sky = new Horizon(camera, settings.Skybox != null ? settings.Skybox.GetColor(SkyColor, fogColor) : fogColor);

        Rlgl.Begin(DrawMode.Quads);
        for (var r = 0; r < rows; r++)
        {
            var za = z0 + r * dz;
            var zb = za + dz;
            for (var c = 0; c < columns; c++)
            {
                var xa = x0 + c * dx;
                var xb = xa + dx;
                SwellVertex(m, xa, za, size.Y, scale, offset, deep, shallow, fogColor, fog, sky);
                SwellVertex(m, xa, zb, size.Y, scale, offset, deep, shallow, fogColor, fog, sky);
                SwellVertex(m, xb, zb, size.Y, scale, offset, deep, shallow, fogColor, fog, sky);
                SwellVertex(m, xb, za, size.Y, scale, offset, deep, shallow, fogColor, fog, sky);
            }
        }
        Rlgl.End();
    }

    private static void SwellVertex(in Matrix4x4 m, float x, float z, float length, float scale, float offset, EColor deep, EColor shallow,
        EColor fogColor, float fog, in Horizon sky)
    {
        var swell = Swell(x, z + offset, scale);
        // The water also deepens up the plane, away from the craft, and the haze thickens there; that part stays put.
        var near = 0.5f - z / length;
        var sea = EColor.Lerp(deep, shallow, (0.08f + 0.62f * swell * swell) * (0.65f + 0.5f * near));
        sea = EColor.Lerp(sea, fogColor, fog * Math.Clamp(1f - near, 0f, 1f));
        var p = Vector3.Transform(new Vector3(x, 0f, z), m);
        SetColor(EColor.Lerp(sea, sky.Color, sky.GlowAt(p)));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The sky's colour and how much of it a point of the water mirrors, by its height in the picture.
    private readonly struct Horizon
    {
        private readonly Camera _camera;

        public Horizon(Camera camera, EColor color)
        {
            _camera = camera;
            Color = color;
        }

        public EColor Color { get; }

        public float GlowAt(Vector3 world)
        {
            if (_camera == null) return 0f;
            var up = Math.Clamp((_camera.WorldToViewportPoint(world).Y - GlowStart) / (1f - GlowStart), 0f, 1f);
            return GlowStrength * up * up;
        }
    }

    // 0 in the troughs to 1 on the tops: long wave fronts across the screen that meander, shorter
    // swells crossing them at angles, and noise that breaks up any regular pattern.
    private static float Swell(float x, float u, float scale)
    {
        var bend = 0.18f * MathF.Sin(Tau * x / 7.7f);
        var a = MathF.Sin(Tau * (Repeats(scale, 6.3f) * u / scale + bend));
        var b = MathF.Sin(Tau * (Repeats(scale, 3.7f) * u / scale - x / 4.9f) + 1.3f);
        var c = MathF.Sin(Tau * (Repeats(scale, 2.3f) * u / scale + x / 3.1f) + 4.1f);
        var coarse = Noise(x / 5.3f, u, scale, Repeats(scale, 5.3f));
        var fine = Noise(x / 2.1f + 17f, u, scale, Repeats(scale, 2.1f));
        return 0.5f + 0.15f * a + 0.08f * b + 0.05f * c + 0.42f * (coarse - 0.5f) + 0.16f * (fine - 0.5f);
    }

    /// <summary>How many times a feature of about the given length fits the wave scale, at least once.</summary>
    private static int Repeats(float scale, float length) => Math.Max(1, (int)MathF.Round(scale / length));

    // Smooth value noise, 0 to 1, with lattice cells along u that wrap after the wave scale.
    private static float Noise(float x, float u, float scale, int cells)
    {
        var v = u / scale * cells;
        var ix = (int)MathF.Floor(x);
        var iv = (int)MathF.Floor(v);
        var fx = Smooth(x - ix);
        var fv = Smooth(v - iv);
        var v0 = ((iv % cells) + cells) % cells;
        var v1 = (v0 + 1) % cells;
        var top = Lerp(Fraction(Hash(ix, v0 + 7919)), Fraction(Hash(ix + 1, v0 + 7919)), fx);
        var bottom = Lerp(Fraction(Hash(ix, v1 + 7919)), Fraction(Hash(ix + 1, v1 + 7919)), fx);
        return Lerp(top, bottom, fv);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void DrawCrests(WaterSurface water, in Matrix4x4 m, Vector2 size, float scale, float offset)
    {
        var crest = water.CrestColor;
        if (crest.A <= 0f) return;
        var rowsPerScale = Repeats(scale, CrestRowLength);
        var rowStep = scale / rowsPerScale;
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
            var wrappedRow = ((row % rowsPerScale) + rowsPerScale) % rowsPerScale;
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
