using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering.World;

/// <summary>
/// Draws the 3D world under the UI, inside the letterboxed viewport, through the engine's main camera:
/// the water surfaces first, then the round's entities, then the boxes. It uses the camera's own view and projection, so what is
/// drawn lines up with the camera's world-to-screen points. The renderers come from the engine's
/// render registry, which they join and leave as they are enabled and disabled.
/// </summary>
public sealed class WorldPass : IRenderPass
{
    private readonly EntityPainter _entities = new();
    private readonly WorldLayers _layers;

    public WorldPass(WorldLayers layers = WorldLayers.All) => _layers = layers;

    public void Draw(in Viewport viewport)
    {
        if (!EngineLoop.HasCurrent) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var registry = RenderRegistry.Current;
        var waters = registry.Waters;
        var boxes = registry.Boxes;
        var world = Engine.Entities.World.DefaultWorld;
        if (waters.Count == 0 && boxes.Count == 0 && world == null) return;

        Begin(viewport, camera);
        var light = BoxPainter.LightFor(camera);
        if ((_layers & WorldLayers.Surface) != 0)
        {
            for (var i = 0; i < waters.Count; i++) WaterPainter.Draw(waters[i], camera);
            _entities.Draw(world, light);
        }
        if ((_layers & WorldLayers.Objects) != 0)
        {
            for (var i = 0; i < boxes.Count; i++) BoxPainter.Draw(boxes[i], light);
        }
        End();
    }

    private static void Begin(in Viewport viewport, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        // GL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(viewport.X, Raylib.GetRenderHeight() - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        // Raylib's matrices are column-vector; System.Numerics' are row-vector, hence the transposes.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // The engine's world is left-handed, so faces wind the other way on screen; boxes are closed anyway.
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
