/*
 * Fills the window with the bar colour, paints the viewport over it, then runs the passes in the
 * order they were added, so later ones cover earlier ones.
 */
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering;

/// <summary>Draws a frame: letterbox bars, the viewport's background, then every pass in order.</summary>
public sealed class Renderer
{
    private static readonly Color Bars = new(8, 10, 16, 255);
    internal static readonly Color Background = new(14, 42, 71, 255);
    private readonly List<IRenderPass> _passes = new();

    public void Add(IRenderPass pass) => _passes.Add(pass ?? throw new ArgumentNullException(nameof(pass)));

    public void Draw(in Viewport viewport)
    {
        Raylib.ClearBackground(Bars);
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Background);
        // A pass that ends this scissor, as BlurredWorldPass does, must begin it again.
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        foreach (var pass in _passes) pass.Draw(viewport);
        Raylib.EndScissorMode();
    }
}
