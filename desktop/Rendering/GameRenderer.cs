using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering.Blur;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.Desktop.Rendering.World;

namespace Tidecrest.Desktop.Rendering;

/// <summary>
/// The game's passes in the window, in order: the sea (blurred behind the menu) with the craft and
/// its pilot sharp in front, the UI, and the pause veil while the window is in the background.
/// </summary>
public sealed class GameRenderer : IDisposable
{
    private readonly UiPass _ui = new();
    private readonly BlurredWorldPass _world = new(new WorldPass(WorldLayers.Surface), new WorldPass(WorldLayers.Objects));
    private readonly Renderer _renderer = new();

    public GameRenderer(FocusPause focus)
    {
        ArgumentNullException.ThrowIfNull(focus);
        _renderer.Add(_world);
        _renderer.Add(_ui);
        _renderer.Add(new PauseOverlay(focus, _ui.Fonts));
    }

    public void Draw(in Viewport viewport) => _renderer.Draw(viewport);

    public void Dispose()
    {
        _world.Dispose();
        _ui.Dispose();
    }
}
