using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Raylib_cs;
using Tidecrest.Content;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Presentation;
using EColor = Engine.Color;
using EntityWorld = Engine.Entities.World;
using Material = Engine.Rendering.Material;

namespace Tidecrest.Desktop.Rendering.World;

/// <summary>
/// Draws the round's entities straight from the default entity world, each frame, without scene objects:
/// blocks as lit boxes in their own colour tinted by the shared block material, bullets as glowing bolts along their flight, and the
/// finish line as a chequered band across the water. The queries are kept per world, so a frame allocates nothing.
/// </summary>
internal sealed class EntityPainter
{
    private const float BlockSide = 1.06f;
    private const float BlockHeight = 0.7f;
    private const float FinishHalfWidth = 3.4f;
    private const int FinishSquares = 16;
    private const float FinishDepth = 0.5f;

    private static readonly EColor BoltCore = EColor.FromHex("#FFFDF0");
    private static readonly EColor BoltGlow = EColor.FromHex("#FFC83D");
    private static readonly EColor FinishDark = EColor.FromHex("#101820");
    private static readonly EColor FinishLight = EColor.FromHex("#F7F7F2");

    private EntityWorld _world;
    private Material _blockMaterial;
    private EntityQuery _blocks;
    private EntityQuery _bullets;
    private EntityQuery _finishLines;

    public void Draw(EntityWorld world, in Vector3 towardsLight)
    {
        if (world == null || world.IsDisposed) return;
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            // An engine without assets (a tool's, a test's) draws the blocks untinted.
            _blockMaterial = EngineLoop.HasCurrent && EngineLoop.Current.Assets is { } assets && assets.TryGet<Material>(WorldMaterials.Blocks, out var blocks) ? blocks : null;
            _blocks = world.Query().With<BlockTag>().With<Position>().With<MaterialColor>().Build();
            _bullets = world.Query().With<Bullet>().With<Position>().With<MoveSpeed>().Build();
            _finishLines = world.Query().With<FinishLineTag>().With<Position>().Build();
        }
        DrawFinishLines(towardsLight);
        DrawBlocks(towardsLight);
        DrawBullets();
    }

    // As a lit shader would (BlockLook): the colour scheme recolours the material, so each scheme gives
    // the blocks its own family of colours. A struck block is drawn lifted towards white and a little larger
    // (only lighter with reduced motion).
    private void DrawBlocks(in Vector3 towardsLight)
    {
        var size = new Vector3(BlockSide, BlockHeight, BlockSide);
        var motion = EngineLoop.HasCurrent ? Motion.Current.Scale : 1f;
        foreach (var chunk in _blocks)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var colors = chunk.GetReadOnlySpan<MaterialColor>();
            var flashes = chunk.Has<HitFlash>() ? chunk.GetReadOnlySpan<HitFlash>() : default;
            for (var i = 0; i < positions.Length; i++)
            {
                var flash = flashes.IsEmpty ? default : flashes[i];
                var drawn = BlockLook.Drawn(colors[i].Value, _blockMaterial);
                var lifted = flash.Brighten(new Vector4(drawn.R, drawn.G, drawn.B, drawn.A));
                var scaled = size * flash.ScaleWith(motion);
                var centre = positions[i].Value + new Vector3(0f, scaled.Y * 0.5f, 0f);
                BoxPainter.Draw(centre, Quaternion.Identity, scaled, new EColor(lifted.X, lifted.Y, lifted.Z, lifted.W), towardsLight);
            }
        }
    }

    // Unlit, so they stay the brightest things on the water: a yellow halo round a white core,
    // both drawn out along the flight.
    private void DrawBullets()
    {
        Rlgl.Begin(DrawMode.Quads);
        foreach (var chunk in _bullets)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var speeds = chunk.GetReadOnlySpan<MoveSpeed>();
            for (var i = 0; i < positions.Length; i++)
            {
                var v = speeds[i].Value;
                var length = v.Length();
                var along = length > 0f ? new Vector3(v.X / length, 0f, v.Y / length) : Vector3.UnitZ;
                var across = new Vector3(along.Z, 0f, -along.X);
                var p = positions[i].Value;
                Flat(p + new Vector3(0f, 0.3f, 0f), along * 0.42f, across * 0.16f, BoltGlow);
                Flat(p + new Vector3(0f, 0.32f, 0f), along * 0.3f, across * 0.08f, BoltCore);
            }
        }
        Rlgl.End();
    }

    // A diamond flat in the water's plane around its centre.
    private static void Flat(Vector3 c, Vector3 along, Vector3 across, EColor color)
    {
        Rlgl.Color4ub(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
        Vertex(c - along);
        Vertex(c - across);
        Vertex(c + along);
        Vertex(c + across);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private void DrawFinishLines(in Vector3 towardsLight)
    {
        foreach (var chunk in _finishLines)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            for (var i = 0; i < positions.Length; i++)
                DrawFinishLine(positions[i].Value, towardsLight);
        }
    }

    private static void DrawFinishLine(Vector3 centre, in Vector3 towardsLight)
    {
        var square = 2f * FinishHalfWidth / FinishSquares;
        var y = centre.Y + 0.03f;
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < 2; row++)
        {
            var z0 = centre.Z - FinishDepth * 0.5f + row * FinishDepth * 0.5f;
            var z1 = z0 + FinishDepth * 0.5f;
            for (var col = 0; col < FinishSquares; col++)
            {
                var c = (row + col) % 2 == 0 ? FinishLight : FinishDark;
                Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), 255);
                var x0 = centre.X - FinishHalfWidth + col * square;
                var x1 = x0 + square;
                Rlgl.Vertex3f(x0, y, z0);
                Rlgl.Vertex3f(x0, y, z1);
                Rlgl.Vertex3f(x1, y, z1);
                Rlgl.Vertex3f(x1, y, z0);
            }
        }
        Rlgl.End();
        BoxPainter.Draw(new Vector3(centre.X - FinishHalfWidth + 0.2f, 0.5f, centre.Z), Quaternion.Identity, new Vector3(0.16f, 1f, 0.16f), FinishLight, towardsLight);
        BoxPainter.Draw(new Vector3(centre.X + FinishHalfWidth - 0.2f, 0.5f, centre.Z), Quaternion.Identity, new Vector3(0.16f, 1f, 0.16f), FinishLight, towardsLight);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
