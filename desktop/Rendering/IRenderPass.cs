namespace Tidecrest.Desktop.Rendering;

/// <summary>One layer of the picture (world, UI), drawn in order inside the viewport.</summary>
public interface IRenderPass
{
    void Draw(in Viewport viewport);
}
