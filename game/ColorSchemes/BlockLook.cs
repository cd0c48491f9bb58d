using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tidecrest.Content;

/// <summary>
/// How a block is drawn, as a lit shader would: its own colour times the shared block material's,
/// plus the material's glow. The renderer and the burst agree on it, so shards match their block.
/// </summary>
public static class BlockLook
{
    public const string MainColor = "_Color";
    public const string GlowColor = "_EmissionColor";

    public static Color Drawn(Vector4 own, Material blocks)
    {
        var tint = blocks?.GetColor(MainColor, Color.White) ?? Color.White;
        var glow = blocks?.GetColor(GlowColor, Color.Black) ?? Color.Black;
        return new Color(Math.Min(1f, own.X * tint.R + glow.R), Math.Min(1f, own.Y * tint.G + glow.G), Math.Min(1f, own.Z * tint.B + glow.B), own.W);
    }
}
