using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// What the running engine has to draw: the enabled cameras, boxes and water surfaces, in the order
/// they were enabled. Components join when enabled and leave when disabled, so a renderer walks these
/// lists every frame without searching the scene (index them; foreach over the interface would allocate).
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<BoxRenderer> _boxes = new();
    private readonly List<WaterSurface> _waters = new();

    internal RenderRegistry()
    {
    }

    /// <summary>The registry of the running engine; a new engine starts with an empty one.</summary>
    public static RenderRegistry Current => EngineLoop.Current.Rendering;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<BoxRenderer> Boxes => _boxes;

    public IReadOnlyList<WaterSurface> Waters => _waters;

    internal void Join(Camera camera) => _cameras.Add(camera);

    internal void Leave(Camera camera) => _cameras.Remove(camera);

    internal void Join(BoxRenderer box) => _boxes.Add(box);

    internal void Leave(BoxRenderer box) => _boxes.Remove(box);

    internal void Join(WaterSurface water) => _waters.Add(water);

    internal void Leave(WaterSurface water) => _waters.Remove(water);
}
