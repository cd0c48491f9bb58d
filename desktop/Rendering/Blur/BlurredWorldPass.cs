using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Raylib_cs;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.UI;

namespace Tidecrest.Desktop.Rendering.Blur;

/// <summary>
/// The world pass, blurred while the menu's backdrop asks for it: the world is drawn into a texture
/// the size of the viewport and blurred from there onto the window. Without a backdrop, or when the
/// driver cannot blur, the world is drawn straight as before. The backdrop's veil tints the world, and a
/// front pass, when given, is drawn sharp and untinted over both: what stands in front of the backdrop
/// rather than behind it, unless the backdrop covers it too: then it is blurred and tinted with the world.
/// </summary>
public sealed class BlurredWorldPass : IRenderPass, IDisposable
{
    private readonly IRenderPass _world;
    private readonly IRenderPass _front;
    private GaussianBlur _blur;
    private RenderTexture2D _scene;
    private bool _failed;

    public BlurredWorldPass(IRenderPass world, IRenderPass front = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _front = front;
    }

    public void Draw(in Viewport viewport)
    {
        var covered = EngineLoop.HasCurrent && BackdropBlur.Current.CoversObjects;
        DrawWorld(viewport, covered);
        DrawVeil(viewport);
        if (!covered) _front?.Draw(viewport);
    }

    private void DrawBehind(in Viewport viewport, bool covered)
    {
        _world.Draw(viewport);
        if (covered) _front?.Draw(viewport);
    }

    private static void DrawVeil(in Viewport viewport)
    {
        if (!EngineLoop.HasCurrent) return;
        var veil = BackdropBlur.Current.Veil;
        if (veil.A <= 0f) return;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ShapePainter.ToRaylib(veil));
    }

    private void DrawWorld(in Viewport viewport, bool covered)
    {
        var radius = Radius(viewport);
        if (radius < 0.5f || _failed)
        {
            DrawBehind(viewport, covered);
            return;
        }
        _blur ??= new GaussianBlur();
        if (!_blur.IsReady || !GaussianBlur.Fit(ref _scene, viewport.Width, viewport.Height))
        {
            if (_blur.IsReady) Log.Warning("[BlurredWorldPass]: no texture to blur the level into; it is drawn sharp.");
            _failed = true;
            DrawBehind(viewport, covered);
            return;
        }

        // Scissors are in window pixels and would cut into the textures; the blur fills the viewport exactly.
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(Renderer.Background);
        // The world pass places itself by window rows from the bottom; this lands it on the whole texture.
        DrawBehind(new Viewport(0, Raylib.GetRenderHeight() - viewport.Height, viewport.Width, viewport.Height), covered);
        Raylib.EndTextureMode();
        _blur.Draw(_scene.Texture, new Vector2(viewport.X, viewport.Y), radius);
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
    }

    private static float Radius(in Viewport viewport)
    {
        if (!EngineLoop.HasCurrent) return 0f;
        return BackdropBlur.Current.Radius * viewport.Width / BackdropBlur.ReferenceWidth;
    }

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _blur?.Dispose();
    }
}
